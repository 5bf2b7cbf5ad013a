namespace Tavik.Wendala.Controllers;

/// <summary>A page of the friend popup, shown by its tab.</summary>
public abstract class TabSwitchContentsController : UIComponent
{
    public UITabButtonController tabController = null!;

    // The page itself may be asleep while its tab is tapped, so the stream is the tab's.
    public IObservable<TabSwitchContentsController> OnTapTabAsObservable =>
        tabController.button.OnClickAsObservable().Select(_ => this);

    public virtual BrowsStatusManager.Key BrowsKey => BrowsStatusManager.Key.Unknown;

    /// <summary>Shows the page; the callback says when it is shown.</summary>
    public virtual void Open(Action<bool>? callback)
    {
        tabController.IsSelect = true;
        SceneObject.SetActive(true);
    }

    public virtual void Close()
    {
        tabController.IsSelect = false;
        SceneObject.SetActive(false);
    }

    public virtual void ReOpen(Action<bool>? callback)
    {
        Close();
        Open(callback);
    }

    public virtual void Refresh() { }

    /// <summary>
    /// Lets the page's list of rows go: ends its loading session and the list, and the rows' pictures too when asked,
    /// and scrolls back to the top.
    /// </summary>
    protected static void LetGo<T>(
        ref SceneObject? session,
        ref T? list,
        Action<T> empty,
        TextureCache? pictures,
        bool withPictures,
        ScrollRect scroll
    )
        where T : Component
    {
        session.OrNull()?.Destroy();
        session = null;
        if (list.IsAlive())
        {
            empty(list!);
            list!.DestroyNow();
        }
        list = null;
        if (withPictures)
            pictures?.ClearAll();
        scroll.Content.LocalPosition = Vector3.Zero;
    }
}

/// <summary>A tab: its picture for shown and not shown, and a target for the guide's finger while it is not shown.</summary>
public class UITabButtonController : UIComponent
{
    public Button button = null!;
    public SceneObject normalImage = null!;
    public SceneObject selectedImage = null!;
    public SceneObject noticeIcon = null!;
    NaviComponent? navi;

    public bool IsSelect
    {
        get => selectedImage.ActiveSelf;
        set
        {
            selectedImage.SetActive(value);
            normalImage.SetActive(!value);
            SetNaviComponent(value);
            if (value)
                VesmarGAUtil.LogEventWithCustomDim(
                    VesmarGAEvent.Category.Tab,
                    VesmarGAEvent.Action.Click,
                    selectedImage.Name
                );
        }
    }

    public bool Notification
    {
        get => noticeIcon.ActiveSelf;
        set => noticeIcon.SetActive(value);
    }

    void SetNaviComponent(bool selected)
    {
        if (selected)
        {
            navi.OrNull()?.DestroyNow();
            navi = null;
            return;
        }
        navi ??= GetOrAdd<NaviComponent>();
        var target = $"tab_{Name.ToLowerInvariant()}";
        if (navi.targetId != target)
            navi.SetTargetId(target);
    }

    /// <summary>A tab with a picture and a word, butter when shown and cream when not.</summary>
    public static SceneObject Create(string name, string label, string icon, float width, out UITabButtonController tab)
    {
        var made = tab = new UITabButtonController();
        SceneObject Face(Color tone, string part) =>
            ButtonFace(tone, 30)
                .Named(part)
                .Stretched()
                .With(Row(8, Icon(icon, 56), Heading(label, 34)).Named("Caption"));
        var node = Node(name, new HitArea(), made)
            .Sized(width, 100)
            .With(
                Face(Theme.Cream, "Normal").As(out made.normalImage),
                Face(Theme.Butter, $"tab_{name}_selected").Inactive().As(out made.selectedImage),
                Badge("!").Inactive().As(out made.noticeIcon)
            )
            .Tappable();
        made.button = node.Require<Button>();
        return node;
    }
}
