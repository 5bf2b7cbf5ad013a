/*
 * Mounts each kind of scroll in a small frame, moves it by position, drag or time, and checks
 * which rows its cells hold. Cell keeps the row it was last given, written by whichever callback
 * the list under test uses, and Shown collects these numbers in order. Most lists are mounted
 * through View, whose 300 by 300 frame holds three cells of Pitch. ScrollTo moves the content
 * directly and then runs two frames, in which the list moves its cells.
 */
namespace Tavik.Tests;

public class ScrollTests : UITest
{
    /// <summary>
    /// Both the cell size and the distance between rows, so row r rests at -100 * r.
    /// </summary>
    const int Pitch = 100;

    sealed class Cell : ReusingScrollItem<int>
    {
        public int row;

        /// <summary>
        /// The reusing scroll's data are the numbers from 0 up, so the datum is also the row.
        /// </summary>
        public override void OnItemEnable(int data) => row = data;

        /// <summary>
        /// Marks a cell handed back by the list, so that its old row can't pass for a shown one.
        /// </summary>
        public override void OnItemDisable() => row = -1;
    }

    sealed class Numbers : MinimumScroll<Cell>
    {
        protected override void OnCreateCell(Cell cell) { }

        protected override void OnMove(Cell cell, int index) => cell.row = index;
    }

    // Tells which rows it was asked to fill.
    sealed class Filled : MinimumScroll<Cell>
    {
        public readonly List<int> Rows = [];

        protected override void OnCreateCell(Cell cell) { }

        /// <summary>
        /// Sets the row and logs it in one step, so the log holds one entry for each fill, repeats
        /// included.
        /// </summary>
        protected override void OnMove(Cell cell, int index) => Rows.Add(cell.row = index);
    }

    // Makes its cells itself, as a list whose cells need more than the pool's placing does.
    sealed class OwnCells : MinimumScroll<Cell>
    {
        protected override Cell CreateCell() => Instantiate(cellTemplate, Scroll.Content);

        protected override void OnCreateCell(Cell cell) { }

        protected override void OnMove(Cell cell, int index) => cell.row = index;
    }

    sealed class Rows(params int[] heights) : AdapterScrollView.CellAdapter
    {
        public int Count => heights.Length;

        /// <summary>
        /// The height doubles as the view type, so that cells are recycled among rows of equal
        /// height; GetView doesn't resize a recycled cell.
        /// </summary>
        public int GetViewType(int index) => heights[index];

        public float GetViewHeight(int index) => heights[index];

        /// <summary>
        /// Spawns a cell when there is none to recycle or it is of another type; either way the row
        /// number is written anew.
        /// </summary>
        public Component GetView(int index, Component? recycleView, AdapterScrollView scrollView) =>
            (recycleView as Cell ?? Spawn(Template(heights[index]))).Apply(cell => cell.row = index);
    }

    sealed class Pages : ScrollContentParentControllerBase
    {
        /// <summary>
        /// Drops the vertical part, so these pages move sideways only.
        /// </summary>
        protected override void Scroll(Vector2 delta) => content.AnchoredPosition += delta with { Y = 0 };
    }

    /// <summary>
    /// Unlike Template this cell has an image, for a row needs something painted before a picture
    /// of it can hold bytes.
    /// </summary>
    static Cell Painted() =>
        Node("Cell", new Cell(), new Image { Color = Color.Red })
            .Sized(Pitch, Pitch)
            .Anchored(Anchor.Top)
            .Require<Cell>();

    /// <summary>
    /// Anchored to the top, so rows further down have a more negative Y.
    /// </summary>
    static Cell Template(float height = Pitch) =>
        Node("Cell", new Cell()).Sized(Pitch, height).Anchored(Anchor.Top).Require<Cell>();

    static ScrollRect View(Component list, bool horizontal = false)
    {
        var view = Kit.ListView(horizontal).Stretched().With(list);
        Show(Node("Frame", view).Sized(300, 300));
        return view.Require<ScrollRect>();
    }

    /// <summary>
    /// Sorted by row, since reuse leaves the cells in no useful order among their siblings.
    /// </summary>
    static int[] Shown(ScrollRect view) => [.. view.GetAllInChildren<Cell>().Select(cell => cell.row).Order()];

    static void ScrollTo(ScrollRect view, float distance)
    {
        // Going forward moves content left in a horizontal view and up in a vertical one: 250
        // becomes (-250, 0) or (0, 250). Nothing is clamped here, so a test can also ask for a
        // place beyond the ends.
        view.Content.AnchoredPosition = view.Horizontal ? new(-distance, 0) : new(0, distance);
        Frames(2);
    }

    [Fact]
    public void AMinimumScrollKeepsOneSpareCellOnEachSide()
    {
        var list = new Numbers
        {
            cellTemplate = Template(),
            cellSize = Pitch,
            showCount = 3,
            topMarginY = 40,
        };
        var view = View(list);
        list.ItemCount = 1000;
        // A negative count must leave the 1000 in force, as the content height below shows: 1000 *
        // 100 + 40 = 100,040.
        list.ItemCount = -1;
        list.Refresh();
        // Three shown and two spare make five cells. There is no row above the first, so both
        // spares lie below.
        Assert.Equal([0, 1, 2, 3, 4], Shown(view));

        list.Index = 500;
        Frames(2);
        // Away from the top, one spare is above the index and one below the three shown.
        Assert.Equal([499, 500, 501, 502, 503], Shown(view));
        // Row 500 lies below 500 rows and the top margin: -(500 * 100 + 40) = -50,040.
        Assert.Equal(
            (100_040, -50_040),
            (
                view.Content.Size.Y,
                view.GetAllInChildren<Cell>().First(cell => cell.row == 500).Transform.AnchoredPosition.Y
            )
        );
    }

    [Fact]
    public void AMinimumScrollThatScrollsFillsOnlyTheCellsMovedToOtherRows()
    {
        var list = new Filled
        {
            cellTemplate = Template(),
            cellSize = Pitch,
            showCount = 3,
        };
        var view = View(list);
        list.ItemCount = 100;
        list.Refresh();
        Frames(2);
        Assert.Equal([0, 1, 2, 3, 4], Shown(view));

        // One row on: the cell above the view goes below it, and the others show what they showed.
        list.Rows.Clear();
        // Index 1 would still need rows 0 to 4, with row 0 as the spare above; 2 is the first
        // index that moves a cell.
        list.Index = 2;
        Frames(2);
        Assert.Equal([1, 2, 3, 4, 5], Shown(view));
        Assert.Equal([5], list.Rows);

        // A refresh asked for, or more rows, fills every cell, for what they show may have changed.
        list.Rows.Clear();
        list.Refresh();
        // Refresh fills at once, without a frame in between. The order in which cells are filled
        // doesn't matter, hence the sorting.
        Assert.Equal([1, 2, 3, 4, 5], list.Rows.Order());
        list.Rows.Clear();
        list.ItemCount = 120;
        Frames(2);
        Assert.Equal([1, 2, 3, 4, 5], list.Rows.Order());
    }

    [Fact]
    public void EveryRowOfAMinimumScrollIsCopiedFromAPictureWhoeverMakesItsCells()
    {
        // One list takes its cells from the base class and the other overrides CreateCell; both
        // must end up with cached rows.
        foreach (MinimumScroll<Cell> list in new MinimumScroll<Cell>[] { new Numbers(), new OwnCells() })
        {
            (list.cellTemplate, list.cellSize, list.showCount) = (Painted(), Pitch, 3);
            var view = View(list);
            list.ItemCount = 20;
            list.Refresh();
            Frames(2);
            // Only the painting is wanted, as it makes the pictures; the captured image is thrown
            // away.
            FramePainter.Capture(300, 300).Destroy();
            // Rows 0 to 2 fill the 300 pixels of the view. The spare rows lie outside it and
            // needn't have been painted.
            var rows = view.GetAllInChildren<Cell>().Where(cell => cell.row < 3).ToList();
            // Assert.All passes on an empty list, so the count is checked first.
            Assert.Equal(3, rows.Count);
            Assert.All(rows, cell =>
                Assert.True(cell.SceneObject.Get<CachedGroup>()?.CachedBytes > 0, list.GetType().Name)
            );
            // The parent is the frame made by View; removing it keeps the first list out of the
            // second one's capture.
            view.Transform.Parent!.SceneObject.Destroy();
            Frames();
        }
    }

    [Fact]
    public void AReusingScrollPlacesItsRowsRightlyAfterASecondInitialize()
    {
        var list = new ReusingScroll<int> { itemPrototype = Template().Transform, instantiateCount = 5 };
        var view = list.scrollRect = View(list);
        List<int> rows = [.. Enumerable.Range(0, 30)];
        list.Initialize(rows);
        ScrollTo(view, 250);
        // At 250 the first row in view is 2; one spare above it makes the five cells start at 1.
        Assert.Equal([1, 2, 3, 4, 5], Shown(view));

        ScrollTo(view, 1050);
        // Initializes again while scrolled to row 10. The cells must take up rows 9 to 13 there
        // and not start over from 0.
        list.Initialize(rows);
        Frames(2);
        Assert.Equal([9, 10, 11, 12, 13], Shown(view));
        ScrollTo(view, 0);
        Assert.Equal([0, 1, 2, 3, 4], Shown(view));
        // An offset left over from the second Initialize would show here, as rows with the right
        // numbers in wrong places.
        Assert.All(view.GetAllInChildren<Cell>(), cell =>
            Assert.Equal(-cell.row * Pitch, cell.Transform.AnchoredPosition.Y)
        );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARecycleScrollFollowsJumpsAndSnapsToAnItem(bool horizontal)
    {
        var list = new RecycleScrollController
        {
            m_cellSize = 300,
            m_direction = horizontal
                ? RecycleScrollController.Direction.Horizontal
                : RecycleScrollController.Direction.Vertical,
        };
        var view = View(list, horizontal);
        list.content = view.Content;
        // Added before Initialize, so that the first cells get their numbers too.
        list.onOutRangeSwap.AddListener((cell, _, item) => cell.Require<Cell>().row = item);
        list.Initialize(40, Template().SceneObject);
        ScrollTo(view, 20 * 300);
        // An item is as large as the view, so only item 20 is in sight, with a neighbour ready on
        // each side.
        Assert.Equal([19, 20, 21], Shown(view));

        // Each drag starts from where the last one settled. 60 of 300 is less than half an item
        // and falls back to 20; 220 is more than half and goes on to 21.
        foreach (var (distance, item) in new[] { (60, 20), (220, 21) })
        {
            Drag(Middle, horizontal ? new(-distance, 0) : new(0, distance), 20);
            Seconds(1);
            Assert.Equal(item, list.currentIndex);
            // Only one axis is ever moved, so the length gives the distance for both directions
            // without regard to sign.
            Assert.Equal(item * 300, view.Content.AnchoredPosition.Length(), 0.5);
        }
    }

    [Fact]
    public void AnAdapterViewCoversItsViewAndStopsAtBothEnds()
    {
        var list = new AdapterScrollView();
        var view = View(list);
        view.Content.SceneObject.Stretched();
        // One row of 400 and forty of 50 make 2400; less the 300 of the view, the furthest scroll
        // is 2100.
        list.SetAdapter(new Rows([400, .. Enumerable.Repeat(50, 40)]));
        ScrollTo(view, 390);
        // The view covers 390 to 690, and row 6 spans 650 to 700: the rows must reach the bottom
        // though the tall row still shows its last 10.
        Assert.Contains(6, Shown(view));

        ScrollTo(view, 9000);
        Assert.Equal((2100, 40), (view.Content.AnchoredPosition.Y, Shown(view)[^1]));
        // Six rows of 50 fill the view; up to two more may be kept.
        Assert.InRange(Shown(view).Length, 6, 8);
        ScrollTo(view, -80);
        Assert.Equal((0, 0), (view.Content.AnchoredPosition.Y, Shown(view)[0]));

        // The index points far beyond the two rows of the next adapter, which must still show both
        // from the start.
        list.Index = 30;
        list.SetAdapter(new Rows(50, 50));
        Frames(2);
        Assert.Equal([0, 1], Shown(view));
    }

    [Fact]
    public void ALoopingCarouselAdvancesAndWrapsBackwards()
    {
        var list = new WrapedScroll
        {
            cellSize = new(Pitch),
            columnCount = 3,
            maxCount = 4,
            loop = true,
            auto = true,
            autoScroll = 2,
        };
        var view = View(list, horizontal: true);
        var centre = -1;
        list.onCenterChange += index => centre = index;
        list.SetUpdateAction((index, cell) => cell.Require<Cell>().row = index);
        for (var i = 0; i < 5; i++)
            Spawn(Template().SceneObject.At(i * Pitch, 0), view.Content);
        // Long enough for the turn at 2 seconds and too short for the one at 4, so the carousel
        // has moved on by one.
        Seconds(3.5);
        Assert.Equal((1, -Pitch), (centre, view.Content.AnchoredPosition.X));

        // A negative distance pushes the content right, to the place before the first item, which
        // wraps to item 3 of 4.
        ScrollTo(view, -Pitch);
        Seconds(0.2);
        Assert.Equal(3, centre);
        // Five cells share four items: places -2 to 2 hold items 2, 3, 0, 1 and 2, so 2 appears
        // twice.
        Assert.Equal([0, 1, 2, 2, 3], Shown(view));
        list.direction = WrapedScroll.Direction.GRID_VERTICAL;
        // Id -1 wraps to the last of three columns, at x 200, in the row above the first, at y
        // 100.
        Assert.Equal(new(200, 100), list.Id2Position(-1));
    }

    [Fact]
    public void AFadeScrollTurnsByTimeFlickAndJump()
    {
        var pages = new FadeScroll();
        Show(Node("Pages", pages, new HitArea()).Sized(600, 300).Pick(out pages.mask));
        pages.updateEvent.AddListener((page, cell) => cell.Require<Cell>().row = page);
        pages.Initialize(5, Template().SceneObject.With(new CanvasGroup(), new Button()).Require<CanvasGroup>());
        // Single throws unless exactly one page has any alpha, so this also checks that a fade has
        // finished.
        int OnShow() => pages.GetAllInChildren<Cell>().Single(cell => cell.Require<CanvasGroup>().Alpha > 0).row;

        Seconds(4);
        Assert.Equal(1, OnShow());
        Drag(Middle, new(200, 0), 5);
        Seconds(1);
        Assert.Equal(0, OnShow());
        pages.OnPrevious();
        // Stops in the middle of the fade, so that the jump has to take over from a turn under
        // way.
        Frames(5);
        pages.OnJump(2);
        // Pages run from 0 to 4, so 5 must be ignored and the jump to 2 stand.
        pages.OnJump(5);
        Seconds(1);
        Assert.Equal((2, 2), (OnShow(), pages.GetDisplayNumber()));
    }

    [Fact]
    public void PagersClampAndCount()
    {
        var pager = new PagerController();
        Show(
            Node(
                "Pager",
                pager,
                Node("L").Pick(out pager.leftArrow),
                Node("R").Pick(out pager.rightArrow),
                Node("Number", Kit.Label().Pick(out pager.textNumber))
            )
        );
        pager.Initialize(0, 5, PagerController.NumberDisplayType.HideSinglePage);
        Assert.DoesNotContain(pager.Transform.Children, part => part.SceneObject.ActiveSelf);
        // Page 9 of 5 is clamped to 5, where only the way back is offered.
        pager.Initialize(5, 9, PagerController.NumberDisplayType.Always);
        Assert.Equal(
            ("5/5", true, false),
            (pager.textNumber.Value, pager.leftArrow.SceneObject.ActiveSelf, pager.rightArrow.SceneObject.ActiveSelf)
        );

        var view = View(new ScrollAssistant());
        view.Content.SizeDelta = new(0, 25 * Pitch);
        var counter = new ScrollPageCounter(view, 25, 10, Pitch);
        ScrollTo(view, 2200);
        // 25 rows at 10 a page make 3 pages. Scrolled by 2200, the view starts at row 22, which is
        // on page 2 counting from 0.
        Assert.Equal((3, 2, 2), (counter.MaxPage, counter.CurrentPage.Value, counter.GetPage(10)));
    }

    [Fact]
    public void PagesAndPanelsSettleOnTheirRestingPlaces()
    {
        var pages = new Pages { scrollSpeed = 2000 };
        Show(
            Node("Pages", pages, Node("Content", Node("A"), Node("B").At(400, 0)).Pick(out pages.content))
                .Sized(400, 400)
        );
        pages.Initialize(0);
        Frames(3);
        pages.ScrollForward();
        // There are only two pages, so the second call must not carry the content past -400.
        pages.ScrollForward();
        Seconds(0.5);
        Assert.Equal((1, -400), (pages.GetPageInRect(), MathF.Round(pages.content.LocalPosition.X)));

        var panel = new MultiPageScrollView
        {
            scrolls = [View(new ScrollAssistant())],
            vertical = true,
            anchorPoints = [new(0, 0), new(0, 200)],
        };
        var anchor = -1;
        panel.SetAnchorPointChangedAction(index => anchor = index);
        Show(Node("Panel", panel).Sized(10, 10));
        Frames();
        // 160 is nearer to the anchor point at 200 than to the one at 0, so the panel goes on to
        // it.
        Drag(Middle, new(0, 160));
        Seconds(0.6);
        Assert.Equal((1, 200), (anchor, panel.Transform.AnchoredPosition.Y));
    }

    /// <summary>
    /// The view scrolls vertically: a slip of 16 along that axis is still a tap, 40 is a scroll,
    /// and 60 across it doesn't scroll and so still clicks.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 1)]
    [InlineData(0, 40, 0)]
    [InlineData(60, 0, 1)]
    public void ASlippedTapStillClicksOnce(float x, float y, int clicks)
    {
        var view = View(new ScrollTapReceiver());
        var count = 0;
        // The button fills the view, so each slip from the middle ends on it and a missing click
        // can't come from leaving it.
        view.Content.SceneObject.With(
            Node("Button", new HitArea(), new Button { OnClick = () => count++ }).Sized(300, 300).Anchored(Anchor.Top)
        );
        Frames();
        Drag(Middle, new(x, y));
        // The exact count also catches a tap that is reported twice.
        Assert.Equal(clicks, count);
    }
}
