/*
 * Keeps one list of running tweens and moves them on from a single frame callback. The Tween
 * constructor calls Add, which puts the tween in the list and registers Advance if that has not
 * been done. Advance then steps the tweens and drops those that are done or belong to a parent.
 * KillTweens and IsTweening search the same list, while the To overloads pack their values into a
 * Vector4 so that ValueTween can serve them all.
 */
namespace Tavik.Engine;

/// <summary>Runs all tweens, and makes those that need only a value to read and write.</summary>
public static class Tweens
{
    static readonly List<Tween> running = [];
    static IDisposable? ticking;

    static Tweens() =>
        GameLoop.Resetting += () =>
        {
            running.Clear();
            // With this null, the next Add registers Advance again; otherwise the old handle would
            // make it skip that.
            ticking = null;
        };

    public static Tween To(Func<float> read, Action<float> write, float end, float seconds, Entity? target = null) =>
        new ValueTween(target, () => new(read(), 0, 0, 0), value => write(value.X), _ => new(end, 0, 0, 0), seconds);

    public static Tween To(
        Func<Vector2> read,
        Action<Vector2> write,
        Vector2 end,
        float seconds,
        Entity? target = null
    ) =>
        new ValueTween(
            target,
            () => new(read(), 0, 0),
            value => write(value.AsVector2()),
            _ => new(end, 0, 0),
            seconds
        );

    public static Tween To(
        Func<Vector3> read,
        Action<Vector3> write,
        Vector3 end,
        float seconds,
        Entity? target = null
    ) => new ValueTween(target, () => new(read(), 0), value => write(value.AsVector3()), _ => new(end, 0), seconds);

    public static Tween To(Func<Color> read, Action<Color> write, Color end, float seconds, Entity? target = null) =>
        new ValueTween(target, () => Channels(read()), value => write(ToColor(value)), _ => Channels(end), seconds);

    /// <summary>Reports a number running from one value to another.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> write, Entity? target = null) =>
        To(() => from, write, to, seconds, target);

    /// <summary>
    /// The action takes the completion slot, so a later OnComplete on the returned tween replaces
    /// it, and a plain Kill before the time is up drops it.
    /// </summary>
    public static Tween After(float seconds, Action action, Entity? target = null) =>
        new Sequence(target).AppendInterval(seconds).OnComplete(action);

    /// <summary>Types a text out character by character. Markup tags take no time and are never cut in half.</summary>
    public static Tween Type(Action<string> write, string text, float seconds, Entity? target = null) =>
        new ShapedTween(target, seconds, () =>
        {
            var typed = new TypedText(text);
            // Length counts visible characters only. With 10 of them, progress 0.26 rounds 2.6 up
            // and shows 3.
            return (typed.Length, progress => write(typed.First((int)MathF.Round(progress * typed.Length))));
        });

    /// <summary>Stops the tweens of this entity; on an object, those of all its components too.</summary>
    public static void KillTweens(this Entity target, bool complete = false)
    {
        // FindAll makes a separate list, so callbacks run by Complete or Kill can start new tweens
        // without breaking this loop. The killed tweens leave the running list at the next
        // Advance.
        foreach (var tween in running.FindAll(tween => Moves(tween, target)))
        {
            if (complete)
                tween.Complete();
            // Does nothing after Complete, which has already ended the tween.
            tween.Kill();
        }
    }

    /// <summary>
    /// A paused tween does not count, but one still waiting out its delay does.
    /// </summary>
    public static bool IsTweening(this Entity target) =>
        running.Exists(tween => tween.IsPlaying && Moves(tween, target));

    internal static Vector4 Channels(Color color) => new(color.R, color.G, color.B, color.A);

    internal static Color ToColor(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    internal static void Add(Tween tween)
    {
        running.Add(tween);
        ticking ??= FrameTasks.Frame.Add(Advance);
    }

    /// <summary>
    /// Nested tweens are left out because their parent drives them. Given a component, this matches
    /// only tweens bound to that very component; given an object, also those bound to its
    /// components.
    /// </summary>
    static bool Moves(Tween tween, Entity target) =>
        !tween.IsNested && (tween.Target == target || tween.Target?.SceneObject == target);

    static bool Advance()
    {
        // The count is taken beforehand, so tweens that callbacks add during the pass wait for the
        // next one. An index is used because a foreach would throw once the list grew.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var tween = running[i];
            try
            {
                // Holds a tween back during the frame that created it, which leaves the caller
                // time to finish configuring it.
                if (!tween.IsNested && tween.CreatedFrame != Time.FrameCount)
                    tween.Advance();
            }
            catch (Exception error)
            {
                Log.Exception(error);
                // A tween that throws is ended without stopping the others. Its kill action is
                // removed first, so that it cannot throw from inside this handler.
                tween.OnKill(null).Kill();
            }
        }
        running.RemoveAll(static tween => tween.IsDone || tween.IsNested);
        return true;
    }
}
