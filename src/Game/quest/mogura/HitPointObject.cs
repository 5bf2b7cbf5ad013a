namespace Tavik.Wendala.Controllers;

/// <summary>
/// Hit points that can drop below zero. Falling below one is a death: its handlers run once, and when every one of
/// them has finished the object's own end follows. Refilled hit points make it alive again.
/// </summary>
public class HitPointObject : SceneComponent
{
    public int baseHp = 10;

    protected readonly ReactiveProperty<int> hp = new(0);
    readonly List<Func<IObservable<Unit>>> deathHandlers = [];
    ReactiveProperty<bool>? isDead;
    long lastAttackerUserId;
    bool isDying;

    public IReadOnlyReactiveProperty<int> HP => hp;
    public IReadOnlyReactiveProperty<bool> IsDead =>
        isDead ??= ReactiveProperty<bool>.Following(hp.Select(value => value < 1), hp.Value < 1);

    /// <summary>The user who last did damage; 0 when nobody has.</summary>
    public long LastAttackerUserId => lastAttackerUserId;

    /// <summary>Whether a death is being played out now.</summary>
    public bool IsDying => isDying;

    /// <summary>Adds a handler of the death; the death counts as running until its stream completes.</summary>
    public void OnDeath(Func<IObservable<Unit>> handler) => deathHandlers.Add(handler);

    public void Initialize()
    {
        hp.Value = baseHp;
        IsDead.Where(dead => dead).Subscribe(_ => RunDeath()).AddTo(this);
    }

    void RunDeath()
    {
        if (isDying)
            return;
        isDying = true;
        deathHandlers
            .Select(handler => handler())
            .Merge()
            .IgnoreElements()
            .Subscribe(
                _ => { },
                error =>
                {
                    isDying = false;
                    Log.Error($"A death of {SceneObject.Name} failed: {error.Message}");
                },
                () =>
                {
                    isDying = false;
                    Dead();
                }
            )
            .AddTo(this);
    }

    public void ApplyDamage(int amount) => hp.Value -= amount;

    public void ApplyDamage(int amount, long userId)
    {
        lastAttackerUserId = userId;
        hp.Value -= amount;
    }

    /// <summary>The end after a death.</summary>
    public virtual void Dead() => SceneObject.Destroy();
}
