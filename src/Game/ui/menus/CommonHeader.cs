namespace Tavik.Wendala;

/// <summary>The title, back button and diamond count of a full-screen page. The back key acts as its back button.</summary>
public class CommonHeader : UIComponent
{
    public Image imgTitle = null!;
    public Image imgTitleBar = null!;
    public UICommonButton btnBack = null!;
    public UICommonButton btnDiamond = null!;
    public Text diamondValue = null!;

    bool isDiamondTextInitialized;
    Action? actionBackButton;
    Func<bool>? funcBackTerm;

    /// <summary>Runs the action if the back key went down in this frame and may act.</summary>
    public static bool CheckBackButton(Action? action, Func<bool>? term)
    {
        if (action is null || !Input.KeyPressed(Key.Escape) || PopupEscape.IsPopupShown || term?.Invoke() == false)
            return false;
        if (Tutorial.IsNewGachaTutorial() || Tutorial.IsNewFieldTutorial())
            return false;
        action();
        return true;
    }

    public void Init(Action? backButtonAction, Func<bool>? term = null)
    {
        btnBack.SetAction(_ => backButtonAction?.Invoke(), term);
        SetActionBack(backButtonAction, term);
        btnDiamond.SetAction(_ => PurchaseManager.Instance.ShowStartPurchasePopup(Refresh, null), term);
        if (!isDiamondTextInitialized)
            Refresh();
    }

    public void Refresh() => StartRoutine(InnerRefresh());

    /// <summary>Arms the back key for one press.</summary>
    public void SetActionBack(Action? act, Func<bool>? term) => (actionBackButton, funcBackTerm) = (act, term);

    public void SetSprite(Sprite? titleSprite, Sprite? barSprite) =>
        (imgTitle.Sprite, imgTitleBar.Sprite) = (titleSprite, barSprite);

    public void Dispose()
    {
        btnBack.OrNull()?.Dispose();
        btnDiamond.OrNull()?.Dispose();
    }

    public void ReleaseImages()
    {
        btnBack.OrNull()?.ReleaseImages();
        btnDiamond.OrNull()?.ReleaseImages();
        imgTitle.OrNull()?.Sprite = null;
        imgTitleBar.OrNull()?.Sprite = null;
        imgTitle = imgTitleBar = null!;
    }

    protected override void OnCreated()
    {
        if (UserDataManager.Instance.GetStatusSafe() is not { } status)
            return;
        diamondValue.Value = $"{status.diamond}";
        isDiamondTextInitialized = true;
    }

    protected override void OnFrame()
    {
        // The page stays idle behind a purchase, and must not be left in the middle of one.
        if (PurchaseManager.Instance.IsIdle && CheckBackButton(actionBackButton, funcBackTerm))
            SetActionBack(null, null);
    }

    protected override void OnDestroyed() => ReleaseImages();

    IEnumerator InnerRefresh()
    {
        if (!Support.CheckDataManagersInit())
            yield return MenuData.Load();
        diamondValue.Value = $"{(int)UserDataManager.Instance.GetStatus().diamond}";
    }
}
