/*
 * Creates the task availability popup from its template path, then lets Init fill and open it
 * before returning it.
 */
namespace Tavik.Wendala.Managers;

public partial class PopupManager
{
    public TaskAvailabilityPopup CreateTaskAvailabilityPopup(AvailabilityStatusResponse status, Action? onClose)
    {
        var popup = Create<TaskAvailabilityPopup>(TaskAvailabilityPopup.TemplatePath);
        popup.Init(status, onClose);
        return popup;
    }
}
