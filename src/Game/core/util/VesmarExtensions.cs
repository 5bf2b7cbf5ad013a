/*
 * Sets or shifts single coordinates of a transform's position, scale, rotation, anchored position
 * or size, next to a few helpers for arrays and delayed actions. A setter reads the whole vector,
 * replaces its coordinate and assigns the vector back. An Add method reads the present coordinate
 * and calls the matching setter with the sum. The setters return their transform through Chain, so
 * each call in a chain works on what the one before it wrote.
 */
namespace Tavik.Wendala.Util;

/// <summary>Setters for one coordinate of a transform. They return it, so that calls chain.</summary>
public static partial class VesmarExtensions
{
    /// <summary>
    /// The with expression only makes a changed copy; the assignment is what moves the transform.
    /// </summary>
    public static Transform SetLocalPositionX(this Transform t, float x) =>
        Chain(t, t.LocalPosition = t.LocalPosition with { X = x });

    public static Transform SetLocalPositionY(this Transform t, float y) =>
        Chain(t, t.LocalPosition = t.LocalPosition with { Y = y });

    public static Transform SetLocalPositionZ(this Transform t, float z) =>
        Chain(t, t.LocalPosition = t.LocalPosition with { Z = z });

    /// <summary>
    /// Writes both coordinates in one assignment, with Z carried over from the present position.
    /// </summary>
    public static Transform SetLocalPositionXY(this Transform t, float x, float y) =>
        Chain(t, t.LocalPosition = new(x, y, t.LocalPosition.Z));

    /// <summary>
    /// Relative to the present value: from an X of 3, adding 2 gives 5, and a second call gives 7.
    /// </summary>
    public static Transform AddLocalPositionX(this Transform t, float x) => t.SetLocalPositionX(t.LocalPosition.X + x);

    public static Transform AddLocalPositionY(this Transform t, float y) => t.SetLocalPositionY(t.LocalPosition.Y + y);

    public static Transform AddLocalPositionZ(this Transform t, float z) => t.SetLocalPositionZ(t.LocalPosition.Z + z);

    /// <summary>
    /// Writes the position twice. The Y step reads the position after the X step has written it,
    /// and so keeps the new X.
    /// </summary>
    public static Transform AddLocalPositionXY(this Transform t, float x, float y) =>
        t.AddLocalPositionX(x).AddLocalPositionY(y);

    /// <summary>
    /// Works on Position where the methods above work on LocalPosition; the two can differ for a
    /// child.
    /// </summary>
    public static Transform SetPositionX(this Transform t, float x) => Chain(t, t.Position = t.Position with { X = x });

    public static Transform SetPositionY(this Transform t, float y) => Chain(t, t.Position = t.Position with { Y = y });

    public static Transform SetPositionZ(this Transform t, float z) => Chain(t, t.Position = t.Position with { Z = z });

    public static Transform SetPositionXY(this Transform t, float x, float y) =>
        Chain(t, t.Position = new(x, y, t.Position.Z));

    public static Transform AddPositionX(this Transform t, float x) => t.SetPositionX(t.Position.X + x);

    public static Transform AddPositionY(this Transform t, float y) => t.SetPositionY(t.Position.Y + y);

    public static Transform AddPositionZ(this Transform t, float z) => t.SetPositionZ(t.Position.Z + z);

    public static Transform AddPositionXY(this Transform t, float x, float y) => t.AddPositionX(x).AddPositionY(y);

    public static Transform SetLocalScaleX(this Transform t, float x) =>
        Chain(t, t.LocalScale = t.LocalScale with { X = x });

    public static Transform SetLocalScaleY(this Transform t, float y) =>
        Chain(t, t.LocalScale = t.LocalScale with { Y = y });

    public static Transform SetLocalScaleZ(this Transform t, float z) =>
        Chain(t, t.LocalScale = t.LocalScale with { Z = z });

    public static Transform SetLocalScaleXY(this Transform t, float x, float y) =>
        Chain(t, t.LocalScale = new(x, y, t.LocalScale.Z));

    /// <summary>
    /// Adds to the scale and does not multiply it: from 2, adding 0.5 gives 2.5, not 1.
    /// </summary>
    public static Transform AddLocalScaleX(this Transform t, float x) => t.SetLocalScaleX(t.LocalScale.X + x);

    public static Transform AddLocalScaleY(this Transform t, float y) => t.SetLocalScaleY(t.LocalScale.Y + y);

    public static Transform AddLocalScaleZ(this Transform t, float z) => t.SetLocalScaleZ(t.LocalScale.Z + z);

    public static Transform AddLocalScaleXY(this Transform t, float x, float y) =>
        t.AddLocalScaleX(x).AddLocalScaleY(y);

    public static Transform SetLocalRotationX(this Transform t, float x) =>
        Chain(t, t.LocalEulerAngles = t.LocalEulerAngles with { X = x });

    public static Transform SetLocalRotationY(this Transform t, float y) =>
        Chain(t, t.LocalEulerAngles = t.LocalEulerAngles with { Y = y });

    public static Transform SetLocalRotationZ(this Transform t, float z) =>
        Chain(t, t.LocalEulerAngles = t.LocalEulerAngles with { Z = z });

    public static Transform SetLocalRotationXY(this Transform t, float x, float y) =>
        Chain(t, t.LocalEulerAngles = new(x, y, t.LocalEulerAngles.Z));

    /// <summary>
    /// Adds to one Euler angle as it reads now. When the other angles are not zero, this need not
    /// equal a turn about the object's own axis.
    /// </summary>
    public static Transform AddLocalRotationX(this Transform t, float x) =>
        t.SetLocalRotationX(t.LocalEulerAngles.X + x);

    public static Transform AddLocalRotationY(this Transform t, float y) =>
        t.SetLocalRotationY(t.LocalEulerAngles.Y + y);

    public static Transform AddLocalRotationZ(this Transform t, float z) =>
        t.SetLocalRotationZ(t.LocalEulerAngles.Z + z);

    public static Transform AddLocalRotationXY(this Transform t, float x, float y) =>
        t.AddLocalRotationX(x).AddLocalRotationY(y);

    public static Transform SetAnchoredPositionX(this Transform t, float value) =>
        Chain(t, t.AnchoredPosition = t.AnchoredPosition with { X = value });

    public static Transform AddAnchoredPositionX(this Transform t, float value) =>
        t.SetAnchoredPositionX(t.AnchoredPosition.X + value);

    public static Transform SetAnchoredPositionY(this Transform t, float value) =>
        Chain(t, t.AnchoredPosition = t.AnchoredPosition with { Y = value });

    public static Transform AddAnchoredPositionY(this Transform t, float value) =>
        t.SetAnchoredPositionY(t.AnchoredPosition.Y + value);

    /// <summary>
    /// Width means the X of SizeDelta here, the same value that AddWidth builds on.
    /// </summary>
    public static Transform SetWidth(this Transform t, float value) =>
        Chain(t, t.SizeDelta = t.SizeDelta with { X = value });

    public static Transform AddWidth(this Transform t, float value) => t.SetWidth(t.SizeDelta.X + value);

    public static Transform SetHeight(this Transform t, float value) =>
        Chain(t, t.SizeDelta = t.SizeDelta with { Y = value });

    public static Transform AddHeight(this Transform t, float value) => t.SetHeight(t.SizeDelta.Y + value);

    /// <summary>
    /// Scale plays no part: a SizeDelta.X of 100 under a scale of 2 still gives 100.
    /// </summary>
    public static float GetWidth(this Transform t) => t.SizeDelta.X;

    public static float GetHeight(this Transform t) => t.SizeDelta.Y;

    /// <summary>
    /// Negates the scale and does not set it to -1, so the size is kept and a second call undoes
    /// the first: 1.5 becomes -1.5, then 1.5 again.
    /// </summary>
    public static Transform FlipX(this Transform t) => t.SetLocalScaleX(-t.LocalScale.X);

    /// <summary>
    /// Overwrites all three axes, so a mirroring made by FlipX is lost too.
    /// </summary>
    public static Transform LocalScaleOne(this Transform t) => Chain(t, t.LocalScale = Vector3.One);

    /// <summary>
    /// Gives back the component's own transform, or null if that is not a rect, so callers have to
    /// handle null.
    /// </summary>
    public static Transform? GetRectTransform(this Component component) =>
        component.Transform.IsRect ? component.Transform : null;

    /// <summary>
    /// Runs in index order; a null array or action throws.
    /// </summary>
    public static void ForEach<T>(this T[] array, Action<T> action) => Array.ForEach(array, action);

    /// <summary>The action does not run if the component's object is deactivated or destroyed first.</summary>
    public static Routine WaitOneFrame(this Component component, Action action) =>
        component.StartRoutine(RoutineCommon.After(null, action));

    /// <summary>
    /// Shares its routine with WaitOneFrame, but gives it a wait in seconds where that one passes
    /// null.
    /// </summary>
    public static Routine Wait(this Component component, float delay, Action action) =>
        component.StartRoutine(RoutineCommon.After(Engine.Wait.Seconds(delay), action));

    /// <summary>
    /// Lets a setter be a single expression. C# evaluates the arguments before the call, so the
    /// assignment written as the second one has already happened when the target is returned; its
    /// value is ignored. T keeps the target's type, so a SpriteRenderer comes back as a
    /// SpriteRenderer and not as a base type.
    /// </summary>
    static T Chain<T, TValue>(T target, TValue _) => target;
}
