/*
 * Loads the welcome quest pictures by names built from the quest numbers 1 to Count. The panel and
 * cover arrays are zero-based, so quest n sits at index n - 1, while Title takes the quest number
 * itself.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The welcome board's pictures: one finished panel and one cover per quest number.</summary>
static class WelcomeArt
{
    public const int Count = 9;

    static readonly ResourceFamily<Sprite> Panels = new(
        "Images/Quest/Welcome",
        [.. Enumerable.Range(1, Count).SelectMany(number => new[] { $"panel_{number}", $"cover_{number}" })]
    );

    static readonly ResourceFamily<Sprite> Titles = new(
        "Sprite/QuestDetailMenu",
        [.. Enumerable.Range(1, Count).Select(number => $"welcome_detail_menu{number}")]
    );

    public static Sprite?[] PanelSprites() =>
        [.. Enumerable.Range(1, Count).Select(number => Panels.Load($"panel_{number}"))];

    public static Sprite?[] CoverSprites() =>
        [.. Enumerable.Range(1, Count).Select(number => Panels.Load($"cover_{number}"))];

    /// <summary>
    /// The name check keeps numbers outside 1 to 9, such as 0 or 10, from reaching Load; they give
    /// null.
    /// </summary>
    public static Sprite? Title(int number) =>
        Titles.Names.Contains($"welcome_detail_menu{number}") ? Titles.Load($"welcome_detail_menu{number}") : null;
}
