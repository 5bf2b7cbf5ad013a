namespace Tavik.Wendala.Controllers;

/// <summary>Shows the two items that a recycle will spend, with their marks, before anything is sent.</summary>
public class GachaRecycleExecConfirmPopupController : BasePopup
{
    public List<UIImageItem> itemImageList = [];
    public List<SceneObject> icSpecialNodeList = [];
    public List<SceneObject> icLimitNodeList = [];
    public List<SceneObject> icExchangeNodeList = [];
    public List<SceneObject> icPresentNodeList = [];
    public Transform imagesRoot = null!;
    public Transform okButtonNode = null!;
    public Text rouletteAttentionText = null!;

    public void SetInfo(Action? okCallback, Action? closeCallback, GiftItemModel firstModel, GiftItemModel secondModel)
    {
        foreach (var (i, model) in new[] { firstModel, secondModel }.Index())
        {
            itemImageList[i].LoadDispFromItemMaster(model.Item);
            icSpecialNodeList[i].SetActive((model.Item as ItemModelCategorized)?.HasSpecialDispType() == true);
            var placement = model.Placement;
            icLimitNodeList[i].SetActive(placement is null || placement.IsOtherType);
            icExchangeNodeList[i].SetActive(placement?.IsTypeExchange == true);
            icPresentNodeList[i].SetActive(model.IsGiftRecieved);
        }

        // The effect of a spin reaches one kind of item; the player is told when these are of the other.
        var roulette = RecycleRouletteManager.Instance;
        var attention = roulette.IsPeriodRoulette() && roulette.SpecifyKind != firstModel.Item?.GetItemKind();
        rouletteAttentionText.SceneObject.SetActive(attention);
        if (attention)
        {
            var height = rouletteAttentionText.Transform.Size.Y;
            imagesRoot.AnchoredPosition -= new Vector2(0, height);
            okButtonNode.AnchoredPosition -= new Vector2(0, height / 2);
        }
        SetAction(okCallback, closeCallback);
        SetCoverClickedAction(closeCallback);
        Open();
    }
}
