namespace Tavik.Wendala.Controllers;

/// <summary>A count-down of whole seconds on the screen, with a message, that turns yellow and then red near its end.</summary>
public class CountDownUIController : SceneComponent
{
    public Text countText = null!;
    public Text messageText = null!;
    public bool hasChangeColorEffect;
    public float thresholdY = 0.2f;
    public Color colorY = Theme.Butter;
    public float thresholdR = 0.1f;
    public Color colorR = Theme.Coral;
    public Color colorDefault = Theme.Ink;
    public bool isAutoReset = true;

    readonly Subject<CountDownUIController> onFinish = new();
    readonly Subject<CountDownUIController> onCountChange = new();
    int initialCount;
    float currentCount;
    Routine? counting;

    public float CurrentCount => currentCount;
    public float Threshold => initialCount == 0 ? 0 : currentCount / initialCount;
    public IObservable<CountDownUIController> OnFinishAsObservable => onFinish;
    public IObservable<CountDownUIController> OnCountChangeAsObservable => onCountChange;

    public void Initialize(int count, string? message = null)
    {
        (initialCount, currentCount) = (count, count);
        messageText.Value = message ?? "";
        countText.Value = count.ToString(CultureInfo.InvariantCulture);
        countText.Color = colorDefault;
        counting?.Stop();
        counting = StartRoutine(CountDown());
    }

    public void RefreshMessage(string newMessage) => messageText.Value = newMessage;

    public void Reset()
    {
        (initialCount, currentCount) = (0, 0);
        messageText.Value = "";
        countText.Color = colorDefault;
    }

    IEnumerator CountDown()
    {
        while (currentCount > 0)
        {
            currentCount = MathF.Max(0, currentCount - Time.Delta);
            countText.Value = ((int)currentCount).ToString(CultureInfo.InvariantCulture);
            if (hasChangeColorEffect)
                countText.Color =
                    Threshold <= thresholdR ? colorR
                    : Threshold <= thresholdY ? colorY
                    : countText.Color;
            onCountChange.OnNext(this);
            yield return null;
        }
        if (isAutoReset)
            Reset();
        onFinish.OnNext(this);
    }
}
