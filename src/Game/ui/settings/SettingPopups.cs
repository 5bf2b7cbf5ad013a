namespace Tavik.Wendala;

/// <summary>What the small popups of the settings share.</summary>
static class SettingPopups
{
    /// <summary>Opens a popup whose one button and cover do the same.</summary>
    public static void OpenUntil(this BasePopup popup, Action? onClose)
    {
        Action close = () => onClose?.Invoke();
        popup.SetAction(close);
        popup.SetCoverClickedAction(close);
        popup.Open();
    }
}
