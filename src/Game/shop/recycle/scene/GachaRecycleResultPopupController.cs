/*
 * Shows one prize and then removes itself. Create puts the template on the UI overlay, Open fills
 * the views from the result and the server master and turns root on, and the three buttons all
 * lead to Close. Closing waits for the close clip, calls destroyCallback and destroys the scene
 * object, so an instance serves for one showing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The prize of a recycle over the whole screen: its picture, stars, name and the series that it belongs to.</summary>
public class GachaRecycleResultPopupController : SceneComponent
{
    public const string TemplatePath = "Prefabs/Common/GachaRecycleResultPopup";
    public const string OpenClip = "popup_open";
    public const string CloseClip = "popup_close";

    public SceneObject root = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public Text textName = null!;
    public Text textSeriesDate = null!;
    public Text textSeriesName = null!;
    public Image imageItem = null!;
    public Shape imageBack = null!;
    public Image imageGet = null!;
    public SceneObject[] imageStars = [];
    public Color[] spritesBack = [];
    public Sprite?[] spritesGet = [];

    Action? destroyCallback;
    ClipPlayer? animRoot;
    bool closeWait;

    public static GachaRecycleResultPopupController Create(Action? onDestroy)
    {
        var popup = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load(TemplatePath).Require<GachaRecycleResultPopupController>()
        );
        popup.destroyCallback = onDestroy;
        return popup;
    }

    public void SetDestroyCallback(Action? onDestroy) => destroyCallback = onDestroy;

    public bool IsBusy() => closeWait;

    public void Open(GachaIdentifiedPrizeResult data, Sprite? itemSprite)
    {
        (imageItem.Sprite, imageItem.Enabled) = (itemSprite, itemSprite != null);
        // Stars are only switched on here, so they must start inactive; a rarity above the array's
        // length lights the whole row.
        for (var i = 0; i < data.rarity && i < imageStars.Length; i++)
            imageStars[i].SetActive(true);
        // Rarity counts from 1 and the array from 0, so rarity 3 takes index 2. Outside the range
        // the template's colour stays.
        if (data.rarity >= 1 && data.rarity <= spritesBack.Length)
            imageBack.Fill = spritesBack[data.rarity - 1];
        if (spritesGet.ElementAtOrDefault(data.isNew ? 1 : 0) is { } label)
            imageGet.Sprite = label;
        var master = ServerMasterManager.Instance;
        if (master.GetItemModel(data.itemId) is { } item)
            textName.Value = item.name;
        if (master.GetGachaSeriesData(data.itemId) is { } series)
        {
            // Replaces the date mark inside the label's own text, so the template's text has to
            // contain it.
            textSeriesDate.Value = textSeriesDate.Value.Replace("<date>", $"{series.EndAt:yyyy年MM月dd日}");
            textSeriesName.Value = series.name;
        }
        animRoot?.Play(OpenClip);
        root.SetActive(true);
    }

    public void Close()
    {
        // The three buttons share this method. The flag is never reset, so the closing routine
        // starts only once.
        if (closeWait)
            return;
        closeWait = true;
        Buttons.DisposeAll();
        StartRoutine(Closing());
    }

    protected override void OnCreated() => animRoot = root.GetInChildren<ClipPlayer>(includeInactive: true);

    protected override void OnStarted()
    {
        Buttons.SetActions(Close);
    }

    protected override void OnDisabled()
    {
        Buttons.ReleaseAllImages();
    }

    IEnumerator Closing()
    {
        if (animRoot != null)
            yield return animRoot.PlayThrough(CloseClip);
        // Runs before Destroy, so the popup's scene object still exists during the callback.
        destroyCallback?.Invoke();
        destroyCallback = null;
        SceneObject.Destroy();
    }

    UICommonButton[] Buttons => [buttonOk, buttonClose, buttonCover];
}
