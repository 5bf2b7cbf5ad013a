namespace Tavik.Wendala;

/// <summary>Counts a number towards its target, fast enough to arrive within <see cref="limitTime"/>.</summary>
public class CountUp : SceneComponent
{
    public float speed = 1000;
    public float limitTime = 1;
    public Action<int>? onValueChanged;
    public int target;

    // A float cannot step through balances above sixteen million, and would never arrive.
    double current;
    int currentValue;

    public void Init(int value, Action<int>? onValueChanged)
    {
        this.onValueChanged = onValueChanged;
        current = target = currentValue = value;
    }

    public void SetTarget(int value)
    {
        target = value;
        if (limitTime > 0)
            speed = Math.Max(speed, Math.Abs((long)currentValue - target) / limitTime);
    }

    public void AddTarget(int value) => SetTarget(int.CreateSaturating((long)target + value));

    /// <summary>Jumps to the value.</summary>
    public void Refresh(int value)
    {
        current = target = value;
        Report(value);
    }

    protected override void OnFrame()
    {
        if (target == currentValue)
            return;
        var step = speed * Time.Delta;
        current = target > currentValue ? Math.Min(target, current + step) : Math.Max(target, current - step);
        if ((int)Math.Floor(current) is var counted && counted != currentValue)
            Report(counted);
    }

    void Report(int value)
    {
        currentValue = value;
        onValueChanged?.Invoke(value);
    }
}
