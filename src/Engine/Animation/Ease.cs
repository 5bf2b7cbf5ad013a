namespace Tavik.Engine;

/// <summary>How a change speeds up and slows down. The numbers are stored in data.</summary>
public enum Ease
{
    /// <summary>The default, which is <see cref="OutQuad"/>.</summary>
    Unset = 0,
    Linear = 1,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Follows a <see cref="Curve"/> given beside it; linear without one.</summary>
    Custom = 37,
}

/// <summary>The easing functions.</summary>
public static class Easing
{
    const float Overshoot = 1.70158f;

    /// <summary>Maps 0..1 to 0..1; the elastic and back eases leave that range on the way.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        if (t <= 0 || t >= 1)
            return Math.Clamp(t, 0, 1);
        if (ease == Ease.Unset)
            ease = Ease.OutQuad;
        if (ease is < Ease.InSine or > Ease.InOutBounce)
            return t;

        // Each family is listed as in, out, in-out, and the last two are mirrors of the first.
        var variant = (ease - Ease.InSine) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    static float In(Ease family, float t) =>
        family switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.InQuart => MathF.Pow(t, 4),
            Ease.InQuint => MathF.Pow(t, 5),
            Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.InElastic => -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t * 10 - 10.75f) * MathF.Tau / 3),
            Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
            _ => 1 - Bounce(1 - t),
        };

    static float Bounce(float t)
    {
        var (apex, height) = (t * 2.75f) switch
        {
            < 1 => (0, 0),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return MathF.Pow(t * 2.75f - apex, 2) + height;
    }
}
