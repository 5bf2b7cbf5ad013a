/*
 * Builds a whole tab view from a text definition in two steps. CsvToList turns the lines into
 * categories with sub-tabs. Create then clears this object's children and makes the tab group, one
 * item container, the row of category tabs and, where needed, a second row of sub-tabs. The item
 * tabs of both rows get that same container and differ by their keys. Create works from tabDatas,
 * so the list must be filled before it is called.
 */
namespace Tavik.Wendala;

/// <summary>Generates rows of tabs and their item container under its own object, from lines of "category,sub,type".</summary>
public class TabCreater : UIComponent
{
    public const float RowHeight = 135;

    // The container laps over the foot of the rows.
    public const float RowPitch = 125;
    const int LeastPlaces = 6;

    /// <summary>
    /// These sub-categories share one set of pictures: the line "avatar,new," looks for
    /// "_common_new_", but "avatar,hat," looks for "_avatar_hat_".
    /// </summary>
    static readonly string[] commonSubCategories = ["new", "arrange", "other", "flower", "flowerbed", "all"];

    public TextAsset csv = null!;
    public List<CsvData> datas = [];
    public List<TabData> tabDatas = [];
    public SceneObject tabTemplate = null!;
    public SceneObject blankTemplateMain = null!;
    public SceneObject blankTemplateSub = null!;
    public SceneObject blankTemplateSubShop = null!;
    public ItemTagPopupController popupTemplate = null!;
    public SceneObject? clickSound;
    public ScrollRect tabRowTemplate = null!;
    public bool isVertical;
    public TabItemContainerBase itemContainerVertical = null!;
    public TabItemContainerBase itemContainerHorizontal = null!;
    public bool isShop;
    public List<Sprite> categorySprite = [];
    public List<Sprite> subCategorySprite = [];

    /// <summary>What the names of a sub-tab's pictures contain.</summary>
    public static string SpriteNamePart(CsvData data) =>
        $"_{(commonSubCategories.Contains(data.subcategory) ? "common" : data.category)}_{data.subcategory}_";

    public void CsvToList()
    {
        // Empty lines are dropped but empty fields are kept, so "food,," still has three fields; a
        // line with fewer makes CsvData throw.
        datas =
        [
            .. csv
                .Text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
                .Select(line => new CsvData(line.Split(',', ';', '\t'))),
        ];
        // Categories come in the order of their first lines, and Create keeps that order for the
        // tabs.
        tabDatas = [.. datas.Select(line => line.category).Distinct().Select(key => new TabData(key))];
        // A line without a sub-category only makes its category exist, which then stays a plain
        // item tab unless another line adds a sub-tab.
        foreach (var line in datas.Where(line => line.subcategory != ""))
            tabDatas.First(category => category.key == line.category).AddTabData(line);
    }

    public void Create()
    {
        // Destroying a child changes Children, so the loop walks over a copy.
        foreach (var child in Transform.Children.ToList())
            child.DestroyNow();
        var rows = tabDatas.Exists(category => category.tabs.Count > 0) ? 2 : 1;
        var top = new TabGroupController();
        SceneObject.With(Node("TabGroup", top).Pivoted(0.5f, 1).Stretched());
        var container = top.Transform.CreateCell(isVertical ? itemContainerVertical : itemContainerHorizontal);
        // Two rows push the top of the container down by 250, one row by 125.
        container.SceneObject.Named("ItemContainer").Pivoted(0.5f, 1).Stretched(top: RowPitch * rows);

        var places = CreateStrip("row:", CreateRow(top, 1));
        // Only categories with sub-tabs need this row. AddTabData sets the group kind as it adds a
        // tab, so subRow is not null where CreateSubTabs gets it.
        var subRow = rows > 1 ? CreateRow(top, 2) : null;
        foreach (var category in tabDatas)
        {
            TabBaseCellController cell =
                category.kind == TabData.Kind.TabGroupCellController
                    ? new TabGroupCellController { groups = CreateSubTabs(category, subRow!, container) }
                    : new TabItemCellController { itemController = container };
            CreateTab(cell, category.key, top, places);
            SetMainSprite(cell, category);
        }
        FillUp(top, places, blankTemplateMain);
        // The rows were added after the container, so it is moved to the end to be drawn over
        // their lower edge.
        container.Transform.SetAsLastSibling();
    }

    public void SetMainSprite(TabBaseCellController cell, TabData data) =>
        SetSprites(cell, categorySprite, $"_{data.key}_on", $"_{data.key}_off");

    public void SetSubSprite(TabBaseCellController cell, CsvData data)
    {
        var candidates = subCategorySprite.FindAll(sprite => sprite.Name.Contains(SpriteNamePart(data)));
        // A shop looks for its own pictures first, and takes the plain ones when no selected shop
        // picture is found.
        if (isShop)
            SetSprites(cell, candidates, "shop_on", "shop_off");
        if (!isShop || cell.spriteOn is null)
            SetSprites(cell, candidates, "on", "off");
    }

    /// <summary>
    /// Must run after CreateTab, which sets imgButton. The tab starts with its off picture, and an
    /// ending that no sprite has leaves null.
    /// </summary>
    static void SetSprites(TabBaseCellController cell, List<Sprite> sprites, string onEnding, string offEnding)
    {
        cell.spriteOn = sprites.Find(sprite => sprite.Name.EndsWith(onEnding));
        cell.imgButton.Sprite = cell.spriteOff = sprites.Find(sprite => sprite.Name.EndsWith(offEnding));
    }

    static Transform CreateStrip(string name, Transform parent)
    {
        var strip = Node(
                name,
                new HorizontalLayoutGroup { ControlChildHeight = true, ExpandChildHeight = true },
                new ContentSizeFitter { Horizontal = FitMode.Min }
            )
            .Pivoted(0, 0.5f)
            .Stretched();
        strip.Transform.AnchorMax = Anchor.TopLeft;
        return Spawn(strip, parent).Transform;
    }

    static void FillUp(TabGroupController group, Transform strip, SceneObject blank)
    {
        // Four tabs get two blanks, and six or more get none. Blanks stay out of tabs, so they do
        // not shift the tab indexes.
        for (var i = group.tabs.Count; i < LeastPlaces; i++)
            group.blanks.Add(strip.CreateCell(blank).Named("Blank"));
    }

    Transform CreateRow(TabGroupController top, int level)
    {
        var row = top.Transform.CreateCell(tabRowTemplate);
        row.SceneObject.Named($"Level:{level}").Band(1, RowHeight, -RowHeight * (level - 1));
        return row.Content;
    }

    TabGroupController CreateSubTabs(TabData category, Transform row, TabItemContainerBase container)
    {
        // Each category gets its own strip in the same second row, so the category tab can show or
        // hide its sub-tabs as one group.
        var strip = CreateStrip($"row:{category.key}", row);
        var group = strip.SceneObject.Add<TabGroupController>();
        foreach (var line in category.tabs)
        {
            var cell =
                line.kind == TabData.Kind.TabPopupCellController
                    ? new TabPopupCellController { popupTemplate = popupTemplate }
                    : new TabItemCellController();
            cell.itemController = container;
            CreateTab(cell, line.key, group, strip);
            SetSubSprite(cell, line);
        }
        FillUp(group, strip, isShop ? blankTemplateSubShop : blankTemplateSub);
        return group;
    }

    void CreateTab(TabBaseCellController cell, string key, TabGroupController group, Transform strip)
    {
        var tab = strip.CreateCell(tabTemplate).Named(key);
        (cell.key, cell.controller, cell.clickSound) = (key, group, clickSound);
        (cell.btn, cell.imgButton) = (tab.Require<Button>(), tab.GetInChildren<Image>(includeInactive: true)!);
        // The group keeps its tabs in the order of the definition lines, and
        // TabGroupCellController finds sub-tabs by that index.
        group.tabs.Add(tab.Add(cell));
    }
}
