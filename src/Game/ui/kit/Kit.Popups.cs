namespace Tavik.Wendala;

public static partial class Kit
{
    /// <summary>A whole popup template: the standard window around a column of content, with its machine.</summary>
    public static SceneObject Popup(string? title, BasePopup popup, params IEnumerable<Entity?> content) =>
        PopupWindow(title, content).AsPopup(popup);

    /// <summary>The standard window, as tall as its content, with the title on a ribbon.</summary>
    public static SceneObject PopupWindow(string? title, params IEnumerable<Entity?> content) =>
        Panel()
            .Sized(Theme.PopupWidth, 0)
            .AsColumn(44, new(60, 60, title is null ? 96 : 108, 72))
            .With(
                Node(
                        "Trim",
                        new Shape
                        {
                            Fill = Color.Clear,
                            Radius = 32,
                            OutlineWidth = 4,
                            OutlineColor = Theme.Pink,
                            RaycastTarget = false,
                        }
                    )
                    .Unmanaged()
                    .Stretched(20, 20, 20, 30),
                title is null ? Crest() : Ribbon(title).Floating(Anchor.Top, 0, -2)
            )
            .With(content);

    public static SceneObject Ribbon(string title, Color? tone = null) =>
        ButtonFace(tone ?? Theme.Pink)
            .Named("Ribbon")
            .Sized(0, 108)
            .AsRow(20, new(28, 28, 0, 8))
            .With(Icon("flower", 52), Heading(title, 48).Named("Title"), Icon("flower", 52));

    /// <summary>Makes a popup template of any window: adds the machine, the animation and, where due, its own cover.</summary>
    /// <param name="present">Runs once the popup is open, which takes no action until it is sent "GO_NEXT".</param>
    public static SceneObject AsPopup(this SceneObject window, BasePopup popup, Action? present = null)
    {
        var cover = popup is BasePopupWithCover covered ? DimCover().Pick(out covered.coverImage) : null;
        return PopupRoot(popup, window, cover, popup.OnIdle, popup.OnExecute, popup.OnEnd, present).Pick(out popup.fsm);
    }

    /// <summary>Makes this the popup's next button, in the order that <see cref="BasePopup.SetAction"/> binds them.</summary>
    public static SceneObject ButtonOf(this SceneObject button, BasePopup popup) =>
        button.Apply(node => popup.buttons = [.. popup.buttons, node.Require<Button>()]);

    /// <summary>Darkens and blocks all that is behind it.</summary>
    public static SceneObject DimCover() => Node("Cover", new Image { Color = Theme.Cover }).Stretched();

    internal static SceneObject PopupRoot(
        Component popup,
        SceneObject window,
        SceneObject? cover,
        Action idle,
        Action execute,
        Action end,
        Action? present = null
    )
    {
        var motion = new PopupMotion { window = window.Named("Window").Transform };
        var machine = new StateMachine()
            .State("Closed")
            .On("OPEN", "Open")
            .On("CLOSE", "Executing")
            .State("Open")
            .Await(motion.Open)
            .Then(present is null ? "Idle" : "Presenting")
            .On("CLOSE", "Closing")
            .State("Idle")
            .Do(idle)
            .On("CLOSE", "Closing")
            .State("Closing")
            .Await(motion.Close)
            .Then("Executing")
            .State("Executing")
            .Do(execute)
            .On("GO_NEXT", "Ended")
            .State("Ended")
            .Do(end);
        if (present is not null)
            machine.State("Presenting").Do(present).On("GO_NEXT", "Idle");
        return Node(
                popup.GetType().Name,
                popup,
                machine,
                motion,
                new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                cover,
                window
            )
            .Stretched()
            .OnLayer("UI");
    }

    static SceneObject Crest() =>
        Row(4, Icon("star", 48).Rotated(15), Icon("flower", 92), Icon("star", 48).Rotated(-15))
            .Named("Crest")
            .Floating(Anchor.Top, 0, -2);
}
