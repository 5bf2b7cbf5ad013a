namespace Tavik.Wendala.Util;

/// <summary>The ease of camera moves and scrollers.</summary>
public static class EasingUtil
{
    /// <summary>From b at time 0 to b + c at time d.</summary>
    public static float easeOutQuint(float t, float b = 0, float c = 1, float d = 1) =>
        c * (MathF.Pow(t / d - 1, 5) + 1) + b;
}
