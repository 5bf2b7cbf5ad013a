/*
 * Fills a row with one cell per recommended entry, each made from the cell handed to Template.
 * Init can be called again: it removes the old cells and rebuilds the cells and their bundle ids
 * together. Refresh only redraws the cells that exist, so a new choice of entries needs Init.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The row of recommended entries at the top of a shop.</summary>
public class RecommendContainerController : UIComponent
{
    public TabBaseItemController itemTemplate = null!;
    public List<string> bundleIds = [];
    public List<TabBaseItemController> items = [];

    /// <summary>A stall with the mascot behind it, with room for three copies of the cell. It is 90 taller than they are.</summary>
    public static SceneObject Template(out RecommendContainerController row, SceneObject cell, Color tone) =>
        Plate(tone.Lighter(0.55f), 36, outlined: true)
            .Named("Recommend")
            .Sized(1040, cell.Transform.Size.Y + 90)
            .With(
                Node(
                        "Awning",
                        new Image
                        {
                            Sprite = IconSprite("Images/Shop/awning"),
                            Color = tone.Lighter(0.1f),
                            RaycastTarget = false,
                        }
                    )
                    .Band(1, 64, 10, -8),
                Icon("Images/Punyu/happy", 200).Anchored(Anchor.BottomLeft, 26, 16),
                Chip("おすすめ").Rotated(6).Anchored(Anchor.BottomLeft, 38, 220),
                Row(20, row = new() { itemTemplate = cell.Require<TabBaseItemController>() })
                    .Named("Items")
                    .Anchored(Anchor.BottomLeft, 262, 22)
            );

    public void Init<T>(List<CellRow> recommendItems, Action<T> onClickedAction, Func<bool>? onClickedTerm)
        where T : TabBaseItemController
    {
        // The objects must go before the list is cleared, or the old cells would stay on screen
        // with nothing left to reach them by.
        items.ForEach(cell => cell.SceneObject.Destroy());
        items.Clear();
        bundleIds.Clear();
        foreach (var row in recommendItems)
        {
            // T has to fit the template's own type, otherwise this cast throws.
            var cell = (T)Transform.CreateCell(itemTemplate);
            cell.Init(row);
            cell.SetAction(onClickedAction, onClickedTerm);
            items.Add(cell);
            // Read after Init has given the cell its row. A cell without a master adds no bundle,
            // and a repeated bundle is listed once.
            if (cell.master != null)
                bundleIds.AddIfNotExists(cell.master.GetDispBundleId());
        }
    }

    /// <summary>
    /// Hands out the live list, which the next Init empties.
    /// </summary>
    public List<string> GetBundleIds() => bundleIds;

    public void Refresh() => items.ForEach(cell => cell.Refresh());
}
