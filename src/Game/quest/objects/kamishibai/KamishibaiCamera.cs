namespace Tavik.Wendala.Steps;

/// <summary>
/// Aims the stage's two camera moves: in to its window, and back to the player in front of it at the size the view
/// had before the show.
/// </summary>
public class KamishibaiCamera : SceneComponent
{
    public Transform? window;
    public Transform? front;
    public CameraZoomAndMove? closeUp;
    public CameraZoomAndMove? back;
    TaskObjectBaseController? stage;

    protected override void OnStarted() => stage = Get<TaskObjectBaseController>();

    // Until the player takes part, so that the view to go back to is the one from before the show.
    protected override void OnLateFrame()
    {
        if (stage?.IsParticipating == true || !CameraMoveManager.IsExistsInstance())
            return;
        if (closeUp != null && window.IsAlive())
            closeUp.movePostion = window.Position;
        if (back != null && front.IsAlive())
        {
            back.movePostion = (front.Position.XY() + CameraMoveManager.PlayerCameraOffset).WithZ(0);
            back.zoom = Camera.Main?.OrthographicSize ?? back.zoom;
        }
    }
}
