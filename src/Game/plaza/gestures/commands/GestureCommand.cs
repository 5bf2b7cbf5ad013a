namespace Tavik.Wendala;

/// <summary>What a gesture does to an avatar. The loaded asset is shared; each performance runs on a clone.</summary>
public abstract class GestureCommand
{
    /// <summary>It may be chosen even while the plaza refuses gestures.</summary>
    public bool alwaysCanExecute;

    /// <summary>It lasts until the owner's game ends it, and is shown to those who come later.</summary>
    public bool isLastingEffects;

    /// <summary>A clone's command id.</summary>
    public string Name { get; set; } = "";
    public virtual bool AlwaysCanExecute => alwaysCanExecute;
    public virtual bool IsLastingEffects => isLastingEffects;

    public GestureCommand Clone() => (GestureCommand)MemberwiseClone();

    public abstract void Execute(OutingPlayerController executePlayer, Action onCompleted);

    /// <summary>Another command is about to start on the same avatar; each kind decides whether to give way.</summary>
    public abstract void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other);

    public virtual void Execute(OutingPlayerController executePlayer, Action<GestureCommand> onCompleted) =>
        Execute(executePlayer, () => onCompleted(this));

    /// <summary>Undoes what a lasting command left on the avatar.</summary>
    public virtual void OnCompletedEffects(OutingPlayerController executePlayer) { }

    public virtual bool IsMatchType<T>() => this is T;

    public bool IsMatchType<T1, T2>() => IsMatchType<T1>() || IsMatchType<T2>();

    public bool IsMatchType<T1, T2, T3>() => IsMatchType<T1, T2>() || IsMatchType<T3>();
}
