using System.Collections.Concurrent;
using System.Reflection;

namespace Tavik.Engine;

[Flags]
enum Hooks
{
    Created = 1 << 0,
    Started = 1 << 1,
    Enabled = 1 << 2,
    Disabled = 1 << 3,
    FixedStep = 1 << 4,
    Frame = 1 << 5,
    LateFrame = 1 << 6,
    EndOfFrame = 1 << 7,
    Destroyed = 1 << 8,
    AppPaused = 1 << 9,
    ParentChanged = 1 << 10,
    ChildrenChanged = 1 << 11,
    RectChanged = 1 << 12,
}

/// <summary>What a component class is to the search for what lies under a point, learnt once for its class.</summary>
[Flags]
enum RaycastRole : byte
{
    Canvas = 1 << 0,
    Raycaster = 1 << 1,
    Filter = 1 << 2,
    Graphic = 1 << 3,
    Control = 1 << 4,
    Clip = 1 << 5,
}

/// <summary>
/// What a component class is to the painting of a canvas, learnt once for its class: the painter reads every object of a
/// canvas in every frame, and passes over the components that are none of these without asking each what it is.
/// </summary>
enum PaintRole : byte
{
    None,
    Canvas,
    Graphic,
    CanvasGroup,
    Selectable,
    Mask,
    RectMask,
}

/// <summary>
/// What a component class overrides, so that a frame calls only the hooks that do something, and what it is to the
/// search for what lies under a point and to the painting of a canvas.
/// </summary>
sealed record ComponentType(Hooks Overridden, int RunOrder, RaycastRole Raycast, PaintRole Paint, bool PutsOff)
{
    static readonly ConcurrentDictionary<Type, ComponentType> known = new();

    public static ComponentType Of(Type type) => known.GetOrAdd(type, Inspect);

    static ComponentType Inspect(Type type)
    {
        Hooks overridden = 0;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
            if (
                method.DeclaringType != typeof(Component)
                && method.GetBaseDefinition().DeclaringType == typeof(Component)
                && Enum.TryParse(method.Name.AsSpan("On".Length), out Hooks hook)
            )
                overridden |= hook;
        return new(
            overridden,
            type.GetCustomAttribute<RunOrderAttribute>()?.Order ?? 0,
            RaycastRoleOf(type),
            PaintRoleOf(type),
            type.GetProperty("DrawnBy", BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType is { } declaring
                && declaring != typeof(Component)
        );
    }

    static PaintRole PaintRoleOf(Type type) =>
        typeof(Canvas).IsAssignableFrom(type) ? PaintRole.Canvas
        : typeof(Graphic).IsAssignableFrom(type) ? PaintRole.Graphic
        : typeof(CanvasGroup).IsAssignableFrom(type) ? PaintRole.CanvasGroup
        : typeof(Selectable).IsAssignableFrom(type) ? PaintRole.Selectable
        : typeof(Mask).IsAssignableFrom(type) ? PaintRole.Mask
        : typeof(RectMask).IsAssignableFrom(type) ? PaintRole.RectMask
        : PaintRole.None;

    static RaycastRole RaycastRoleOf(Type type)
    {
        RaycastRole role = 0;
        if (typeof(Canvas).IsAssignableFrom(type))
            role |= RaycastRole.Canvas;
        if (typeof(GraphicRaycaster).IsAssignableFrom(type))
            role |= RaycastRole.Raycaster;
        if (typeof(IRaycastFilter).IsAssignableFrom(type))
            role |= RaycastRole.Filter;
        if (typeof(Graphic).IsAssignableFrom(type))
            role |= RaycastRole.Graphic;
        if (typeof(Selectable).IsAssignableFrom(type) || typeof(ScrollRect).IsAssignableFrom(type))
            role |= RaycastRole.Control;
        if (typeof(Mask).IsAssignableFrom(type) || typeof(RectMask).IsAssignableFrom(type))
            role |= RaycastRole.Clip;
        return role;
    }
}
