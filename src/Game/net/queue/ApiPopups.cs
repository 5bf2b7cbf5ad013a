namespace Tavik.Wendala.Managers;

// TODO(net): PopupManager
static class ApiPopups
{
    public static void Tell(string text, Action onClose) => Streams.NextFrame().Subscribe(_ => onClose());

    public static void Ask(string text, Action onOk, Action onCancel) => Tell(text, onCancel);

    public static void ShowPage(string url, Action onClose) => Tell(url, onClose);
}
