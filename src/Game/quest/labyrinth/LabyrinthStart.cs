using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// The entrance of the maze: on the days that the server opens it, the player is told how to go back to the start,
/// is moved to the first corridor and sets off.
/// </summary>
public class LabyrinthStart : TaskObjectBaseController
{
    public enum TapMessengeKind
    {
        InvalidWeekday = 0,
        Restartable = 1,
        LabyrinthClear = 2,
    }

    public const string DefaultStartMessage = "☆迷路スタート★";

    public TapMessageViewer? tapMessenger;
    public Teleporter? startTeleporter;
    public SoundPlayer? startSound;
    public string startMessenge = DefaultStartMessage;
    public LabyrinthRestart? labyrinthRestart;

    public override bool Cancellation => false;

    public override bool RequiredStart => false;

    public override TaskAvailabilityType AvailabilityType => TaskAvailabilityType.Labyrinth;

    public TapMessageViewer? TapMessenger => tapMessenger;

    public Teleporter? StartTeleporter => startTeleporter;

    public override void OnAvailabilityStatus(AvailabilityStatusResponse status)
    {
        if (!status.IsAllCheckSuccess)
            PopupManager.Instance.CreateTaskAvailabilityPopup(status, null);
        else if (!status.isAvailableDate)
            Say(TapMessengeKind.InvalidWeekday, null);
    }

    public override void OnTaskStart()
    {
        IsParticipating = true;
        // The sign stands in the maze's own area, which comes with the plaza rather than with this object.
        labyrinthRestart ??= SceneObject
            .FindAllWithTag(Labyrinth.Tag)
            .Select(tagged => tagged.Get<LabyrinthRestart>())
            .FirstOrDefault(found => found != null);
        if (labyrinthRestart != null)
            labyrinthRestart.labyrinthStart ??= this;
        Say(TapMessengeKind.Restartable, () =>
        {
            Labyrinth.Status = LabyrinthStatus.Playing;
            startTeleporter?.Execute();
            startSound?.Execute();
            OutingMessenger.Alert(startMessenge, null);
            labyrinthRestart?.Activate();
            FinishNotify(true, FieldTaskStatus.Accomplished);
        });
    }

    public override void OnTaskEnd() => IsParticipating = false;

    /// <summary>Opens the entrance's balloon with one of its lines, and runs the action once it is closed.</summary>
    public void Say(TapMessengeKind kind, Action? onClose)
    {
        if (tapMessenger == null)
        {
            onClose?.Invoke();
            return;
        }
        tapMessenger.SetMessageIdx((int)kind).Open(onClose);
    }
}
