namespace Tavik.Wendala;

/// <summary>Gives its text one of a fixed list of colours.</summary>
public class TextColorSelector : UIComponent
{
    public Color[] colors = [];

    Text? _text;

    public Text Target => _text ??= Require<Text>();

    public void SetColor(int index)
    {
        if (index >= 0 && index < colors.Length)
            Target.Color = colors[index];
    }
}
