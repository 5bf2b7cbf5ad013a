namespace Tavik.Wendala.Controllers;

/// <summary>
/// The way into the debug menu: holding this object for 200 frames in all, over any number of presses, loads it once.
/// </summary>
public sealed class DisplayLog : SceneComponent
{
    public const int HoldFrames = 200;

    public SceneObject? particle;
    public SoundManager? sound;

    int heldFrames;
    bool pressed;
    bool loaded;

    protected override void OnStarted()
    {
        this.OnPointerDownAsObservable().Subscribe(_ => pressed = true).AddTo(this);
        this.OnPointerUpAsObservable().Subscribe(_ => pressed = false).AddTo(this);
    }

    protected override void OnFrame()
    {
        if (!pressed || loaded)
            return;
        if (++heldFrames < HoldFrames)
            return;
        loaded = true;
        Scenes.LoadAsync(DebugMainBrain.SceneName);
    }
}
