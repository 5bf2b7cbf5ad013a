/*
 * Builds and fills the card face used by the shop cells. Template creates the tree and stores its
 * changeable parts in the card's fields; ShowRequirement later writes level, lock, price and
 * materials from a ShopItem. The picture, kind, count and the other marks are left for the owning
 * cell to fill, with CountText giving the wording of the count.
 */
namespace Tavik.Wendala;

/// <summary>The face that the garden shop's and the like-level shop's cells share: picture, level, count and what it costs.</summary>
public sealed class BarterCard : Component
{
    public static readonly Vector2 Size = new(236, 340);

    /// <summary>
    /// Fixes how many material pictures a card has; ShowRequirement hides those it does not need.
    /// </summary>
    const int MaterialSlots = 4;

    public UIImageItem picture = null!;
    public ImageSelector kind = null!;
    public Graphic levelPlate = null!;
    public Text level = null!;
    public Graphic countPlate = null!;
    public Text count = null!;
    public Image currency = null!;
    public Text price = null!;
    public UIImageItem[] materials = [];
    public Image newMark = null!;
    public SceneObject specialMark = null!;
    public SceneObject evolutionMark = null!;
    public SceneObject lockMark = null!;

    /// <summary>The card, whose kind icon selects among <paramref name="kinds"/>, or among all.</summary>
    public static SceneObject Template(out BarterCard card, params ItemKind[] kinds)
    {
        // The card must exist before the tree, because building the tree writes its parts into the
        // card's fields.
        card = new()
        {
            materials = [.. Enumerable.Range(0, MaterialSlots).Select(_ => ItemPicture(50).Require<UIImageItem>())],
        };
        return Card(
                card,
                ItemPicture(176).Anchored(Anchor.Top, 0, -10).Pick(out card.picture),
                ItemKindIcons.Selector(out card.kind, kinds),
                Tag(Theme.Coral.Lighter(), out card.levelPlate, out card.level).Anchored(Anchor.BottomLeft, 10, 112),
                Tag(Theme.Butter, out card.countPlate, out card.count).Anchored(Anchor.BottomRight, -10, 112),
                Cost("candy", size: Theme.Small)
                    .Anchored(Anchor.Bottom, 0, 60)
                    .Pick(out card.currency)
                    .Pick(out card.price),
                Row(2, card.materials.Select(slot => slot.SceneObject)).Anchored(Anchor.Bottom, 0, 10),
                CellNewMark(out card.newMark).Anchored(Anchor.TopRight, 4, 14),
                Icon("sparkle", 44).Anchored(Anchor.TopLeft, 12, -62).Inactive().As(out card.specialMark),
                Icon("arrow_up", 44).Anchored(Anchor.TopLeft, 12, -110).Inactive().As(out card.evolutionMark),
                Icon("lock", 60).Anchored(Anchor.TopRight, -10, -120).Inactive().As(out card.lockMark)
            )
            .Named("Cell")
            .Sized(Size.X, Size.Y);

        // The plate is white and coloured by a tint, and both plate and text are handed back so
        // that a cell can change them.
        static SceneObject Tag(Color tone, out Graphic plate, out Text words) =>
            Plate(Color.White)
                .Tinted(tone)
                .Sized(104, 40)
                .Pick(out plate)
                .With(Heading(size: 25).Stretched(4, 0, 4, 0).Pick(out words));
    }

    /// <summary>Bought against the limit; a negative limit is none.</summary>
    public static string CountText(long bought, long limit) => limit < 0 ? $"{bought:D2}/∞" : $"{bought:D2}/{limit:D2}";

    public void ShowRequirement(ShopItem entry)
    {
        // An entry without a requirement is read as a default one, so the lines below need no null
        // checks.
        var cost = entry.requirement ?? new();
        // The lowest level shown is 1, so a capacity of 0 reads Lv1〜.
        level.Value = $"Lv{Math.Max(cost.levelCapacity, 1)}〜";
        lockMark.SetActive(!entry.IsLevelEnough());
        // One currency is shown, and diamonds win: 5 diamonds and 300 candy show a diamond and 5;
        // with 0 diamonds the same entry shows candy and 300.
        currency.Sprite = IconSprite(cost.diamond > 0 ? "diamond" : "candy");
        price.Value = $"{(cost.diamond > 0 ? cost.diamond : cost.candy)}";
        foreach (var (i, slot) in materials.Index())
        {
            // With two required items, slots 0 and 1 are shown and 2 and 3 hidden. The same test
            // guards the index below; items past the fourth have no slot.
            slot.SceneObject.SetActive(i < cost.requiredItems.Count);
            if (i < cost.requiredItems.Count)
                slot.LoadDispFromItemMaster(cost.requiredItems[i].itemId);
        }
    }
}
