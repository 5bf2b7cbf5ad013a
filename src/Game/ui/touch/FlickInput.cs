/*
 * Polls the pointer each frame and turns a press and its release into one FlickValue. The press
 * stores position and time, and the release computes the stroke from them. The finished value is
 * published before OnFlickEnd is raised, so its listeners can read the new stroke from FlickValue.
 */
namespace Tavik.Wendala;

/// <summary>A stroke's direction (up 360, right 90, down 180, left 270), pixels, seconds and pixels a second.</summary>
public sealed record FlickValue(int Deg, float Distanse, float DeltaTime, float DeltaSpeed);

/// <summary>Measures each stroke on the screen from its press to its release.</summary>
public class FlickInput : SceneComponent
{
    readonly ReactiveProperty<FlickValue?> flickValue = new(null);
    readonly Signal<FlickInput> onFlickStart = new();
    readonly Signal<FlickInput> onFlickEnd = new();
    bool isAvailable = true;

    [NotCopied]
    bool isTouching;
    Vector2 touchStartPos;
    float touchStartTime;

    public bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }

    /// <summary>The last finished stroke.</summary>
    public IReadOnlyReactiveProperty<FlickValue?> FlickValue => flickValue;
    public IObservable<FlickInput> OnFlickStart => onFlickStart.Observe(this);
    public IObservable<FlickInput> OnFlickEnd => onFlickEnd.Observe(this);

    protected override void OnFrame()
    {
        if (!isAvailable)
            return;
        if (Input.PointerPressed)
        {
            (isTouching, touchStartPos, touchStartTime) = (true, Input.PointerPosition, Time.Now);
            onFlickStart.Raise(this);
        }
        else if (Input.PointerReleased && isTouching)
        {
            isTouching = false;
            var (back, seconds) = (touchStartPos - Input.PointerPosition, Time.Now - touchStartTime);
            // The vector points from the end back to the start. A stroke 100 pixels to the right
            // gives (-100, 0), whose angle is -90, and adding 180 makes 90. A stroke just right of
            // straight up can round to 0 instead of 360, and a tap without movement gives 180.
            var degrees = Maths.RoundToInt(MathF.Atan2(back.X, back.Y) * Maths.RadToDeg + 180);
            // A stroke of 100 pixels in 0.25 seconds has speed 400; one of no duration gets 0
            // instead of a division by zero.
            flickValue.SetAndNotify(new(degrees, back.Length(), seconds, seconds > 0 ? back.Length() / seconds : 0));
            onFlickEnd.Raise(this);
        }
    }
}
