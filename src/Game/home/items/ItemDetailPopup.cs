/*
 * Shows an item's picture, texts and category, and offers a button that leads to the item's offer
 * while that offer is running. SetInfo fills the popup at once with the button hidden, then asks
 * for the time. The answer arrives later in OfferMove, which decides whether the button appears.
 * The fields that both methods write to are assigned while Template builds the popup.
 */
namespace Tavik.Wendala;

/// <summary>Tells a visitor about an item, and leads to where it is on offer.</summary>
public class ItemDetailPopup : BasePopup
{
    public const string TemplatePath = "Common/ItemDetailPopup";

    public UIImageItem image = null!;
    public Text name = null!;
    public Text description = null!;
    public Text txtMove = null!;
    public Text txtCategory = null!;
    public UICommonButton btnMove = null!;

    public void SetInfo(ItemModelTerritory item, Action? closeAction)
    {
        Open();
        image.LoadDispFromItemMaster(item);
        (name.Value, description.Value, txtCategory.Value) = (item.name, item.description, item.GetKindText());
        SetAction(closeAction, closeAction);
        SetCoverClickedAction(closeAction);
        // The button stays hidden until the time is known, and also when the request fails, since
        // the error is only logged.
        btnMove.SceneObject.SetActive(false);
        DateTimeManager.Instance.GetTime(now => OfferMove(item, now), error => Log.Error(error.Message));
    }

    public void OnShowConfirmPopup() => SetActiveRecursive(false);

    void OfferMove(ItemModelTerritory item, DateTime now)
    {
        // The popup may be destroyed before the time arrives, so that is tested before anything is
        // touched. An item without a placement, a present, or an offer whose period excludes now
        // leaves the button hidden.
        if (IsDestroyed || item.GetPlacement() is not { } offer || offer.IsPresent() || !offer.IsPeriod(now))
            return;
        btnMove.SceneObject.SetActive(txtMove.Enabled = true);
        // The move is given the time of the answer, not that of the tap.
        btnMove.SetAction(_ => InsertAction(() => offer.MoveScene(item.GetItemKind(), now, item.id)), fsm.IsIdle);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "アイテム",
            new ItemDetailPopup().As(out var popup),
            Confirmation.Stage(ItemPicture(250).Pick(out popup.image)),
            Column(
                20,
                Chip("").Pick(out popup.txtCategory),
                Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.name),
                Paragraph(size: 34).Pick(out popup.description)
            ),
            ButtonRow(
                CancelButton("とじる").ButtonOf(popup),
                MainButton("見にいく", "shop").Named("BtnMove").Pick(out popup.btnMove).Pick(out popup.txtMove)
            ),
            CloseButton().ButtonOf(popup)
        );
}
