/*
 * Turns a growing count into a fraction for one callback and hands status messages to another.
 * Initialize sets the range and reports the start; after that Notify and NotifyNext raise the
 * value and AddMaxValue stretches the range. Messages follow a separate path, in which the highest
 * priority present is the one shown.
 */
namespace Tavik.Wendala.Util;

/// <summary>How far a long load has come: a fraction for the gauge, and the most important of its messages.</summary>
public sealed class ProgressContext(Action<float>? callback = null, Action<string>? messageCallback = null)
{
    readonly Lock oLock = new();
    readonly SortedList<int, string> progressMessages = [];

    public long MaxValue { get; private set; }
    public long CurrentValue { get; private set; }
    public Action<float>? Callback { get; set; } = callback;
    public Action<string>? MessageCallback { get; set; } = messageCallback;

    public void Initialize(long setMaxValue, long setCurrentValue)
    {
        (MaxValue, CurrentValue) = (setMaxValue, -1);
        // CurrentValue is -1 by now, so a start value of 0 counts as progress and is reported at
        // once.
        Notify(Math.Min(setCurrentValue, setMaxValue));
    }

    /// <summary>Reports a value if it is above the last one.</summary>
    public void Notify(long newValue)
    {
        if (Callback is null)
            return;
        lock (oLock)
        {
            if (CurrentValue >= newValue)
                return;
            CurrentValue = Math.Min(newValue, MaxValue);
            // With 30 of 120 this reports 0.25; an empty range reports 0 and is not divided by.
            Callback(MaxValue <= 0 ? 0 : Math.Min(1, (float)CurrentValue / MaxValue));
        }
    }

    public void NotifyNext() => Notify(CurrentValue + 1);

    public void AddMaxValue(long value)
    {
        lock (oLock)
            MaxValue += value;
    }

    public void SetProgressMessage(int priority, string message)
    {
        progressMessages[priority] = message;
        // Keys are sorted upwards, so the last is the highest. A lower message is only stored, and
        // shows when EndProgress has removed those above it.
        if (priority == progressMessages.Keys[^1])
            MessageCallback?.Invoke(message);
    }

    public void EndProgress(int priority)
    {
        progressMessages.Remove(priority);
        if (progressMessages.Count > 0)
            MessageCallback?.Invoke(progressMessages.Values[^1]);
    }
}
