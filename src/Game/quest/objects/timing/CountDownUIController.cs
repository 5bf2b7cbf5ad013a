namespace Tavik.Wendala.Controllers;

/// <summary>A count-down of whole seconds on the screen, with a message, that turns yellow and then red near its end.</summary>
public class CountDownUIController : SceneComponent
{
    /// <summary>Where the plaza's count-downs stand: under the buttons on the right.</summary>
    public const string PlazaCanvas = "UICanvas.Low.Panel.EventUI.RightButton";

    const float DisplayWidth = 300;
    const float DisplayHeight = 250;

    /// <summary>A panel with a clock, the message under it and the seconds at the foot.</summary>
    public static SceneObject Display(string name)
    {
        var count = new CountDownUIController { hasChangeColorEffect = true };
        return Kit.Panel(
                Kit.Icon("clock", 56).Anchored(new(0.5f, 1), 0, -44),
                Kit.Label("", Theme.Small)
                    .Apply(label => count.messageText = label.Require<Text>())
                    .Anchored(new(0.5f, 1), 0, -92),
                Kit.Heading("", Theme.Large)
                    .Apply(label => count.countText = label.Require<Text>())
                    .Anchored(new(0.5f, 0), 0, 36)
            )
            .Named(name)
            .With(count)
            .Sized(DisplayWidth, DisplayHeight)
            .Pivoted(1, 0.5f);
    }

    /// <summary>Puts a count-down from the template in the plaza's place for them, and starts it.</summary>
    public static CountDownUIController? Open(SceneObject template, int seconds, string message)
    {
        if (CommonCanvasManager.Instance.GetCommonCanvasInfo(PlazaCanvas) is not { } canvas)
            return null;
        var display = Instantiate(template, canvas.Rect);
        display.Transform.LocalScale = Vector3.One;
        var count = display.Get<CountDownUIController>();
        count?.Initialize(seconds, message);
        return count;
    }

    public Text countText = null!;
    public Text messageText = null!;
    public bool hasChangeColorEffect;

    // The warning shades are deep enough to be read on the panel's cream: its butter and coral were not.
    public float thresholdY = 0.2f;
    public Color colorY = Color.Hex(0xC47A12);
    public float thresholdR = 0.1f;
    public Color colorR = Theme.Berry;
    public Color colorDefault = Theme.Ink;
    public bool isAutoReset = true;

    readonly Subject<CountDownUIController> onFinish = new();
    readonly Subject<CountDownUIController> onCountChange = new();
    int _initialCount;
    float _currentCount;
    Routine? counting;

    public float CurrentCount => _currentCount;
    public float Threshold => _initialCount == 0 ? 0 : _currentCount / _initialCount;
    public IObservable<CountDownUIController> OnFinishAsObservable => onFinish;
    public IObservable<CountDownUIController> OnCountChangeAsObservable => onCountChange;

    public void Initialize(int count, string? message = null)
    {
        (_initialCount, _currentCount) = (count, count);
        messageText.Value = message ?? "";
        countText.Value = count.ToString(CultureInfo.InvariantCulture);
        countText.Color = colorDefault;
        counting?.Stop();
        counting = StartRoutine(CountDown());
    }

    public void RefreshMessage(string newMessage) => messageText.Value = newMessage;

    public void Reset()
    {
        (_initialCount, _currentCount) = (0, 0);
        messageText.Value = "";
        countText.Color = colorDefault;
    }

    IEnumerator CountDown()
    {
        while (_currentCount > 0)
        {
            _currentCount = MathF.Max(0, _currentCount - Time.Delta);
            countText.Value = ((int)_currentCount).ToString(CultureInfo.InvariantCulture);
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
