namespace Tavik.Wendala;

/// <summary>A command that shows an object, and completes when that object is destroyed.</summary>
public abstract class GestureObjectCommand : GestureCommand
{
    /// <summary>The object ends itself; otherwise it is closed after <see cref="lifeDuration"/>.</summary>
    public bool autoDestroy = true;
    public float lifeDuration;

    SceneObject? instance;

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        instance = Show(executePlayer);
        if (!autoDestroy)
            Streams.Timer(lifeDuration).Subscribe(_ => Close()).AddTo(instance);
        instance.WhenDestroyed(onCompleted);
    }

    public override void OnCompletedEffects(OutingPlayerController executePlayer) => Close();

    public void Close()
    {
        if (!instance.IsAlive())
            return;
        if (instance.Get<IClosable>() is { } closable)
            closable.Close(destroyOnCompleted: true, null);
        else
            instance.Destroy();
    }

    protected abstract SceneObject Show(OutingPlayerController player);
}
