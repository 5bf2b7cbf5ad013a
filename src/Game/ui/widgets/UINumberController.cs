namespace Tavik.Wendala.Controllers;

/// <summary>Draws a number with one picture for each digit.</summary>
public class UINumberController : UIComponent
{
    /// <summary>The digit slots, units first.</summary>
    public List<Number> numbers = [];
    public Sprite[]? images;

    /// <summary>The game's round, outlined digits, from 0 to 9. They are white, to be tinted.</summary>
    public static Sprite[] Digits => [.. Enumerable.Range(0, 10).Select(n => IconSprite($"Images/Widgets/number_{n}"))];

    /// <summary>A row of digit slots that is as wide as its number.</summary>
    public static SceneObject Template(out UINumberController controller, int slots, float height, Color? tone = null)
    {
        var digits = Digits;
        var pictures = Enumerable
            .Range(0, slots)
            .Select(_ => Picture(digits[0], height * 0.75f, height).Named("Digit").Tinted(tone ?? Color.White))
            .ToArray();
        controller = new UINumberController
        {
            images = digits,
            numbers = [.. pictures.Reverse().Select(picture => new Number(picture, picture.Require<Image>()))],
        };
        return Row(-height * 0.1f, pictures).Named("Number").With(controller);
    }

    public void SetSprite(Sprite[]? sprites) => images = sprites;

    public void SetNumber(int value) => SetNumber((long)value);

    public void SetNumber(long value)
    {
        if (images is not { Length: >= 10 } || value < 0)
            return;
        var digits = value.ToString(CultureInfo.InvariantCulture);
        foreach (var (i, slot) in numbers.Index())
        {
            slot.gameObject.SetActive(i < digits.Length);
            if (i < digits.Length)
                slot.image.Sprite = images[digits[^(i + 1)] - '0'];
        }
    }

    /// <summary>One digit slot.</summary>
    [CopiedWithOwner]
    public sealed record Number(SceneObject gameObject, Image image);
}
