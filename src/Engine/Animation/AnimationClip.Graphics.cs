/*
 * Adds clip tracks for opacity, colour and pictures, which read and write whichever graphic,
 * sprite or canvas group components the target has. A write to a missing component is skipped, so
 * one track serves both images and sprite renderers. Tracks write in the order they were added, so
 * a Tint added after an Alpha on the same sprite overwrites its alpha.
 */
namespace Tavik.Engine;

public sealed partial class AnimationClip
{
    /// <summary>The opacity of the object's canvas group or, without one, of its graphic or sprite.</summary>
    public AnimationClip Alpha(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.Get<CanvasGroup>()?.Alpha ?? ColorOf(t).A, SetAlpha, keys);

    public AnimationClip Tint(string path, params ClipKey<Color>[] keys) =>
        Blended(
            path,
            t => Tweens.Channels(ColorOf(t)),
            (t, value) => SetColor(t, Tweens.ToColor(value)),
            keys,
            Tweens.Channels
        );

    /// <summary>Swaps the picture of an image or sprite renderer.</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys) =>
        Steps(
            path,
            (t, sprite) =>
            {
                t.Get<Image>()?.Sprite = sprite;
                t.Get<SpriteRenderer>()?.Sprite = sprite;
            },
            keys
        );

    /// <summary>
    /// A graphic wins over a sprite renderer; white stands in when there is neither.
    /// </summary>
    static Color ColorOf(Transform target) =>
        target.Get<Graphic>()?.Color ?? target.Get<SpriteRenderer>()?.Color ?? Color.White;

    static void SetColor(Transform target, Color color)
    {
        target.Get<Graphic>()?.Color = color;
        target.Get<SpriteRenderer>()?.Color = color;
    }

    /// <summary>
    /// With a canvas group the colour's own alpha stays untouched; without one, red, green and blue
    /// are read back and kept.
    /// </summary>
    static void SetAlpha(Transform target, float alpha)
    {
        if (target.Get<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        else
            SetColor(target, ColorOf(target).WithAlpha(alpha));
    }
}
