namespace Tavik.Wendala.Controllers;

/// <summary>Lists the items that a new level unlocks.</summary>
public class LevelUpUnlockedPopupController : BasePopup
{
    const float ArrowSeconds = 0.1f;
    const float RowHeight = 180;
    const float RowGap = 20;
    const float ListMargin = 28;
    const float MostRows = 3.5f;

    public Transform container = null!;
    public LevelUpUnlockedItemCell cellPrefab = null!;
    public ArrowObjectController arrows = null!;
    public ScrollRect scroll = null!;

    public void Init(List<UnlockedItem> items, Action? onClosedAction, Action? onMoveAction = null)
    {
        var masters = items
            .SelectMany(group => group.items.OrderBy(item => item.order))
            .Select(item => item.GetMaster())
            .OfType<ItemModel>()
            .ToList();
        foreach (var master in masters)
            Instantiate(cellPrefab, container).Apply(cell => cell.SceneObject.OnLayer("Overlap")).Init(master);
        var rows = Math.Clamp(masters.Count, 1, MostRows);
        scroll.Transform.Parent!.SetHeight(rows * (RowHeight + RowGap) - RowGap + 2 * ListMargin);

        arrows.Init(
            () => masters.Count > MostRows,
            () => scroll.VerticalNormalizedPosition < 1,
            () => scroll.VerticalNormalizedPosition > 0,
            ArrowSeconds
        );
        SetAction(
            onMoveAction is null ? [onClosedAction, onClosedAction] : [onClosedAction, onClosedAction, onMoveAction]
        );
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    [Template(StatusGain.UnlockedCommodityPopupPath)]
    static SceneObject Commodities() => Template("新しいアイテム", leadsToShop: false);

    [Template(StatusGain.UnlockedIdentifiedPopupPath)]
    static SceneObject Identified() => Template("お庭の新しいアイテム", leadsToShop: true);

    static SceneObject Template(string title, bool leadsToShop)
    {
        var popup = new LevelUpUnlockedPopupController { cellPrefab = new() };
        Card(
                popup.cellPrefab,
                ItemPicture(148).Anchored(Anchor.Left, 28).Pick(out popup.cellPrefab.imgItem),
                Heading(size: Theme.Body, align: Anchor.Left)
                    .Stretched(204, 16, 24, 16)
                    .Pick(out popup.cellPrefab.txtName)
            )
            .Sized(Theme.ContentWidth - 2 * ListMargin, RowHeight);
        return Popup(
            title,
            popup,
            Paragraph("ショップで買えるようになりました！"),
            Well(
                    ScrollView(Column(RowGap).Padded(0, ListMargin).Pick(out popup.container))
                        .Stretched()
                        .Pick(out popup.scroll),
                    ArrowObjectController.Template(out popup.arrows, vertical: true)
                )
                .Sized(Theme.ContentWidth, RowHeight),
            CloseButton().ButtonOf(popup),
            leadsToShop
                ? ButtonRow(CancelButton("あとで").ButtonOf(popup), MainButton("ショップへ", "shop").ButtonOf(popup))
                : OkButton().ButtonOf(popup)
        );
    }
}
