/*
 * Keeps the gacha list's banners and the orders they can be shown in. The list's owner calls
 * AddSeriesData per banner, then CreateSortList once, which builds the sales order and applies the
 * recorded one. Sorting never moves a banner: ChangeButtons writes the series of the chosen list
 * into the existing buttons by position. The chosen order and the scroll go to
 * GachaListSortRecord, which outlives this control.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The series list's sort control: a button that opens a panel of three orders.</summary>
public class GachaListSort : UIComponent
{
    public enum SortType
    {
        NEW = 0,
        SALES = 1,
        VALUE = 2,
    }

    /// <summary>
    /// Indexed by SortType and by the number in the "Sort_" button names, so the three must stay in
    /// step.
    /// </summary>
    public static readonly string[] Labels = ["新着順", "人気順", "おすすめ順"];

    public UICommonButton buttonSort = null!;
    public Transform sortTriangle = null!;
    public SceneObject rootButtons = null!;
    public UICommonButton buttonCover = null!;
    public UICommonButton[] buttonArray = [];
    public Text sortLabel = null!;

    public SortType sortType = SortType.NEW;
    /// <summary>
    /// Series in the order they were added. NEW and VALUE both show this list; SALES shows
    /// listSales.
    /// </summary>
    public readonly List<GachaSeries> listDefault = [];
    public List<GachaSeries> listSales = [];
    public readonly List<UIGachaSeriesListButton> listButton = [];
    /// <summary>
    /// Taps on an order are ignored until this is set, since listSales is empty before
    /// CreateSortList.
    /// </summary>
    public bool createdSortList;

    /// <summary>
    /// Valid only after OnCreated has called Create and until the record is deleted.
    /// </summary>
    static GachaListSortRecord Record => GachaListSortRecord.Instance!;

    public bool IsOpen => rootButtons.ActiveSelf;

    public void AddSeriesData(GachaSeries series, UIGachaSeriesListButton button)
    {
        listDefault.Add(series);
        listButton.Add(button);
    }

    public void CreateSortList(bool record_exist)
    {
        // Lowest sales rank first, with the lower id first among equal ranks.
        listSales = [.. listDefault.Order(new GachaSeriesRankCompare(upper: true))];
        // Forced, because a recorded order of NEW equals the initial sortType and would otherwise
        // count as no change, leaving the buttons and label unset.
        SortButtons((int)Record.sortType, force: true);
        if (!record_exist)
            ShowImages();
        createdSortList = true;
    }

    public void SortButtons(int num, bool force)
    {
        if (!SortList(num, force))
            return;
        // The chosen order's button is disabled and the others enabled: for 1, button 1 is off, 0
        // and 2 are on, and the label reads Labels[1].
        for (var i = 0; i < buttonArray.Length; i++)
            buttonArray[i].btn.Interactable = i != num;
        if (num >= 0 && num < Labels.Length)
            sortLabel.Value = Labels[num];
    }

    /// <summary>A tap on one of the orders, whose number ends the button's name.</summary>
    public void SortButtons(UICommonButton button)
    {
        if (createdSortList)
            SortButtons(OrderOf(button.Name), force: false);
    }

    /// <summary>
    /// Reads the digits between the first underscore and the next one or the end: "Sort_2" and
    /// "Sort_2_x" both give 2. A name without an underscore or with anything but digits there gives
    /// 0, the NEW order.
    /// </summary>
    public static int OrderOf(string name)
    {
        var start = name.IndexOf('_');
        if (start < 0)
            return 0;
        var end = name.IndexOf('_', start + 1);
        var digits = end < 0 ? name[(start + 1)..] : name[(start + 1)..end];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var num) ? num : 0;
    }

    /// <summary>
    /// Returns false when the order is already shown and force is off, which lets SortButtons skip
    /// its work. Otherwise the choice is also recorded, so that it survives leaving the scene.
    /// </summary>
    public bool SortList(int num, bool force)
    {
        if (!force && num == (int)sortType)
            return false;
        ChangeButtons((SortType)num == SortType.SALES ? listSales : listDefault);
        sortType = (SortType)num;
        Record.sortType = sortType;
        return true;
    }

    public void PushSortButton(UICommonButton _)
    {
        if (IsOpen)
            CloseButtons();
        else
            OpenButtons();
    }

    public void OpenButtons()
    {
        rootButtons.SetActive(true);
        buttonCover.SceneObject.SetActive(true);
        // A negative Y scale turns the triangle upside down while the panel is open.
        sortTriangle.LocalScale = new(1, -1, 1);
    }

    public void CloseButtons()
    {
        rootButtons.SetActive(false);
        buttonCover.SceneObject.SetActive(false);
        sortTriangle.LocalScale = Vector3.One;
    }

    public void SetupScroll(ScrollRect scrollRect) => Record.SetupScrollRecord(scrollRect, listButton.Count);

    public void RecordScroll(ScrollRect scrollRect) => Record.RecordScrollInfo(scrollRect, listButton.Count);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Create keeps an existing record, so returning to the list finds its old order and
        // scroll.
        GachaListSortRecord.Create();
        buttonSort.SetAction(PushSortButton);
        buttonCover.SetAction(_ => CloseButtons());
        foreach (var button in buttonArray)
            button.SetAction(SortButtons);
    }

    void ChangeButtons(List<GachaSeries> list)
    {
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        for (var i = 0; i < listButton.Count && i < list.Count; i++)
            listButton[i].ChangeInfo(list[i], now);
    }

    /// <summary>On a first visit each banner shows its picture as soon as it has loaded.</summary>
    void ShowImages()
    {
        foreach (var button in listButton)
            button.item.spriteImage.Enabled = button.item.spriteImage.Sprite != null || button.IsLoading;
    }

    [Template("Prefabs/Shop/GachaListSort")]
    public static SceneObject Template(out GachaListSort sort)
    {
        sort = new GachaListSort();
        var orders = Enumerable
            .Range(0, Labels.Length)
            .Select(i => PillButton(Labels[i], null, Theme.Mint, 300, 100).Named($"Sort_{i}"));
        // The height is three buttons of 100, two gaps of 14 and 40 to spare, 368 in all. A fourth
        // order would need a new sum.
        var panel = Panel(Column(14, orders).Anchored(Anchor.Center))
            .Named("SortPanel")
            .Sized(340, 3 * 100 + 2 * 14 + 40)
            .Anchored(Anchor.TopRight, 20, -100)
            .Inactive();
        // Negative insets stretch the cover far beyond the control, so a tap outside the panel
        // closes it.
        var cover = Node("SortCover", new HitArea()).Stretched(-2000, -3000, -2000, -3000).Tappable().Inactive();
        var button = PillButton("新着順", null, Theme.Cream, 300, 88)
            .Named("BtnSort")
            .With(Icon("arrow_down", 40).Named("Triangle").Anchored(Anchor.Right, -26));
        var root = Node("GachaListSort", sort, cover, button, panel).Sized(300, 88);
        sort.buttonSort = button.Require<UICommonButton>();
        sort.sortTriangle = button.Transform.Find("Triangle")!;
        sort.sortLabel = button.GetAllInChildren<Text>().First();
        sort.rootButtons = panel;
        sort.buttonCover = cover.Require<UICommonButton>();
        // SortButtons takes a position in this array as the order's number.
        sort.buttonArray = [.. panel.GetAllInChildren<UICommonButton>()];
        return root;
    }
}
