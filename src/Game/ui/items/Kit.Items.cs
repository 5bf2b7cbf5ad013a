/*
 * Builds item cells, their marks, scrolling grids and complete tabbed pickers as node trees. A
 * cell goes into ItemGrid, which wraps it in a line template and a scroll view; TabbedItems puts
 * that grid under tabs that a TabCreater makes from a CSV definition; ItemTable adds arrows and
 * fills in the controller's references. Out parameters hand back the components that the caller
 * must keep or set up further.
 */
using System.Text;

namespace Tavik.Wendala;

public static partial class Kit
{
    public const float ItemCellSize = 236;

    /// <summary>
    /// Lies between neighbouring cells; half of it pads each end of a line, so that cells in
    /// adjoining lines are a full gap apart too.
    /// </summary>
    const float CellGap = 20;
    const float TabWidth = 172;
    const float TabFaceHeight = 108;
    const int MostStars = 5;

    /// <summary>A cell template: a card with the item's picture, and any marks over it.</summary>
    public static SceneObject ItemCell(TabBaseItemController cell, params IEnumerable<Entity?> marks) =>
        Card(ItemPicture(0).Stretched(20, 20, 20, 20).Pick(out cell.imgItem))
            .Named("Cell")
            .Sized(ItemCellSize, ItemCellSize)
            .With(marks)
            .Tappable(cell)
            .With(new NaviComponent())
            .Apply(_ => (cell.btn.DisabledTint, cell.playSEOnClick) = (Color.White, true));

    /// <summary>A count in a cell's bottom right corner; the text's parent is the badge.</summary>
    public static SceneObject CellCount(out Text count) =>
        Plate(Theme.Butter, outlined: true)
            .Named("Count")
            .Sized(0, 48)
            .AsRow(0, new(14, 0))
            .With(Heading(size: 30).Pick(out count))
            .Anchored(Anchor.BottomRight, -6, 6);

    /// <summary>The "new" mark in a cell's top left corner. Switch its object, which starts inactive.</summary>
    public static SceneObject CellNewMark(out Image mark) =>
        Icon("new", 92).Named("New").Anchored(Anchor.TopLeft, -4, 14).Pick(out mark).Inactive();

    /// <summary>A small icon in a corner of a cell, inactive at first.</summary>
    public static SceneObject CellMark(string icon, Vector2 corner, float size = 60) =>
        Icon(icon, size)
            .Named($"Mark_{icon}")
            .Anchored(corner, 12 * (0.5f - corner.X), 12 * (0.5f - corner.Y))
            .Inactive();

    /// <summary>Rarity stars along a cell's bottom left.</summary>
    public static SceneObject CellStars(out SceneObject[] stars)
    {
        // Stars are 26 apart but 36 wide, so neighbours overlap by 10; the offsets are 0, 26, 52,
        // 78 and 104. They start inactive, and the cell's own code switches on as many as it
        // needs.
        stars = [.. Enumerable.Range(0, MostStars).Select(i => Icon("star", 36).At(i * 26, 0).Inactive())];
        return Node("Rarity").Sized(36, 36).Anchored(Anchor.BottomLeft, 10, 10).With(stars);
    }

    /// <summary>A recycling grid of copies of a cell, <paramref name="perLine"/> across its direction of scrolling.</summary>
    public static SceneObject ItemGrid(
        out TabLineItemContainerController grid,
        SceneObject cell,
        int perLine = 4,
        bool horizontal = false
    )
    {
        const float LongestView = 1600,
            Edge = 10;
        // One cell plus one gap, so 256 for a cell of 236. Four cells in a row need 4 × 236 + 3 ×
        // 20 + 2 × 10 = 1024, which is just 4 × 256; the line can therefore be sized in whole
        // pitches.
        var pitch = cell.Transform.Size + new Vector2(CellGap);
        // A line runs across the direction of scrolling, so a grid that scrolls horizontally
        // stacks the cells of each line vertically.
        LinearLayoutGroup layout = horizontal ? new VerticalLayoutGroup() : new HorizontalLayoutGroup();
        (layout.Spacing, layout.Padding) = (CellGap, new(CellGap / 2));
        var line = new TabItemLineController { maxCount = perLine };
        Node("Line", line, layout)
            .Sized(pitch.X * (horizontal ? 1 : perLine), pitch.Y * (horizontal ? perLine : 1))
            .Anchored(horizontal ? Anchor.Left : Anchor.Top);

        var view = ListView(horizontal).WithScrollbar().Pick(out ScrollRect scroll);
        scroll.Viewport.SceneObject.Stretched(horizontal ? Edge : 0, horizontal ? 0 : Edge, 0, horizontal ? Edge : 0);
        // showCount is the number of lines that cover the view, rounded up so that a partly
        // visible line counts. A vertical grid with a pitch of 256 gets 1600 / 256 = 6.25, so 7; a
        // horizontal one divides the screen's width instead.
        grid = new()
        {
            scroll = scroll,
            itemTemplate = cell.Require<TabBaseItemController>(),
            lineTemplate = line,
            showCount = Maths.CeilToInt(horizontal ? Screen.Width / pitch.X : LongestView / pitch.Y),
            direction = horizontal
                ? TabLineItemContainerController.Direction.Horizontal
                : TabLineItemContainerController.Direction.Vertical,
        };
        var note = Column(12, Icon("search", 110), Label("アイテムがありません", color: Theme.SoftInk))
            .Named("Empty")
            .Inactive();
        // EmptyListNote fetches the grid from its own object, so both have to be added to the same
        // node.
        return view.Named("ItemGrid").With(grid, new ScrollTapReceiver(), new EmptyListNote { note = note }, note);
    }

    /// <summary>
    /// Tabs and sub-tabs (see <see cref="ItemTabs"/>) over a grid of the cell. It is opaque; stretch it or make it a band.
    /// </summary>
    public static SceneObject TabbedItems(
        out TabGroupController tabs,
        out TabLineItemContainerController grid,
        string definition,
        SceneObject cell,
        int perLine = 4,
        bool horizontal = false,
        Color? tone = null
    )
    {
        // The cream shape behind the cells makes the grid opaque, so the scene below does not show
        // through.
        ItemGrid(out var gridTemplate, cell, perLine, horizontal).With(new Shape { Fill = Theme.Cream, Radius = 0 });
        var blank = Node("Blank").Sized(TabWidth, 0);
        // One grid template fills both container slots, as it has already been shaped for the
        // wanted direction; isVertical tells the creater which direction that is.
        var creater = new TabCreater
        {
            csv = new("tabs", Encoding.UTF8.GetBytes(definition)),
            tabTemplate = TabTemplate(),
            blankTemplateMain = blank,
            blankTemplateSub = blank,
            blankTemplateSubShop = blank,
            popupTemplate = Templates.Load(ItemTagPopupController.TemplatePath).Require<ItemTagPopupController>(),
            clickSound = SoundManager.Cue(AudioName.Btn_On).SceneObject,
            tabRowTemplate = TabRowTemplate(),
            isVertical = !horizontal,
            itemContainerVertical = gridTemplate,
            itemContainerHorizontal = gridTemplate,
        };
        var table = Node("ItemTable", creater).Stretched();
        // The sprite lists below are built from tabDatas and datas, so the definition has to be
        // parsed first. Create comes last, when the sprites are in place.
        creater.CsvToList();
        // Sprites are told apart by name: a key "hat" gives "tab_hat_on" and "tab_hat_off", both
        // on the same texture.
        creater.categorySprite =
        [
            .. creater.tabDatas.SelectMany(data => OnAndOff($"_{data.key}_", ItemTabs.Picture(data.key))),
        ];
        creater.subCategorySprite =
        [
            .. creater.datas.SelectMany(line =>
                OnAndOff(TabCreater.SpriteNamePart(line), ItemTabs.Picture(line.category, line.subcategory))
            ),
        ];
        creater.Create();
        // Both controllers can be picked only after Create, since until then the table node holds
        // nothing but the creater.
        DressTabs(table.Pick(out tabs).Pick(out grid), tone ?? Theme.Pink);
        // Folding applies only to a vertical picker in which at least one category has sub-tabs.
        if (!horizontal && tabs.tabs.Exists(tab => tab is TabGroupCellController))
            grid.SceneObject.With(new SubTabRowFold { tabs = tabs });
        return table;
    }

    /// <summary>The height at which a horizontal <see cref="TabbedItems"/> with sub-tabs just holds its lines of cells.</summary>
    public static float TabbedItemsHeight(int perLine, float cellHeight = ItemCellSize) =>
        2 * TabCreater.RowPitch + perLine * (cellHeight + CellGap) + 2 * CellGap;

    /// <summary>A whole horizontal picker along the bottom of its parent, with arrows. Set the table's <c>brainFsm</c>.</summary>
    public static SceneObject ItemTable(ItemTableController table, string definition, SceneObject cell, int perLine = 2)
    {
        var node = TabbedItems(
            out table.tabCategory,
            out table.itemContainer,
            definition,
            cell,
            perLine,
            horizontal: true
        );
        // The arrow conditions in ItemTableController.Open read this view's position, so it must
        // be the one that the grid itself scrolls.
        table.scrollItem = table.itemContainer.scroll;
        table.itemContainer.SceneObject.With(
            ArrowObjectController.Template(out table.arrowItem).Stretched(44, 0, 44, 0)
        );
        // With two lines of 236-unit cells the band is two tab rows plus 2 × 256 + 40 = 552 units
        // high. The height uses the template's real cell size, so a taller cell makes a taller
        // band.
        return node.Band(0, TabbedItemsHeight(perLine, cell.Transform.Size.Y)).With(table);
    }

    // Both states share a drawing: the tab's face tells them apart.
    static Sprite[] OnAndOff(string namePart, Sprite picture) =>
        [new(picture.Texture) { Name = $"tab{namePart}on" }, new(picture.Texture) { Name = $"tab{namePart}off" }];

    /// <summary>
    /// A tab has a fixed width but no height of its own; the layout group in TabRowTemplate
    /// controls and expands the height of its children.
    /// </summary>
    static SceneObject TabTemplate()
    {
        // Made ahead of the tree because the calls below store the plate, icon and caption in it
        // while they build them. DressTabs reaches those parts through it later.
        var face = new TabFace();
        return Node(
                "Tab",
                new HitArea(),
                new Button(),
                face,
                Node(
                        "Face",
                        Plate(Theme.Cream, 28, outlined: true).Stretched().As(out face.plate),
                        Picture(null, 72, 72).Anchored(Anchor.Top, 0, -4).Pick(out face.icon),
                        Heading(size: 25).Band(0, 32, 5, 8).Pick(out face.caption).Apply(_ => face.caption.Wrap = false)
                    )
                    .Band(1, TabFaceHeight, -4, 4)
            )
            .Sized(TabWidth, 0);
    }

    static ScrollRect TabRowTemplate()
    {
        var row = ListView(horizontal: true)
            .With(new Shape { Radius = 0 }, new ScrollTapReceiver())
            .Require<ScrollRect>();
        // The content takes the preferred width of its tabs, so a row with more tabs than fit
        // becomes wider than its view and can scroll.
        row.Content.SceneObject.With(
            new HorizontalLayoutGroup
            {
                ControlChildHeight = true,
                ExpandChildHeight = true,
                Padding = new(12, 0),
            },
            new ContentSizeFitter { Horizontal = FitMode.Preferred }
        );
        return row;
    }

    static void DressTabs(SceneObject table, Color tone)
    {
        var top = table.GetInChildren<TabGroupController>(includeInactive: true)!;
        // The first level must exist, while the second may be absent and is then passed over.
        top.Transform.Find("Level:1")!.Require<Shape>().Fill = tone.Lighter(0.3f);
        top.Transform.Find("Level:2")?.Require<Shape>().Fill = Theme.Sand;
        // Tabs and definitions are paired by position, not by key, so both must be in the same
        // order. Zip stops at the shorter list without an error, leaving the rest undressed.
        foreach (var (tab, category) in top.tabs.Zip(table.Require<TabCreater>().tabDatas))
        {
            Dress(tab, ItemTabs.Caption(category.key), Theme.Cream);
            tab.Transform.GetChild(0).PlaceAlong(horizontal: false, 11);
            if (tab is not TabGroupCellController { groups: { } subTabs })
                continue;
            foreach (var (subTab, line) in subTabs.tabs.Zip(category.tabs))
                Dress(subTab, ItemTabs.Caption(line.category, line.subcategory), Theme.Butter.Lighter());
            // Every group starts hidden, so the sub-tabs of several categories are not shown
            // together.
            subTabs.Show = false;
        }

        static void Dress(TabBaseCellController tab, string caption, Color lit)
        {
            var face = tab.Require<TabFace>();
            (face.caption.Value, face.plate.Require<Shape>().Fill, tab.playSEOnClick) = (caption, lit, true);
            // Leaves the tab unselected once its caption and colour are set; choosing the first
            // tab is up to the controller that opens the picker.
            face.Show(false);
        }
    }
}
