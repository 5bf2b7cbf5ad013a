/*
 * Counts frames against the real clock and, once a sample is long enough, publishes the average
 * rate as text and starts the next sample.
 */
namespace Tavik.Wendala.Managers;

/// <summary>A debug aid that measures the frame rate.</summary>
public sealed class DebugParamaterManager : AppSingleton<DebugParamaterManager>
{
    const float SampleSeconds = 0.5f;

    public bool show;
    public string result = "";

    int frameCount;
    float prevTime;

    protected override void OnFrame()
    {
        frameCount++;
        var passed = Time.RealNow - prevTime;
        // The whole right side is evaluated before anything is assigned, so the rate still uses
        // the old count: 40 frames in 0.5 seconds give "80fps".
        if (passed >= SampleSeconds)
            (result, frameCount, prevTime) = ($"{frameCount / passed}fps", 0, Time.RealNow);
    }
}
