/*
 * Slides a panel along one axis by the size of its content, at constant speed. OnStarted calls
 * Initialize, which sets pivot, anchors and the starting position; after that Open, Close and the
 * button all go through Slide, which replaces any motion under way. The button's arrow turns at
 * the start of a motion, while isDisplay follows at its end.
 */
namespace Tavik.Wendala;

/// <summary>A drawer at one side of the screen, with a button whose arrow flips as it opens and shuts.</summary>
public class UISlidePanel : UIComponent
{
    public enum Anchor
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    public Anchor anchor;

    /// <summary>The panel slides by this rectangle's size.</summary>
    public Transform content = null!;
    public UICommonButton? rotationButton;

    /// <summary>In canvas units a second.</summary>
    public float speed = 1;
    public bool defaultDisplay;

    Routine? motion;

    /// <summary>Changes when the panel arrives, not when it sets off.</summary>
    public bool isDisplay { get; set; }

    public void Initialize()
    {
        // GetAnchorPosition reads the content's size below, so the layout has to be up to date
        // first.
        Layout.Rebuild(Transform);
        var (axis, pivot, edge) = anchor switch
        {
            Anchor.Top => (1, 0, 0),
            Anchor.Bottom => (1, 1, 1),
            Anchor.Left => (0, 1, 1),
            _ => (0, 0, 1),
        };
        Transform.Pivot = Transform.Pivot.WithElement(axis, pivot);
        Transform.AnchorMin = Transform.AnchorMin.WithElement(axis, edge);
        Transform.AnchorMax = Transform.AnchorMax.WithElement(axis, edge);
        Transform.AnchoredPosition = GetAnchorPosition(anchor, defaultDisplay);
        SetRotationButton(isDisplay = defaultDisplay);
    }

    public void Open() => Slide(true);

    public void Close() => Slide(false);

    public Vector2 GetAnchorPosition(Anchor anchor, bool isDisplay)
    {
        // Shut means an offset of 0 on the sliding axis, open means the content's size. With Right
        // and content 400 wide, X goes from 0 to -400 and Y is left alone.
        var (position, shift) = (Transform.AnchoredPosition, isDisplay ? content.SizeDelta : Vector2.Zero);
        return this.anchor switch
        {
            Anchor.Top => position with { Y = -shift.Y },
            Anchor.Bottom => position with { Y = shift.Y },
            Anchor.Left => position with { X = shift.X },
            _ => position with { X = -shift.X },
        };
    }

    public void SetRotationButton(bool isDisplay) =>
        rotationButton?.Transform.LocalScale = new(isDisplay ? 1 : -1, 1, 1);

    public IEnumerator ConstantVelocityMotion(bool display, Action? callback)
    {
        var target = GetAnchorPosition(anchor, display);
        // Stops once the rest is no longer than one step, so the panel cannot overshoot and a zero
        // vector is never normalized. At speed 1200 and a 0.02 s frame, a step is 24 units.
        while (target - Transform.AnchoredPosition is var left && left.Length() > speed * Time.Delta)
        {
            Transform.AnchoredPosition += Vector2.Normalize(left) * speed * Time.Delta;
            yield return null;
        }
        Transform.AnchoredPosition = target;
        callback?.Invoke();
    }

    /// <summary>
    /// A missing state machine compares as not equal to true, so it counts as not idle.
    /// </summary>
    protected override void OnCreated() =>
        rotationButton?.SetAction(_ => Slide(!isDisplay), () => VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true);

    protected override void OnStarted() => Initialize();

    void Slide(bool display)
    {
        // Stopping the old motion keeps two from moving the panel together. Its callback then does
        // not run, so isDisplay still tells where the panel last arrived.
        motion?.Stop();
        SetRotationButton(display);
        motion = StartRoutine(ConstantVelocityMotion(display, () => isDisplay = display));
    }
}
