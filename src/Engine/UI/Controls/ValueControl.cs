namespace Tavik.Engine;

/// <summary>A control through which the player sets a value.</summary>
public abstract class ValueControl<T>(T initial) : Selectable
{
    readonly Signal<T> changes = new();
    T stored = initial;

    /// <summary>The value; setting a different one raises the change, as the player's input does.</summary>
    public T Value
    {
        get => Constrain(stored);
        set
        {
            var before = Value;
            SetWithoutNotify(value);
            // A template's starting value is not a change.
            if (EqualityComparer<T>.Default.Equals(before, Value) || !IsAwake)
                return;
            OnValueChanged?.Invoke(Value);
            changes.Raise(Value);
        }
    }

    public Action<T>? OnValueChanged { get; set; }

    [field: NotCopied]
    protected bool IsAwake { get; private set; }

    /// <summary>The present value, then every change.</summary>
    public IObservable<T> OnValueChangedAsObservable() => changes.Observe(this, () => Value);

    public void SetWithoutNotify(T value)
    {
        // Until the control wakes its limits may not all be set, so they are applied on reading instead.
        stored = IsAwake ? Constrain(value) : value;
        if (IsAwake)
            Show();
    }

    protected virtual T Constrain(T value) => value;

    /// <summary>Brings the control's parts in line with its value.</summary>
    protected abstract void Show();

    protected override void OnCreated()
    {
        IsAwake = true;
        SetWithoutNotify(stored);
    }
}
