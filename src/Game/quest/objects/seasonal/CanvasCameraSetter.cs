namespace Tavik.Wendala.Controllers;

/// <summary>Gives a canvas its camera: its own canvas and the main camera unless told otherwise.</summary>
public class CanvasCameraSetter : SceneComponent
{
    public Canvas? canvas;
    public Tavik.Engine.Camera? camera;

    protected override void OnStarted()
    {
        canvas ??= Get<Canvas>();
        camera ??= Tavik.Engine.Camera.Main;
        canvas?.WorldCamera = camera;
    }
}
