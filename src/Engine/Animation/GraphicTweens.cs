/*
 * Builds tweens for visual components by handing a getter, a setter, the end value and the seconds
 * to the shared Tweens helpers. The component is passed as the tween's target as well as being
 * captured by the two lambdas. Typed text is the exception, as it goes through Tweens.Type with a
 * setter alone.
 */
namespace Tavik.Engine;

/// <summary>Tweens of what is drawn: colour, opacity, fill, typed text and zoom.</summary>
public static class GraphicTweens
{
    public static Tween TweenFade(this Graphic graphic, float alpha, float seconds) =>
        Tweens.To(() => graphic.Alpha, value => graphic.Alpha = value, alpha, seconds, graphic);

    public static Tween TweenFade(this CanvasGroup group, float alpha, float seconds) =>
        Tweens.To(() => group.Alpha, value => group.Alpha = value, alpha, seconds, group);

    /// <summary>
    /// The colour is read again at each write, so a change to red, green or blue made meanwhile is
    /// kept.
    /// </summary>
    public static Tween TweenFade(this SpriteRenderer sprite, float alpha, float seconds) =>
        Tweens.To(() => sprite.Color.A, value => sprite.Color = sprite.Color.WithAlpha(value), alpha, seconds, sprite);

    public static Tween TweenColor(this Graphic graphic, Color end, float seconds) =>
        Tweens.To(() => graphic.Color, value => graphic.Color = value, end, seconds, graphic);

    /// <summary>
    /// Blends alpha along with the colour, so beside a TweenFade on the same sprite the later write
    /// decides the opacity.
    /// </summary>
    public static Tween TweenColor(this SpriteRenderer sprite, Color end, float seconds) =>
        Tweens.To(() => sprite.Color, value => sprite.Color = value, end, seconds, sprite);

    public static Tween TweenFill(this Image image, float end, float seconds) =>
        Tweens.To(() => image.FillAmount, value => image.FillAmount = value, end, seconds, image);

    public static Tween TweenValue(this Slider slider, float end, float seconds) =>
        Tweens.To(() => slider.Value, value => slider.Value = value, end, seconds, slider);

    public static Tween TweenText(this Text text, string end, float seconds) =>
        Tweens.Type(value => text.Value = value, end, seconds, text);

    public static Tween TweenSize(this Camera camera, float end, float seconds) =>
        Tweens.To(() => camera.OrthographicSize, value => camera.OrthographicSize = value, end, seconds, camera);
}
