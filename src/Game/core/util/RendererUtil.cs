namespace Tavik.Wendala.Util;

/// <summary>Tints and fades sprites and skeletons alike.</summary>
public static class RendererUtil
{
    const float DisplayGamma = 2.2f;

    public static void SetColor(Renderer? renderer, float value)
    {
        if (renderer.IsAlive() && !TryTint(renderer, new(value, value, value)))
            LogUnsupported(renderer);
    }

    public static void RestColor(Renderer? renderer) => SetColor(renderer, 1);

    /// <summary>
    /// The tint that dims a picture to a brightness of light. Pictures are drawn in display colours, where multiplying by
    /// the brightness itself would darken them far more, and turn a yellow armchair olive.
    /// </summary>
    public static float DimmedTo(float brightness) => MathF.Pow(Math.Clamp(brightness, 0, 1), 1 / DisplayGamma);

    public static void SetAlpha(Renderer renderer, float value)
    {
        if (renderer is SpriteRenderer sprite)
            sprite.Color = sprite.Color.WithAlpha(value);
        else if (SkeletonOf(renderer) is { } skeleton)
            skeleton.Color = skeleton.Color.WithAlpha(value);
        else
            LogUnsupported(renderer);
    }

    public static void ReSetAlpha(Renderer renderer) => SetAlpha(renderer, 1);

    public static void SetColors(IEnumerable<Renderer?>? renderers, Color color)
    {
        foreach (var renderer in renderers ?? [])
            if (renderer.IsAlive())
                TryTint(renderer, color);
    }

    static bool TryTint(Renderer renderer, Color color)
    {
        if (renderer is SpriteRenderer)
        {
            // Copies of an object share its material, so the tint goes on a new one.
            renderer.Material = renderer.Material?.Copy() ?? new();
            renderer.Material.Color = color;
        }
        else if (SkeletonOf(renderer) is { } skeleton)
            skeleton.Color = color.WithAlpha(skeleton.Color.A);
        else
            return false;
        return true;
    }

    static Skeleton? SkeletonOf(Renderer renderer) => renderer.Get<SkeletonAnimation>()?.Skeleton;

    static void LogUnsupported(Renderer renderer) => Log.Debug($"unsupported type {renderer.GetType().Name}");
}
