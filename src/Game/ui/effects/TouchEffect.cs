/*
 * Checks each frame for a new press over a button and, if there is one, puts a short-lived copy of
 * tap under the pointer. AddTo places it among the managers of a scene's frame, with the tap
 * template loaded.
 */
namespace Tavik.Wendala;

/// <summary>Sparkles where a button is pressed.</summary>
public class TouchEffect : Component
{
    const float Depth = 100;
    const float LifeSeconds = 1.5f;

    public SceneObject tap = null!;

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || !UIUtil.IsOverBtn())
            return;
        if ((Camera.All.FirstOrDefault(camera => camera.Name == "UICamera") ?? Camera.Main) is not { } view)
            return;
        var effect = Instantiate(tap).OnLayer("UI");
        // The third component is the distance from the camera, so the sparkle lies 100 units in
        // front of it.
        effect.Transform.Position = view.ScreenToWorldPoint(new Vector3(Input.PointerPosition, Depth));
        effect.Destroy(LifeSeconds);
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Managers.With(Node("TouchEffect", new TouchEffect { tap = Templates.Load(EffectTemplates.TapPath) }));
}
