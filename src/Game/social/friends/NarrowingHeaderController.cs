namespace Tavik.Wendala.Controllers;

/// <summary>The search field and sort button over the friend list and the history; the page sets what they do.</summary>
public class NarrowingHeaderController : UIComponent
{
    public const string TemplatePath = "Prefabs/Common/NarrowingHeader";

    public InputField searchField = null!;
    public UserSortButtonController sortButton = null!;
    IDisposable? orderSubscription;
    IDisposable? filterSubscription;
    IDisposable? searchSubscription;

    public string SearchText => searchField.Value;
    public OrderMethod Order => sortButton.CurrentOrder;
    public UserSortButtonController.FilterMethod Filter => sortButton.CurrentFilter;

    public void SetAction(
        Action<string> searchAction,
        Action<OrderMethod> orderAction,
        Action<UserSortButtonController.FilterMethod>? filterAction
    )
    {
        searchSubscription?.Dispose();
        orderSubscription?.Dispose();
        filterSubscription?.Dispose();
        searchSubscription = searchField.OnEndEditAsObservable().Subscribe(searchAction);
        orderSubscription = sortButton.OnSelectSortMethodAsObservable.Subscribe(orderAction);
        filterSubscription = filterAction is null
            ? null
            : sortButton.OnSelectFilterMethodAsObservable.Subscribe(filterAction);
    }

    public void Dispose()
    {
        searchSubscription?.Dispose();
        orderSubscription?.Dispose();
        filterSubscription?.Dispose();
        (searchSubscription, orderSubscription, filterSubscription) = (null, null, null);
        sortButton.IsShow = false;
        var stored = Prefs.GetString(UserSortButtonController.FriendSortOrderKey);
        sortButton.ChangeOrderMethod(
            Enum.TryParse<OrderMethod>(stored, out var order) ? order : OrderMethod.relatedAtDesc
        );
        searchField.Value = "";
    }

    public void SetDropDownParent(Transform parent) => sortButton.SetDropDownParent(parent);

    public static SceneObject Create(out NarrowingHeaderController header)
    {
        header = new NarrowingHeaderController();
        return Row(
                20,
                header,
                TextField("なまえ・IDでさがす", out header.searchField, 20, 700)
                    .With(Icon("search", 60).Floating(Anchor.Right, -46, 0)),
                UserSortButtonController.Create(out header.sortButton)
            )
            .Named("NarrowingHeader")
            .With(new CachedGroup());
    }
}

/// <summary>The button that shows the chosen order or filter, and drops down the panel to choose another.</summary>
public class UserSortButtonController : UIComponent
{
    public const string FriendSortOrderKey = "FriendSortOrderKey";

    public enum FilterMethod
    {
        None = 0,
        Donate = 1,
        Gift = 2,
    }

    public Text caption = null!;
    public Image picture = null!;
    public Transform triangle = null!;
    public UICommonButton toggleButton = null!;
    public FriendSortFunction panel = null!;
    OrderMethod orderMethod;
    FilterMethod filterMethod;

    static readonly Dictionary<OrderMethod, (string Label, string Icon)> orderLooks = new()
    {
        [OrderMethod.relatedAtDesc] = ("新しい順", "arrow_down"),
        [OrderMethod.relatedAtAsc] = ("古い順", "arrow_up"),
        [OrderMethod.name] = ("なまえ順", "friends"),
    };

    static readonly Dictionary<FilterMethod, (string Label, string Icon)> filterLooks = new()
    {
        [FilterMethod.Donate] = ("おすそ分け", "Images/Visits/donate"),
        [FilterMethod.Gift] = ("プレゼント", "present"),
    };

    public bool IsInit { get; private set; }
    public OrderMethod CurrentOrder => orderMethod;
    public FilterMethod CurrentFilter => filterMethod;
    public IObservable<OrderMethod> OnSelectSortMethodAsObservable => panel.OnSelectSortMethodAsObservable;
    public IObservable<FilterMethod> OnSelectFilterMethodAsObservable => panel.OnSelectFilterMethodAsObservable;

    public bool IsShow
    {
        get => panel.SceneObject.ActiveSelf;
        set
        {
            panel.SceneObject.SetActive(value);
            triangle.LocalScale = value ? new(1, -1, 1) : Vector3.One;
        }
    }

    public void ChangeOrderMethod(OrderMethod order)
    {
        (orderMethod, filterMethod) = (order, FilterMethod.None);
        // The stored pages of the friend list are in the old order.
        if (order.ToString() != Prefs.GetString(FriendSortOrderKey))
            Rdb.Instance.DeleteAll<OtherUserInformationForSqlite>();
        Show(orderLooks[order]);
        Prefs.SetString(FriendSortOrderKey, order.ToString());
        IsShow = false;
    }

    public void ChangeFilterMethod(FilterMethod filter)
    {
        filterMethod = filter;
        if (filter == FilterMethod.None)
            return;
        orderMethod = OrderMethod.relatedAtDesc;
        Show(filterLooks[filter]);
        IsShow = false;
    }

    public void SetFilterEnabled(IEnumerable<FilterMethod>? filters) => panel.SetFilterEnabled(filters);

    public void SetOrderEnabled(IEnumerable<OrderMethod>? orders) => panel.SetOrderEnabled(orders);

    public void SetDropDownParent(Transform parent) => panel.Transform.SetParent(parent, keepWorld: false);

    void Show((string Label, string Icon) look) =>
        (caption.Value, picture.Sprite) = (look.Label, IconSprite(look.Icon));

    protected override void OnCreated()
    {
        ChangeOrderMethod(OrderMethod.relatedAtDesc);
        toggleButton.SetAction(_ => IsShow = !IsShow);
        panel
            .OnSelectSortMethodAsObservable.Where(order => order != orderMethod || filterMethod != FilterMethod.None)
            .Subscribe(ChangeOrderMethod)
            .AddTo(this);
        panel.OnSelectFilterMethodAsObservable.Subscribe(ChangeFilterMethod).AddTo(this);
        IsShow = false;
        IsInit = true;
    }

    public static SceneObject Create(out UserSortButtonController button)
    {
        button = new UserSortButtonController();
        var node = ButtonFace(Theme.Cream, 30)
            .Named("SortButton")
            .Sized(300, 108)
            .With(
                button,
                Row(
                        8,
                        Picture(null, 52, 52).Pick(out button.picture),
                        Heading("新しい順", 34).Pick(out button.caption),
                        Icon("arrow_down", 36).Named("Triangle").Pick(out Image triangle)
                    )
                    .Named("Content")
            )
            .Tappable();
        button.triangle = triangle.Transform;
        button.toggleButton = node.Require<UICommonButton>();
        node.With(FriendSortFunction.Create(out button.panel).Floating(Anchor.Bottom, -120, -250));
        return node;
    }
}
