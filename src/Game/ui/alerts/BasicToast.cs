/*
 * Shows a text over a dimmed page, then fades out and removes itself. Create copies the template
 * under a canvas and starts a timer, whose end sets the "Close" trigger. The animator then plays
 * the close clip, and that clip's event calls OnClose, which destroys the toast and runs the
 * caller's callback. Subclasses can hook in through OnOpen and OnClose.
 */
namespace Tavik.Wendala;

/// <summary>A message that stays for some seconds and then closes by itself.</summary>
public class BasicToast : UIComponent
{
    public const string TemplatePath = "Common/BasicToast";

    public Animator animator = null!;
    public Text message = null!;
    public Canvas bgCanvas = null!;
    public Action? onClosedAction;

    public static T? Create<T>(T template, string text, float second, Canvas? containerCanvas, Action? onClosedAction)
        where T : BasicToast
    {
        // Without a living canvas nothing is made and onClosedAction is not run, so callers must
        // not count on it.
        if (!containerCanvas.IsAlive())
            return null;
        var toast = Instantiate(template, containerCanvas.Transform).PlaceUnder(containerCanvas.Transform);
        toast.SceneObject.OnLayer(Layers.NameOf(containerCanvas.SceneObject.Layer));
        (toast.bgCanvas.SortingLayer, toast.bgCanvas.SortingOrder) = (
            containerCanvas.SortingLayer,
            containerCanvas.SortingOrder - 1
        );
        (toast.message.Value, toast.onClosedAction) = (text, onClosedAction);
        // The wait starts at creation, so the opening animation counts towards it: with 3 seconds,
        // closing begins at 3 and OnClose follows 0.2 seconds later. Tied to the toast, the timer
        // ends with it.
        Streams.Timer(second).Subscribe(_ => toast.animator.SetTrigger("Close")).AddTo(toast);
        return toast;
    }

    public virtual void OnOpen() { }

    /// <summary>
    /// An override must call the base, or the toast stays in the scene and its callback is not run.
    /// </summary>
    public virtual void OnClose()
    {
        SceneObject.Destroy();
        onClosedAction?.Invoke();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var toast = new BasicToast();
        toast.animator = new Animator
        {
            Clips =
            [
                new AnimationClip("open")
                    .Scale("Box", (0, 0.7f), (0.28f, 1, Ease.OutBack))
                    .Alpha("", (0, 0), (0.14f, 1))
                    .Event<BasicToast>(0.28f, t => t.OnOpen()),
                new AnimationClip("close")
                    .Scale("Box", (0, 1), (0.2f, 0.85f))
                    .Alpha("", (0, 1), (0.2f, 0))
                    .Event<BasicToast>(0.2f, t => t.OnClose()),
            ],
            Transitions = [new("open", "close", Trigger: "Close")],
        };

        // The backdrop sorts one below the container, so it dims the page without dimming the box.
        return Node(
                "BasicToast",
                toast,
                new CanvasGroup { BlocksRaycasts = false },
                toast.animator,
                Node(
                        "Background",
                        new Canvas { OverrideSorting = true }.As(out toast.bgCanvas),
                        DimCover().Tinted(Theme.Cover.WithAlpha(0.2f))
                    )
                    .Stretched(),
                Panel(Icon("info", 84), Paragraph(width: 640).Pick(out toast.message))
                    .Named("Box")
                    .AsRow(24, new(44, 44, 40, 50))
            )
            .Stretched();
    }
}
