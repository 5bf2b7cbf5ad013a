namespace Tavik.Wendala.Model;

/// <summary>
/// The server's state of one shared plaza effect: whether it is on, who switched it on, when it ends and when it may
/// next start. Two states are the same when they agree on all but the end, so a re-read that only moves the end
/// tells nobody.
/// </summary>
public sealed class SystemEffectActivation
{
    public bool result;
    public long userId;
    public DateTime effectEndAt;
    public DateTime maybeNextEffectAt;

    /// <summary>When the state is next due to change: its end while it is on, otherwise its next start.</summary>
    public DateTime DueAt => result ? effectEndAt : maybeNextEffectAt;

    public override bool Equals(object? obj) =>
        obj is SystemEffectActivation other
        && obj.GetType() == GetType()
        && result == other.result
        && userId == other.userId
        && maybeNextEffectAt == other.maybeNextEffectAt;

    public override int GetHashCode() => result.GetHashCode() * userId.GetHashCode();

    public override string ToString() =>
        string.Concat(
            "Result : ",
            result.ToString(),
            " UserId : ",
            userId.ToString(CultureInfo.InvariantCulture),
            " EndAt : ",
            effectEndAt.ToString(CultureInfo.InvariantCulture),
            "NextAt : ",
            maybeNextEffectAt.ToString(CultureInfo.InvariantCulture)
        );
}

/// <summary>A watched state of a shared effect that can be kept in an object's settings.</summary>
public sealed class SystemEffectActivationReactiveProperty
    : IReadOnlyReactiveProperty<SystemEffectActivation?>,
        IDisposable
{
    readonly ReactiveProperty<SystemEffectActivation?> inner;

    public SystemEffectActivationReactiveProperty()
        : this(null) { }

    public SystemEffectActivationReactiveProperty(SystemEffectActivation? initialValue) => inner = new(initialValue);

    public SystemEffectActivation? Value
    {
        get => inner.Value;
        set => inner.Value = value;
    }

    public IDisposable Subscribe(IObserver<SystemEffectActivation?> observer) => inner.Subscribe(observer);

    public void Dispose() => inner.Dispose();
}
