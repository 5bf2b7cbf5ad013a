namespace Tavik.Wendala;

/// <summary>The colours, sizes and type of every screen, in units of the 1080 x 1920 canvas.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.Hex(0x5B4036);
    public static readonly Color SoftInk = Color.Hex(0x94766A);
    public static readonly Color Cream = Color.Hex(0xFFF8EC);
    public static readonly Color Sand = Color.Hex(0xF5E6CE);
    public static readonly Color Line = Color.Hex(0xE4CBA9);
    public static readonly Color Coral = Color.Hex(0xFF8A7A);
    public static readonly Color Mint = Color.Hex(0x8FD9B6);
    public static readonly Color Sky = Color.Hex(0x8CCBF0);
    public static readonly Color Butter = Color.Hex(0xFFD977);
    public static readonly Color Lilac = Color.Hex(0xC9B3EE);
    public static readonly Color Pink = Color.Hex(0xFFC2D1);
    public static readonly Color Stone = Color.Hex(0xD5CCC6);

    /// <summary>For words that warn, such as a price that the player cannot pay.</summary>
    public static readonly Color Berry = Color.Hex(0xE0485A);

    public static readonly Color Shadow = Ink.WithAlpha(0.25f);

    // A dusk violet: brown or black over the pastels turns them to mud.
    public static readonly Color Cover = Color.Hex(0x45337A, 0.45f);

    public const float Small = 32;
    public const float Body = 42;
    public const float Large = 50;
    public const float Huge = 72;

    public const float Outline = 5;
    public const float Radius = 48;
    public const float Gap = 32;
    public const float Margin = 40;
    public const float ButtonWidth = 380;
    public const float ButtonHeight = 124;
    public const float HeaderHeight = 168;
    public const float PopupWidth = 940;

    /// <summary>The width that the content of a standard popup may take.</summary>
    public const float ContentWidth = 820;

    public static Color Lighter(this Color color, float amount = 0.35f) => Color.Lerp(color, Color.White, amount);

    /// <summary>The colour's shade, which leans towards a warm plum so that pastels do not turn grey.</summary>
    public static Color Darker(this Color color, float amount = 1) =>
        Color.Lerp(color, color * color * Color.Hex(0xF0E2E2), 0.7f * amount);
}
