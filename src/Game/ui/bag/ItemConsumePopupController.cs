/*
 * Lists the items an action would use up, each with the owned and needed amounts, and asks for
 * consent. Initialize adds one ItemThumbnail per item and notes whether any falls short, which
 * decides between the OK button and the one that says there is not enough. Each call adds cells
 * without removing earlier ones, so it is meant for a freshly made popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Lists the items that an action uses up, and asks whether to go on.</summary>
public class ItemConsumePopupController : BasePopup
{
    public const string TemplatePath = "Bag/ItemConsumePopup";
    /// <summary>
    /// The view is three and a half rows high, (150 + 20) × 3.5 = 595, so three items fit without
    /// scrolling and a fourth is cut, which shows that the list goes on.
    /// </summary>
    public const int SCROLL_COUNT = 4;

    public ItemThumbnail thumbnailTemplate = null!;
    public ScrollRect scroll = null!;

    public void Initialize(List<RequiredItem> consumeptionItems, Action? onPositiveAction, Action? onCancelAction)
    {
        scroll.Enabled = consumeptionItems.Count >= SCROLL_COUNT;
        var lacking = false;
        foreach (var required in consumeptionItems)
        {
            if (ServerMasterManager.Instance.GetItemModel(required.itemId) is not { } master)
                continue;
            var owned = required.GetItemCount();
            Log.Debug($"QUANTITY : {required.quantity}");
            // One short item is enough: owning 2 where 3 are needed sets this for the whole popup,
            // and later items cannot clear it.
            lacking |= owned < required.quantity;
            scroll.Content.CreateCell(thumbnailTemplate).Initialize(master, owned, required.quantity);
        }

        // When something is lacking, the third button takes the place of the first and only closes.
        buttons[0].SceneObject.SetActive(!lacking);
        buttons[2].SceneObject.SetActive(buttons[2].Interactable = lacking);
        SetAction(onPositiveAction, onCancelAction, onCancelAction);
        SetCoverClickedAction(onCancelAction);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ItemConsumePopupController();
        ItemThumbnail.Template(out popup.thumbnailTemplate);
        // Made ahead of the row so that it is buttons[0]; cancel follows as buttons[1] and the
        // last pill as buttons[2], the order Initialize relies on.
        var ok = OkButton().ButtonOf(popup);
        return Popup(
            "つかうアイテム",
            popup,
            ScrollView(Column(20).Padded(0, 10))
                .Sized(Theme.ContentWidth, (ItemThumbnail.Height + 20) * (SCROLL_COUNT - 0.5f))
                .WithScrollbar()
                .Pick(out popup.scroll),
            ButtonRow(
                CancelButton().ButtonOf(popup),
                ok,
                PillButton("たりません", "warning", Theme.Stone).ButtonOf(popup)
            )
        );
    }
}
