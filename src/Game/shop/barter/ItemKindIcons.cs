namespace Tavik.Wendala;

/// <summary>The small icons that tell an item's kind in the shops.</summary>
public static class ItemKindIcons
{
    static readonly string[] names =
    [
        "closet",
        "furniture",
        "garden",
        "Images/Tabs/food",
        "Images/Tabs/upgranding",
        "Images/Tabs/flower",
        "Images/Tabs/athletics",
        "ticket",
    ];

    /// <summary>Flowers and seeds share an icon; null for a kind that has none.</summary>
    public static int? IndexOf(ItemKind? kind) =>
        kind switch
        {
            <= ItemKind.Flower => (int)kind,
            <= ItemKind.Ticket => (int)kind - 1,
            _ => null,
        };

    /// <summary>An icon for a card's top left corner that selects among all kinds, or among the given ones.</summary>
    public static SceneObject Selector(out ImageSelector selector, params ItemKind[] kinds)
    {
        selector = new()
        {
            sprites = [.. (kinds is [] ? names : kinds.Select(kind => names[IndexOf(kind)!.Value])).Select(IconSprite)],
        };
        return Picture(null, 52, 52).Named("Kind").Anchored(Anchor.TopLeft, 8, -8).With(selector);
    }
}
