/*
 * Indexes items by the levels their bodies cover, and lays one footprint under each item that
 * touches a requested range. Entry and Remove keep the index, and Display reads it. Footprints
 * circulate between the list of shown ones and a queue of hidden ones, which Display uses up
 * before it instantiates more. Clear empties all of these and also runs on destruction.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Marks on the ground where the items of a range of levels stand, for the editor.</summary>
public class DrawTerritoryController : Component
{
    public DrawTerritoryGrid drawTerritoryGridTemplate = null!;
    public DrawTerritoryGrid.SortingSetting sortingSetting;

    readonly List<DrawTerritoryGrid> displayTerritoryGridList = [];
    readonly Queue<DrawTerritoryGrid> hideTerritoryGridList = [];
    readonly Dictionary<int, List<GridItemController>> listByHeightData = [];
    bool m_isDisplay;

    public bool isDisplay => m_isDisplay;

    public void Entry(GridItemController setGridItemController)
    {
        // With Min.z 2 and height 3, an item that carries others is filed under levels 2, 3 and 4,
        // and any other item under 5 as well. A carrier of height 0 gets no level, so it is never
        // marked.
        foreach (var level in LevelsOf(setGridItemController))
        {
            if (!listByHeightData.TryGetValue(level, out var items))
                listByHeightData[level] = items = [];
            // Items are compared by owned id, so entering one twice adds nothing on a level that
            // already lists it.
            if (!items.Exists(item => IdOf(item) == IdOf(setGridItemController)))
                items.Add(setGridItemController);
        }
    }

    /// <summary>Goes by the levels that the item spans now, so remove an item before moving it.</summary>
    public void Remove(GridItemController removeController)
    {
        foreach (var level in LevelsOf(removeController))
            listByHeightData.GetValueOrDefault(level)?.Remove(removeController);
    }

    /// <summary>Adds to what is shown; both heights count.</summary>
    public void Display(int minHeight, int maxHeight)
    {
        // Destroyed items are dropped here, before IdOf reads their data.
        var items = listByHeightData
            .Where(level => level.Key >= minHeight && level.Key <= maxHeight)
            .OrderBy(level => level.Key)
            .SelectMany(level => level.Value)
            .Where(item => item.IsAlive());
        // An item covering levels 0 to 2 turns up twice in a range of 1 to 2; DistinctBy keeps it
        // to one mark.
        foreach (var item in items.DistinctBy(IdOf))
        {
            if (!hideTerritoryGridList.TryDequeue(out var footprint))
            {
                footprint = Instantiate(drawTerritoryGridTemplate, Transform);
                footprint.SetSortingSetting(sortingSetting);
            }
            // Passing the footprint's own colour back keeps the one it was instantiated with.
            footprint.Initialize(item.gridTile, footprint.color);
            footprint.SetDisplay(true);
            displayTerritoryGridList.Add(footprint);
        }
        m_isDisplay = true;
    }

    public void Hide()
    {
        // Footprints destroyed in the meantime are left out of the queue, so they are not handed
        // out again.
        foreach (var footprint in displayTerritoryGridList.Where(footprint => footprint.IsAlive()))
        {
            footprint.SetDisplay(false);
            hideTerritoryGridList.Enqueue(footprint);
        }
        displayTerritoryGridList.Clear();
        m_isDisplay = false;
    }

    public void Clear()
    {
        // Hiding first moves the shown footprints into the queue, so the loop below destroys them
        // too.
        Hide();
        listByHeightData.Clear();
        while (hideTerritoryGridList.TryDequeue(out var footprint))
            footprint.OrNull()?.SceneObject.Destroy();
    }

    protected override void OnDestroyed() => Clear();

    static long IdOf(GridItemController item) => item.gridItem.ownedIdentifiedItemId;

    // The top of something that carries other items is their floor, not part of its own body.
    static IEnumerable<int> LevelsOf(GridItemController item) =>
        Enumerable.Range(
            item.gridTile.Min.z,
            item.gridTile.territoryModel.height + (item.gridTile.territoryModel.CanPutOn ? 0 : 1)
        );
}
