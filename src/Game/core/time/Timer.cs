namespace Tavik.Wendala;

/// <summary>A countdown that its owner updates each frame: it calls back at each check span and at its limit.</summary>
public sealed class Timer
{
    public Action? FireCheckDelegate;
    public Action? FireLimitDelegate;

    bool isEnable = true;

    public float CurrentTime { get; private set; }
    public float CurrentTotalTime { get; private set; }
    public float CheckSpanTime { get; set; }
    public float LimitTime { get; set; }
    public float RemainingTime => CheckSpanTime - CurrentTime;

    public bool IsEnable
    {
        get => isEnable;
        set
        {
            isEnable = value;
            if (!value)
                CurrentTime = 0;
        }
    }

    /// <summary>True when the limit fired.</summary>
    public bool Update()
    {
        if (!isEnable)
            return false;
        CurrentTotalTime += Time.Delta;
        if (CurrentTotalTime >= LimitTime && FireLimitDelegate != null)
        {
            FireLimitDelegate();
            CurrentTime = CurrentTotalTime = 0;
            return true;
        }
        CurrentTime += Time.Delta;
        if (CurrentTime >= CheckSpanTime)
        {
            CurrentTime = 0;
            FireCheckDelegate?.Invoke();
        }
        return false;
    }
}
