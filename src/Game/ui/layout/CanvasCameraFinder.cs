namespace Tavik.Wendala;

/// <summary>Gives a canvas without a camera the first one that sees its layer.</summary>
public class CanvasCameraFinder : UIComponent
{
    Canvas? canvas;

    public static Camera? FindCamera(int layer) => Camera.All.FirstOrDefault(camera => camera.Sees(layer));

    public void Check()
    {
        if (canvas.IsAlive() && canvas.WorldCamera is null)
            canvas.WorldCamera = FindCamera(SceneObject.Layer);
    }

    protected override void OnCreated() => canvas = Get<Canvas>();

    protected override void OnFrame() => Check();
}
