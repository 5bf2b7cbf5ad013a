/*
 * Lays one row's entries out in cells and passes their taps on. SetShopItem creates the cells on
 * first use and afterwards only refills them. Each tap is sent out together with this row, so that
 * the listener can read IsEnabled.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A row of the like-level shop's cells.</summary>
public class LikeLevelShopItemContainerController : UIComponent
{
    public LikeLevelShopItemController cellTemplate = null!;

    /// <summary>At least two, since a row of one is taken for a title.</summary>
    public int count = 4;

    readonly List<LikeLevelShopItemController> likeLevelShopControllers = [];
    readonly Subject<(LikeLevelShopItemContainerController Row, ShopItem Entry)> clicks = new();
    bool isEnabled;

    public int Count => count;

    /// <summary>Whether the player has reached the row's level.</summary>
    public bool IsEnabled => isEnabled;
    public IObservable<(LikeLevelShopItemContainerController Row, ShopItem Entry)> OnClickAsObservable => clicks;

    public static LikeLevelShopItemContainerController Template()
    {
        var row = new LikeLevelShopItemContainerController { cellTemplate = LikeLevelShopItemController.Template() };
        // The adapter takes this height as the height of each entry row.
        Row(20, row).Aligned(Anchor.Left).Sized(1004, BarterCard.Size.Y + 20).Anchored(Anchor.Top);
        return row;
    }

    public void SetShopItem(bool isEnabled, ShopItem?[] row)
    {
        this.isEnabled = isEnabled;
        while (likeLevelShopControllers.Count < count)
        {
            var cell = Transform.CreateCell(cellTemplate);
            // The entry can be taken as present because a cell without one is hidden and cannot be
            // tapped.
            cell.OnClickAsObservable.Subscribe(tapped => clicks.OnNext((this, tapped.ShopItem!))).AddTo(this);
            likeLevelShopControllers.Add(cell);
        }
        // Missing entries come out as null, which makes the cell hide itself.
        foreach (var (i, cell) in likeLevelShopControllers.Index())
            cell.SetShopItem(isEnabled, row.ElementAtOrDefault(i));
    }
}
