/*
 * Shows or hides two swaying arrows by asking the caller's conditions at a fixed interval.
 * Template builds the arrows inside a container that starts inactive, and Init starts the polling,
 * so nothing appears before Init has been called and its first tick has come.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Two arrows that show in which directions a list goes on.</summary>
public class ArrowObjectController : UIComponent
{
    const float Sway = 10;

    public SceneObject container = null!;
    public Transform rightArrow = null!;
    public Transform leftArrow = null!;

    IDisposable? disposable;

    /// <summary>Swaying arrows on the edges of their parent. When vertical, the right arrow is the upper one.</summary>
    public static SceneObject Template(out ArrowObjectController arrows, bool vertical = false)
    {
        arrows = new ArrowObjectController();
        var (right, left) = vertical
            ? (Arrow("up", Anchor.Top), Arrow("down", Anchor.Bottom))
            : (Arrow("right", Anchor.Right), Arrow("left", Anchor.Left));
        (arrows.rightArrow, arrows.leftArrow) = (right.Transform, left.Transform);
        return Node("Arrows", arrows, Node("Container", right, left).Stretched().Inactive().As(out arrows.container))
            .Unmanaged()
            .Stretched();

        static SceneObject Arrow(string direction, Vector2 edge)
        {
            // Points from the centre towards the arrow's edge. If the right edge is (1, 0.5) and
            // the centre (0.5, 0.5), this is (0.5, 0) * 2 * 10 = (10, 0).
            var outward = new Vector3((edge - Anchor.Center) * 2 * Sway, 0);
            var sway = new AnimationClip("sway", WrapMode.PingPong).Position(
                "Icon",
                (0, Vector3.Zero),
                (0.5f, outward)
            );
            return Node(
                    $"Arrow_{direction}",
                    new ClipPlayer { Clips = [sway], PlayOnEnable = true },
                    Icon($"arrow_{direction}", 72)
                )
                .Floating(edge);
        }
    }

    public void Init(
        Func<bool>? showArrowsTerm,
        Func<bool>? showRightArrowTerm,
        Func<bool>? showLeftArrowTerm,
        float interval
    )
    {
        // A repeated Init replaces the earlier timer; otherwise both would set the arrows by
        // different conditions.
        disposable?.Dispose();
        disposable = Streams
            .Interval(interval)
            .Subscribe(_ =>
            {
                // A missing condition yields null, which is not false, so it counts as "show". The
                // same holds for each arrow below.
                container.SetActive(showArrowsTerm?.Invoke() != false);
                // While the container is hidden, the arrows' own conditions are not asked.
                if (!container.ActiveSelf)
                    return;
                rightArrow.SceneObject.SetActive(showRightArrowTerm?.Invoke() != false);
                leftArrow.SceneObject.SetActive(showLeftArrowTerm?.Invoke() != false);
            })
            .AddTo(this);
    }
}
