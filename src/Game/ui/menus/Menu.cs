namespace Tavik.Wendala;

/// <summary>The four menus of the home scenes, which slide off the screen and back together.</summary>
public sealed class Menu : SceneSingleton<Menu>
{
    public const float SlideSeconds = 0.5f;
    public const int BottomIndex = 3;

    const int Shown = 1;

    /// <summary>In the order top, right, left, bottom.</summary>
    public static readonly Vector2[] ShowPosition = [new(0, 960), new(540, 960), new(-540, 720), new(0, -960)];
    public static readonly Vector2[] HidePosition = [new(0, 1180), new(810, 960), new(-810, 720), new(0, -1180)];

    /// <summary>The ticker's place inside the left menu, then inside <see cref="container"/>.</summary>
    public static readonly Vector2[] MessageForceDisplayShowPosition = [new(540, -28), new(0, 692)];
    public static readonly Vector2[] MessageForceDisplayHidePosition = [new(810, -28), new(0, 912)];

    public SceneObject container = null!;
    public LeftMenu leftMenu = null!;
    public RightMenu rightMenu = null!;
    public TopMenu topMenu = null!;
    public BottomMenu bottomMenu = null!;
    public SoundManager? closeSound;

    Transform?[] trans = new Transform?[4];
    Transform? messageTrans;
    int state;

    /// <summary>The scene's menus, if it has any.</summary>
    public static Menu? Current => IsExistsInstance() ? Instance : null;

    /// <summary>The player's choice, which outlives the scene.</summary>
    public bool IsShow
    {
        get => StoredShow;
        set
        {
            StoredShow = value;
            SetVisibility(value);
        }
    }

    internal static bool StoredShow
    {
        get => Prefs.GetInt(SaveKeys.MainMenuState, Shown) == Shown;
        set
        {
            Prefs.SetInt(SaveKeys.MainMenuState, value ? Shown : 0);
            Prefs.Save();
        }
    }

    /// <summary>Binds the buttons: what runs at a tap, what runs when its popup has closed, and when taps count.</summary>
    public void Init(Action? onClickedAction, Action? onPopupClosedAction, Func<bool>? onClickedTerm)
    {
        var touched = onClickedAction ?? (() => { });
        var closed = onPopupClosedAction ?? (() => { });
        var term = onClickedTerm ?? (() => true);
        _ = Support.Instance;
        leftMenu.OrNull()?.Init(touched, closed, term);
        rightMenu.OrNull()?.Init(touched, closed, term);
        if (topMenu.IsAlive())
            StartRoutine(topMenu.InnerInit(touched, closed, term));
        bottomMenu.OrNull()?.Init(touched, term);
    }

    /// <summary>
    /// Brings the bars on screen for a guide that leads to one of their buttons, even when the player has hidden them,
    /// without changing that choice.
    /// </summary>
    public void ShowForGuide()
    {
        SetVisibility(true);
        bottomMenu.OrNull()?.TurnArrow(true);
    }

    /// <summary>Changes what is on screen without touching the player's choice.</summary>
    public void SetVisibility(bool isVisible)
    {
        state = isVisible ? Shown : 0;
        if (!isVisible && leftMenu.OrNull()?.SceneObject.ActiveSelf == true)
            leftMenu.HideMessage();
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        var shown = state == Shown;
        foreach (var (i, menu) in trans.Index())
            if (menu.IsAlive())
                Slide(menu, (shown ? ShowPosition : HidePosition)[i]);
        bottomMenu.OrNull()?.TurnArrow(shown);

        if (!messageTrans.IsAlive())
            return;
        var places = shown ? MessageForceDisplayShowPosition : MessageForceDisplayHidePosition;
        messageTrans.KillTweens();
        if (leftMenu.MessageMode == MenuMessageMode.Default)
            messageTrans.AnchoredPosition = places[0];
        else
            Slide(messageTrans, places[1]);
    }

    internal static void Slide(Transform menu, Vector2 to)
    {
        menu.KillTweens();
        menu.TweenAnchored(to, SlideSeconds);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        state = Prefs.GetInt(SaveKeys.MainMenuState, Shown);
        trans = [topMenu?.Transform, rightMenu?.Transform, leftMenu?.Transform, bottomMenu?.Transform];
        messageTrans = leftMenu?.objMessage.Transform;
        foreach (var (i, menu) in trans.Index())
            menu?.AnchoredPosition = (IsShow ? ShowPosition : HidePosition)[i];
    }
}
