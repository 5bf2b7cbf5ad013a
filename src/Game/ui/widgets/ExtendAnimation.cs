namespace Tavik.Wendala;

/// <summary>Pops its object up to a larger scale and back.</summary>
public class ExtendAnimation : SceneComponent
{
    const float Resting = -1;

    public float defaultScale = 1;
    public float maxScale = 2;
    public float time = 0.5f;
    public float toMaxPoint = 0.25f;

    Curve curve = new();
    float currentTime;
    float endTime = Resting;

    /// <summary>Rises from the present scale at the usual rate, so that a pop during a pop does not jump.</summary>
    public void Play()
    {
        var (start, fullRise) = (Transform.LocalScale.X, maxScale - defaultScale);
        var rise = fullRise == 0 ? 0 : Math.Abs((maxScale - start) / fullRise * toMaxPoint);
        endTime = rise + time - toMaxPoint;
        curve = new(new CurveKey(0, start), new CurveKey(rise, maxScale), new CurveKey(endTime, defaultScale));
        currentTime = 0;
    }

    public void Play(float scale, bool substitute)
    {
        maxScale = substitute ? scale : Math.Max(scale, maxScale);
        Play();
    }

    protected override void OnFrame()
    {
        if (currentTime >= endTime)
            return;
        currentTime += Time.Delta;
        Transform.LocalScale = new(curve.Evaluate(currentTime));
        if (currentTime >= endTime)
            (currentTime, endTime) = (0, Resting);
    }
}
