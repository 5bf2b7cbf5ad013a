namespace Tavik.Wendala.Controllers;

/// <summary>The items that another player wears, smaller and five to a line, for their profile.</summary>
static class OutfitItemListProfile
{
    const float CellSize = 152;
    const float Gap = 14;
    const int CellsPerLine = 5;

    /// <summary>The height of two whole lines, which is what the profile shows before it scrolls.</summary>
    public const float TwoLinesHigh = 2 * CellSize + Gap;

    [Template("Prefabs/Common/" + OtherPlayerProfilePopup.OutfitItemListName)]
    static SceneObject Template()
    {
        var list = new OutfitItemList
        {
            itemSize = new(CellSize),
            itemCount = CellsPerLine,
            lineCount = 4,
        };
        new TabFashionItemController().Template().Pick(out list.itemTemplate);
        Row(Gap, list.lineTemplate = new() { maxCount = CellsPerLine })
            .Named("Line")
            .Sized(CellsPerLine * (CellSize + Gap), CellSize)
            .Aligned(Anchor.Left);
        return Column(Gap, list).Named(OtherPlayerProfilePopup.OutfitItemListName);
    }
}
