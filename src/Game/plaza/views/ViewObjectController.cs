namespace Tavik.Wendala.Controllers;

/// <summary>A board or sign of the plaza that opens a page or a screen of the game when tapped.</summary>
public class ViewObjectController : SceneComponent
{
    Collider? viewObjectCollider;

    public Collider? ViewObjectCollider => viewObjectCollider ??= GetInChildren<Collider>();

    public IObservable<ViewObjectController> OnTapAsObservable =>
        ViewObjectCollider.OnPointerClickEventAsObservable().Select(_ => this);

    public virtual void Initialize(Func<bool> predicate, Action onClickedAction, Action onFinishAction) =>
        OnTapAsObservable
            .Where(_ => predicate())
            .Subscribe(_ => ShowWebView(onClickedAction, onFinishAction))
            .AddTo(this);

    /// <summary>Opens the link that the object's banner placement gives now; without one, nothing happens.</summary>
    public virtual void ShowWebView(Action? onClickedAction, Action? onFinishAction)
    {
        if (Get<UrlComponent>() is not { } link)
            return;
        var url = link.GetUrl();
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("actionUrl NotFound");
            return;
        }
        onClickedAction?.Invoke();
        UrlSchemeUtil.Execute(url, onFinishAction, fromMenu: true);
    }
}

/// <summary>Sets up every link object of a field, and the objects that sell an item, with the plaza's three signals.</summary>
public class ViewObjectGroupController : SceneComponent
{
    public void Initialize(Func<bool> predicate, Action onClickedAction, Action onFinishAction)
    {
        foreach (var view in GetAllInChildren<ViewObjectController>())
            view.Initialize(predicate, onClickedAction, onFinishAction);
        foreach (var seller in GetAllInChildren<ItemMoveSceneController>())
            seller.Initialize(predicate, onClickedAction, onFinishAction);
    }
}
