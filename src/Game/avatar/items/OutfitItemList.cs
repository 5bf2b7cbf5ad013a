/*
 * Lays out item cells in a fixed number of lines under a given parent. The static Create methods
 * instantiate a template by path and call Init for outfits or InitSeries for a gacha catalog. Both
 * turn their source into sorted cell rows and end in BuildLines, which creates the lines and hands
 * each one all the rows with its own index. Whoever holds the list releases it through Dispose or
 * ReleaseImages, which pass the call to each line.
 */
namespace Tavik.Wendala;

/// <summary>A block of item cells that shows an outfit or the prizes of a gacha series.</summary>
public class OutfitItemList : UIComponent
{
    public const string TemplateName = "OutfitItemList";
    const string CommonFolder = "Prefabs/Common/";
    const int CellsPerLine = 4;
    const float CellSize = 190;
    const float Gap = 20;

    public TabBaseItemController itemTemplate = null!;
    public TabItemLineController lineTemplate = null!;
    public Vector2 itemSize = new(200, 320);
    public int itemCount = CellsPerLine;
    public int lineCount = 10;
    public List<TabItemLineController> lines = [];

    /// <summary>
    /// Takes a bare template name: "OutfitItemList" becomes "Prefabs/Common/OutfitItemList", the
    /// path under which Template is registered.
    /// </summary>
    public static OutfitItemList CreateCommon(
        string name,
        UserOutfit outfit,
        UserOutfit? outfitSub,
        Transform parent,
        Action<TabBaseItemController>? onClick,
        Func<bool>? onTerm
    ) => Create(CommonFolder + name, outfit, outfitSub, parent, onClick, onTerm);

    public static OutfitItemList Create(
        string path,
        UserOutfit outfit,
        UserOutfit? outfitSub,
        Transform parent,
        Action<TabBaseItemController>? onClick,
        Func<bool>? onTerm
    ) =>
        Templates
            .Instantiate<OutfitItemList>(path)
            .Apply(list => list.Init(outfit, outfitSub, parent, onClick, onTerm));

    public static OutfitItemList CreateSeries(
        string path,
        GachaSeries series,
        Transform parent,
        Action<TabBaseItemController>? onClick,
        Func<bool>? onTerm,
        ItemKind specifyKind = ItemKind.Null
    ) =>
        Templates
            .Instantiate<OutfitItemList>(path)
            .Apply(list => list.InitSeries(series, parent, onClick, onTerm, specifyKind));

    public void Init(
        UserOutfit outfit,
        UserOutfit? outfitSub,
        Transform parent,
        Action<TabBaseItemController>? onClick,
        Func<bool>? onTerm
    )
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        List<CellRow> rows = [];
        // OfType drops a null outfitSub. The main outfit comes first, and both add to the same
        // rows, so the second outfit's cells follow the first's.
        foreach (var shown in new[] { outfit, outfitSub }.OfType<UserOutfit>())
        {
            // A copy is sorted, because the order of an outfit's items counts when outfits are compared.
            var sorted = shown.CreateCopy();
            sorted.items.ForEach(item => item.CreateItemData(now));
            sorted.items.Sort(new UserOutfitDataCompare(upper: false));
            TabOutfitChangeItemController.CreateDictionaries(sorted, sorted.GetEquipedIdentifiedId(), rows);
        }
        BuildLines(rows, parent, onClick, onTerm);
    }

    public void InitSeries(
        GachaSeries series,
        Transform parent,
        Action<TabBaseItemController>? onClick,
        Func<bool>? onTerm,
        ItemKind specifyKind = ItemKind.Null
    )
    {
        // A series without a catalog still gets its lines, built from no rows.
        var catalog = series.GetCatalog() ?? [];
        catalog.Sort(new GachaSeriesCatalogCompare(upper: false));
        BuildLines(
            TabOutfitChangeItemController.CreateDictionariesFromCatalog(catalog, [], specifyKind),
            parent,
            onClick,
            onTerm
        );
    }

    /// <summary>
    /// Null when the index is outside the lines, negative ones included.
    /// </summary>
    public TabItemLineController? GetLine(int index) => lines.ElementAtOrDefault(index);

    /// <summary>
    /// Skips inactive lines, so this need not be the line at GetLineCount() - 1, which counts the
    /// inactive ones too.
    /// </summary>
    public TabItemLineController? GetLineLast() => lines.FindLast(line => line.SceneObject.ActiveSelf);

    public int GetLineCount() => lines.Count;

    public void Dispose() => lines.ForEach(line => line.Dispose());

    public void ReleaseImages() => lines.ForEach(line => line.ReleaseImages());

    [Template(CommonFolder + TemplateName)]
    static SceneObject Template()
    {
        var list = new OutfitItemList { itemSize = new(CellSize) };
        new TabFashionItemController().Template().Pick(out list.itemTemplate);
        // Four cells of 190 with three gaps of 20 take 820 of the line's width.
        Row(Gap, list.lineTemplate = new() { maxCount = CellsPerLine })
            .Named("Line")
            .Sized(Theme.ContentWidth, CellSize)
            .Aligned(Anchor.Left);
        return Column(Gap, list).Named(TemplateName);
    }

    /// <summary>
    /// Lines are added to those already there, so a list should be initialised once; a second call
    /// would append another lineCount lines.
    /// </summary>
    void BuildLines(List<CellRow> rows, Transform parent, Action<TabBaseItemController>? onClick, Func<bool>? onTerm)
    {
        Transform.SetParent(parent, keepWorld: false);
        // The number of lines depends on lineCount alone, not on how many rows there are.
        for (var index = 0; index < lineCount; index++)
        {
            var line = Transform.CreateCell(lineTemplate);
            line.Init(itemTemplate, (int)TabLineItemContainerController.Direction.Horizontal, onClick, onTerm);
            // The cells exist only after line.Init, so their size is set here, over the template's
            // own.
            line.items.ForEach(cell => cell.Transform.Size = itemSize);
            line.SetData(rows, index);
            lines.Add(line);
        }
        // Done last, because the lines just created must take the parent's layer too.
        SceneObject.SetLayerRecursive(parent.SceneObject.Layer);
    }
}
