using System.Collections.Concurrent;
using System.Reflection;

namespace Tavik.Engine;

/// <summary>
/// A control that can be pressed and switched off. Its feedback tints and scales the whole branch as it is painted,
/// so it never fights with tweens or layout and never moves the area that takes taps.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ISelectHandler
{
    const float PressSeconds = 0.06f;
    static readonly string[] FrameHooks =
    [
        nameof(OnFixedStep),
        nameof(OnFrame),
        nameof(OnLateFrame),
        nameof(OnEndOfFrame),
    ];
    static readonly ConcurrentDictionary<Type, bool> moreEachFrame = new();

    [NotCopied]
    float pressAmount;

    public bool Interactable
    {
        get;
        set => SetPainted(ref field, value);
    } = true;
    public Color PressedTint
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0.92f, 0.9f, 0.9f);
    public Color DisabledTint
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0.9f, 0.9f, 0.9f, 0.5f);
    public float PressedScale
    {
        get;
        set => SetPainted(ref field, value);
    } = 1;

    /// <summary>The graphic that stands for the control; by default the one on its own object.</summary>
    public Graphic? TargetGraphic
    {
        get => field.OrNull() ?? Get<Graphic>();
        set;
    }

    public Image? Image => TargetGraphic as Image;

    [field: NotCopied]
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control and the canvas groups above it all allow input.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInput(Transform);

    internal Color Tint => Interactable ? Color.Lerp(Color.White, PressedTint, pressAmount) : DisabledTint;
    internal float Scale => float.Lerp(1, PressedScale, pressAmount);

    public virtual void OnPointerDown(PointerEvent e)
    {
        IsPressed = IsInteractable;
        Wake();
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    public virtual void OnSelect() { }

    protected override void OnLateFrame()
    {
        SetPainted(
            ref pressAmount,
            Math.Clamp(pressAmount + (IsPressed ? 1 : -1) * Time.RealDelta / PressSeconds, 0, 1)
        );
        // A control at rest has nothing to do until it is pressed, unless its own class does more each frame.
        if (!IsPressed && pressAmount == 0 && !DoesMoreEachFrame(GetType()))
            Rest();
    }

    static bool DoesMoreEachFrame(Type type) =>
        moreEachFrame.GetOrAdd(type, static type =>
            FrameHooks.Any(name =>
                type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType is { } declaring
                && declaring != typeof(Component)
                && declaring != typeof(Selectable)
            )
        );

    protected override void OnDisabled()
    {
        IsPressed = false;
        SetPainted(ref pressAmount, 0);
    }
}
