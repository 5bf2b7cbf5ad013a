namespace Tavik.Wendala.Controllers;

/// <summary>What the gacha popups share: the navigator's balloon, a prize's stars and the ticket rule of a series.</summary>
static class GachaPopupParts
{
    public const int MostStars = 4;

    /// <summary>The navigator with a balloon of words from the server, hidden until they come.</summary>
    public static SceneObject Balloon(out SceneObject root, out Text text)
    {
        var node = Row(
                12,
                Icon("Images/Punyu/happy", 110),
                Plate(Color.White, Shape.Pill, outlined: true)
                    .Named("Words")
                    .AsRow(0, new(28, 14))
                    .With(Heading("", 30).Pick(out text))
            )
            .Named("Dialogue");
        text.Wrap = false;
        root = node;
        return node.Inactive();
    }

    public static SceneObject PrizeStars(out SceneObject[] stars, float size = 60)
    {
        stars = [.. Enumerable.Range(0, MostStars).Select(i => Icon("star", size).Named($"Star_{i}"))];
        return Row(4, stars).Named("Stars");
    }

    public static void ShowStars(SceneObject[] stars, long rarity)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < rarity);
    }

    /// <summary>A series may list the items that pay for it; when none of them is a ticket, no ticket pays.</summary>
    public static bool AcceptsTickets(GachaSeries series) =>
        series.requirement?.requiredItems is not { } items || items.Any(item => item.IsTicketItem());

    /// <summary>Tickets a draw takes; a series that lists none takes one.</summary>
    public static long TicketQuantity(GachaSeries series) =>
        series.requirement?.requiredItems is [var first, ..] ? first.quantity : 1;
}
