namespace Tavik.Wendala.Controllers;

/// <summary>
/// The shared form of the gift popups: one open at a time per kind, an OK that closes and acts, and a close that
/// closes and runs the close action given when it was made.
/// </summary>
public abstract class GiftPopupBase<T> : BasePopup
    where T : GiftPopupBase<T>
{
    public UICommonButton okButton = null!;
    public UICommonButton closeButton = null!;
    public Action? onCloseAction;

    static T? open;

    protected static T Show(string prefab, Action? onClose, bool reuse = true)
    {
        if (reuse && open.IsAlive())
            return open;
        var popup = PopupManager.Instance.Create<T>(prefab);
        popup.onCloseAction = onClose;
        return open = popup;
    }

    public void SetAction(Action? positive)
    {
        okButton.SetAction(_ => InsertAction(positive), fsm.IsIdle);
        closeButton.SetAction(_ => InsertAction(onCloseAction), fsm.IsIdle);
    }

    /// <summary>Makes a cover tap close, and opens.</summary>
    protected void Present()
    {
        SetCoverClickedAction(onCloseAction);
        Open();
    }

    /// <summary>A view drawn smaller, in a box of its smaller size so that the window's column closes up around it.</summary>
    protected static SceneObject Small(SceneObject view, float scale = 0.8f) =>
        Node("Small")
            .Sized(view.Transform.Size.X * scale, view.Transform.Size.Y * scale)
            .With(view.Anchored(Anchor.Center).Scaled(scale));

    /// <summary>The window of a gift popup: its parts, then its OK and its close buttons.</summary>
    protected static SceneObject Window(
        GiftPopupBase<T> popup,
        string title,
        string okLabel,
        string okIcon,
        params IEnumerable<Entity?> parts
    ) =>
        Popup(
            title,
            popup,
            [
                .. parts,
                MainButton(okLabel, okIcon).Named("BtnOk").Tappable(popup.okButton = new()),
                CloseButton().Tappable(popup.closeButton = new()),
            ]
        );
}
