namespace Tavik.Wendala.Controllers;

/// <summary>What the popups about like levels share: they tell their caller when they close, however that comes about.</summary>
public abstract class LikeLevelPopup : BasePopup
{
    public UICommonButton closeButton = null!;

    protected Action? onCloseAction;

    protected static ServerMasterManager Master => ServerMasterManager.Instance;

    public override void Close()
    {
        (var closed, onCloseAction) = (onCloseAction, null);
        closed?.Invoke();
        base.Close();
    }

    public void OnError(Exception e)
    {
        Log.Error(e.Message);
        Close();
    }

    // A popup that was still closing when this one opened has taken the cover's action with it.
    public override void OnIdle() => CloseOnCoverTap();

    protected static T Create<T>(string templatePath, Transform? container)
        where T : LikeLevelPopup => PopupManager.Instance.Create(Templates.Load<T>(templatePath), container);

    /// <summary>A medal in front of slowly turning rays.</summary>
    protected static SceneObject Medal(float size, out UIImageItem medal)
    {
        var turn = new AnimationClip("turn", WrapMode.Loop).Rotation("", (0, 0), (24, -360, Ease.Linear));
        return Node(
                "Medal",
                Picture(EffectTemplates.Art("rays"), size * 1.5f, size * 1.5f)
                    .Tinted(Theme.Butter)
                    .With(new ClipPlayer { Clips = [turn], PlayOnEnable = true }),
                ItemPicture(size).Pick(out medal)
            )
            .Sized(size, size * 1.1f);
    }

    protected static void ShowMedal(UIImageItem image, LikeLevelModel? level)
    {
        if (level != null)
            image.LoadFromAssetBundle(level.MedalAssetBundleName);
    }

    protected void OpenFor(Action? onClose)
    {
        onCloseAction = onClose;
        CloseOnCoverTap();
        Open();
    }

    /// <summary>Opens the list of all levels on top of this popup.</summary>
    protected void ShowList(Action? onClosed) =>
        LikeLevelListPopupController.ShowPopup(onClosed).onBeforeDestroyAction = CloseOnCoverTap;

    protected override void OnStarted()
    {
        base.OnStarted();
        closeButton.SetAction(_ => Close());
    }

    void CloseOnCoverTap() => GetCover().onCoverTapAction = Close;
}
