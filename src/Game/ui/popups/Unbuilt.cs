/*
 * Shows one fixed notice for a destination that is not ready, with both buttons and the cover
 * running the same callback.
 */
namespace Tavik.Wendala;

/// <summary>Tells the player that a button leads to something that is not open yet.</summary>
public static class Unbuilt
{
    const string TemplatePath = "Common/UnbuiltPopup";

    public static void Show(Action? onClose = null)
    {
        var popup = PopupManager.Instance.Create<BasePopup>(TemplatePath);
        // Wrapping the callback gives the popup a real action even when onClose is null.
        Action close = () => onClose?.Invoke();
        // One action for each button, OK and close.
        popup.SetAction(close, close);
        popup.SetCoverClickedAction(close);
        popup.Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "準備中",
            new BasePopup().As(out var popup),
            Icon("tools", 220),
            Paragraph("ただいま準備をしています。\nオープンをお楽しみに！"),
            OkButton().ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
}
