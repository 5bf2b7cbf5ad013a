namespace Tavik.Wendala.Controllers;

/// <summary>
/// Hit points that can drop below zero. Falling below one is a death: its handlers run once, and when every one of
/// them has finished the object's own end follows. Refilled hit points make it alive again.
/// </summary>
public class HitPointObject : SceneComponent
{
    public int baseHp = 10;

    protected readonly ReactiveProperty<int> hp = new(0);
    readonly AsyncReactiveCommand deadCommand = new();
    ReactiveProperty<bool>? isDead;
    long lastAttackerUserId;

    public IReadOnlyReactiveProperty<int> HP => hp;
    public IReadOnlyReactiveProperty<bool> IsDead =>
        isDead ??= ReactiveProperty<bool>.Following(hp.Select(value => value < 1), hp.Value < 1);

    /// <summary>The user who last did damage; 0 when nobody has.</summary>
    public long LastAttackerUserId => lastAttackerUserId;

    /// <summary>Runs once at each death; its handlers' streams are the death being played out.</summary>
    public AsyncReactiveCommand DeadCommand => deadCommand;

    /// <summary>Whether a death is being played out now.</summary>
    public bool IsDying => !deadCommand.CanExecute.Value;

    public void Initialize()
    {
        hp.Value = baseHp;
        IsDead.Where(dead => dead).Subscribe(_ => deadCommand.Execute()).AddTo(this);
        // The end follows once every handler of the death has finished.
        deadCommand.CanExecute.Skip(1).Where(can => can).Subscribe(_ => Dead()).AddTo(this);
    }

    protected override void OnDestroyed() => deadCommand.Dispose();

    public void ApplyDamage(int amount) => hp.Value -= amount;

    public void ApplyDamage(int amount, long userId)
    {
        lastAttackerUserId = userId;
        hp.Value -= amount;
    }

    /// <summary>The end after a death.</summary>
    public virtual void Dead() => SceneObject.Destroy();
}
