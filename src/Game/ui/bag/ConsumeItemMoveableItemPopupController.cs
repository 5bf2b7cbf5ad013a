/*
 * Shows a popup with an item's picture, kind, name and owned count, and asks whether to go where
 * more can be had. Both Init overloads first call Fill, which writes the texts, and then Ask,
 * which binds the actions and opens the popup. The question text is the link between the two
 * steps: Ask hides its line when the text is empty.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Tells how many of a counted item the player has, and offers to go where it can be had.</summary>
public class ConsumeItemMoveableItemPopupController : BasePopup
{
    public const string TemplatePath = "Bag/MoveableItemPopup";

    const string SeedQuestion = "このお花の種が獲得できる\n広場にいきますか？";
    const string FoodQuestion = "この食べ物が獲得できる\n広場にいきますか？";
    const string ShopQuestion = "ショップへ移動しますか？";

    public UIImageItem imgItem = null!;
    public Text txtTitle = null!;
    public Text txtName = null!;
    public Text txtCount = null!;
    public Text txtBottom = null!;

    public void Init(TabConsumeBagItemController item, Action? positive, Action? negative, bool interactable)
    {
        Fill(item.itemId, item.master, item.titleText, interactable);
        Ask(positive, negative, interactable);
    }

    /// <summary>
    /// Serves callers that hold only an item id: the master is looked up here, and an unknown id
    /// gives an empty title and name.
    /// </summary>
    public void Init(long itemId, Action? positive, Action? negative, bool interactable)
    {
        var master = ServerMasterManager.Instance.GetItemModel(itemId);
        Fill(itemId, master, master?.GetKindText() ?? "", interactable);
        // Must follow Fill, which writes the bottom text itself and would overwrite this question.
        if (master is { IsAthleticsItem: true } or { IsGardeningItem: true })
            txtBottom.Value = ShopQuestion;
        buttons[0].GetOrAdd<NaviComponent>().SetTargetId($"item_{itemId}");
        Ask(positive, negative, interactable);
    }

    /// <summary>
    /// A flower item gets two counts, its own and its paired seed's, so 3 flowers and 5 seeds read
    /// 花：3 and 種：5; other items get a single count.
    /// </summary>
    void Fill(long itemId, ItemModel? master, string title, bool interactable)
    {
        var owned = OwnedItemManager.Instance;
        var count = owned.GetCommodityItemCount(itemId);
        imgItem.LoadDispFromItemMaster(master);
        (txtTitle.Value, txtName.Value) = (title, master?.name ?? "");
        (txtCount.Value, var question) = master is ItemModelPair { IsFlowerItem: true } flower
            ? ($"所持数\n花：{count}\n種：{owned.GetCommodityItemCount(flower.pairItemId)}", SeedQuestion)
            : ($"所持数：{count}", FoodQuestion);
        txtBottom.Value = interactable ? question : "";
    }

    void Ask(Action? positive, Action? negative, bool interactable)
    {
        txtBottom.SceneObject.SetActive(txtBottom.Value != "");
        buttons[0].Interactable = interactable;
        SetAction(positive, negative);
        SetCoverClickedAction(negative);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ConsumeItemMoveableItemPopupController();
        // Made before the cancel button, though it stands after it in the row, so that it becomes
        // buttons[0], the one that Ask enables or disables.
        var go = MainButton("いく", "outing").Named("BtnMove").ButtonOf(popup);
        return ConsumeItemShowPopupController
            .Window(out popup.txtTitle, out popup.imgItem, out popup.txtName, out popup.txtCount)
            .With(Paragraph().Pick(out popup.txtBottom), ButtonRow(CancelButton("もどる").ButtonOf(popup), go))
            .AsPopup(popup);
    }
}
