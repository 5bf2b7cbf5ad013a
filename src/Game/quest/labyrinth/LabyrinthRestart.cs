namespace Tavik.Wendala.Controllers;

/// <summary>A sign in the maze that offers to take the player back to the entrance.</summary>
public class LabyrinthRestart : SceneComponent
{
    public const string DefaultRestartMessage = "スタートに戻りますか？";

    public string restartMessage = DefaultRestartMessage;
    public LabyrinthStart? labyrinthStart;
    IDisposable? taps;

    /// <summary>From now on a tap on the sign asks whether to go back, while the player is in the maze.</summary>
    public void Activate()
    {
        if (taps != null)
            return;
        taps = SceneObject.OnPointerClickAsObservable().Subscribe(_ => Restart()).AddTo(this);
    }

    public void Restart()
    {
        if (labyrinthStart == null)
            return;
        if (Labyrinth.Status != LabyrinthStatus.Playing)
        {
            labyrinthStart.Say(LabyrinthStart.TapMessengeKind.LabyrinthClear, null);
            return;
        }
        PopupManager
            .Instance.CreateBasicPopup(
                restartMessage,
                null,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, null),
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, () => labyrinthStart.StartTeleporter?.Execute())
            )
            ?.AdjustCloseButtonPosition();
    }
}
