/*
 * Passes the closing callback both to the popup itself and to its close or cancel button.
 */
using static Tavik.Wendala.BasicPopup;

namespace Tavik.Wendala.Managers;

/// <summary>The popups with which the request queue reports a failure.</summary>
static class ApiPopups
{
    public static void Tell(string text, Action onClose) =>
        PopupManager.Instance.CreateBasicPopup(text, onClose, new ButtonInfo(ButtonType.CLOSE, onClose));

    /// <summary>
    /// Only the OK button gets onOk; onCancel serves the cancel button and the popup's own
    /// callback.
    /// </summary>
    public static void Ask(string text, Action onOk, Action onCancel) =>
        PopupManager.Instance.CreateBasicPopup(
            text,
            onCancel,
            new ButtonInfo(ButtonType.CANCEL, onCancel),
            new ButtonInfo(ButtonType.OK, onOk)
        );

    public static void ShowPage(string url, Action onClose) => PopupManager.Instance.CreateWebView(url, onClose);
}
