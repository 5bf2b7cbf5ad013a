namespace Tavik.Wendala;

/// <summary>A text and the way it is typed out.</summary>
public class TextEasePair
{
    public string text = "";
    public Ease ease = Ease.Linear;

    /// <summary>Makes <see cref="duration"/> a rate, in characters a second.</summary>
    public bool isSpeedBase;
    public float duration;

    /// <summary>Used only with the custom ease.</summary>
    public Curve? curve;
}
