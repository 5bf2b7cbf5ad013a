/*
 * Replaces one channel of the colour of a graphic, a sprite or a text's effect, and returns the
 * target so that calls chain. Each setter reads the whole colour, makes a copy with the one
 * channel changed and assigns that copy back, so the other channels keep their values. Graphics
 * and sprites do this directly, while the text setters hand the change as a function to
 * SetEffectColor, which chooses the colour it applies to.
 */
namespace Tavik.Wendala.Util;

// Setters for one channel of a colour.
public static partial class VesmarExtensions
{
    public static Graphic SetColorR(this Graphic target, float value) =>
        Chain(target, target.Color = target.Color with { R = value });

    public static Graphic SetColorG(this Graphic target, float value) =>
        Chain(target, target.Color = target.Color with { G = value });

    public static Graphic SetColorB(this Graphic target, float value) =>
        Chain(target, target.Color = target.Color with { B = value });

    /// <summary>
    /// Alpha is replaced, not multiplied, so setting 0.5 twice still gives 0.5.
    /// </summary>
    public static Graphic SetColorA(this Graphic target, float value) =>
        Chain(target, target.Color = target.Color with { A = value });

    public static SpriteRenderer SetColorR(this SpriteRenderer target, float value) =>
        Chain(target, target.Color = target.Color with { R = value });

    public static SpriteRenderer SetColorG(this SpriteRenderer target, float value) =>
        Chain(target, target.Color = target.Color with { G = value });

    public static SpriteRenderer SetColorB(this SpriteRenderer target, float value) =>
        Chain(target, target.Color = target.Color with { B = value });

    public static SpriteRenderer SetColorA(this SpriteRenderer target, float value) =>
        Chain(target, target.Color = target.Color with { A = value });

    /// <summary>
    /// The function receives whichever effect colour is in use: with an outline width of 2 the
    /// outline changes and the shadow stays as it is, with a width of 0 it is the other way round.
    /// </summary>
    public static Text SetEffectColorR(this Text text, float value) =>
        SetEffectColor(text, color => color with { R = value });

    public static Text SetEffectColorG(this Text text, float value) =>
        SetEffectColor(text, color => color with { G = value });

    public static Text SetEffectColorB(this Text text, float value) =>
        SetEffectColor(text, color => color with { B = value });

    public static Text SetEffectColorA(this Text text, float value) =>
        SetEffectColor(text, color => color with { A = value });

    /// <summary>A text's effect is its outline, or else its shadow.</summary>
    static Text SetEffectColor(Text text, Func<Color, Color> change) =>
        text.OutlineWidth > 0
            ? Chain(text, text.OutlineColor = change(text.OutlineColor))
            : Chain(text, text.ShadowColor = change(text.ShadowColor));
}
