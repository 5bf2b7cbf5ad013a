namespace Tavik.Wendala.Controllers;

/// <summary>Something in a plaza that sells an item when it is tapped.</summary>
public class ItemMoveSceneController : SceneComponent
{
    public long itemId;

    protected ItemModelAvailable? model;
    protected PlacementModel? placement;

    Collider? viewObjectCollider;

    public IObservable<ItemMoveSceneController> OnTapAsObservable =>
        (viewObjectCollider ??= GetInChildren<Collider>()).OnShortPointerClickAsObservable().Select(_ => this);

    /// <summary>An item that is on offer nowhere leaves the object deaf to taps.</summary>
    public virtual void Initialize(Func<bool> predicate, Action onClickedAction, Action onFinishAction)
    {
        model = ServerMasterManager.Instance.GetItemModel<ItemModelAvailable>(itemId);
        placement = model?.GetPlacement();
        if (placement != null)
            OnTapAsObservable
                .Where(_ => predicate())
                .Subscribe(_ => ShowPopup(onClickedAction, onFinishAction))
                .AddTo(this);
    }

    /// <summary>The plaza's busy and idle signals are not run: the shop's popup holds the screen by itself.</summary>
    public virtual void ShowPopup(Action onClickedAction, Action onFinishAction) =>
        OutingBrain.Instance.outingShopController.Show(itemId);
}
