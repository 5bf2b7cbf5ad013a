namespace Tavik.Engine;

/// <summary>What a clip does when it reaches its end.</summary>
public enum WrapMode
{
    Once,
    Loop,
    PingPong,
}

/// <summary>A value at a time, and the ease by which it is reached from the key before. Written as a tuple.</summary>
public readonly record struct ClipKey<T>(float Time, T Value, Ease Ease = Ease.InOutSine)
{
    public static implicit operator ClipKey<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator ClipKey<T>((float Time, T Value, Ease Ease) key) =>
        new(key.Time, key.Value, key.Ease);
}

/// <summary>
/// Keyframes for a tree of objects, each track naming its object by a path from the root ("" is the root itself).
/// A clip holds no object, so any number of players can share it.
/// </summary>
public sealed partial class AnimationClip(string name, WrapMode wrap = WrapMode.Once)
{
    internal readonly List<ClipTrack> Tracks = [];
    internal readonly List<(float Time, Action<SceneObject> Run)> Events = [];

    public string Name => name;
    public WrapMode Wrap => wrap;
    public bool IsLooping => wrap != WrapMode.Once;

    /// <summary>The time of the last key or event.</summary>
    public float Length { get; private set; }

    /// <summary>Makes the clip at least this long.</summary>
    public AnimationClip Lasting(float seconds)
    {
        Length = Math.Max(Length, seconds);
        return this;
    }

    public AnimationClip Position(string path, params ClipKey<Vector3>[] keys) =>
        Track(path, t => t.LocalPosition, (t, value) => t.LocalPosition = value, keys);

    public AnimationClip X(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.LocalPosition.X, (t, x) => t.LocalPosition = t.LocalPosition with { X = x }, keys);

    public AnimationClip Y(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.LocalPosition.Y, (t, y) => t.LocalPosition = t.LocalPosition with { Y = y }, keys);

    public AnimationClip AnchoredX(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.AnchoredPosition.X, (t, x) => t.AnchoredPosition = t.AnchoredPosition with { X = x }, keys);

    public AnimationClip AnchoredY(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.AnchoredPosition.Y, (t, y) => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, keys);

    public AnimationClip Scale(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.LocalScale.Y, (t, scale) => t.LocalScale = new(scale, scale, 1), keys);

    public AnimationClip ScaleX(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.LocalScale.X, (t, x) => t.LocalScale = t.LocalScale with { X = x }, keys);

    public AnimationClip ScaleY(string path, params ClipKey<float>[] keys) =>
        Track(path, t => t.LocalScale.Y, (t, y) => t.LocalScale = t.LocalScale with { Y = y }, keys);

    /// <summary>Degrees about Z, anticlockwise.</summary>
    public AnimationClip Rotation(string path, params ClipKey<float>[] keys) =>
        Track(
            path,
            t => MathF.IEEERemainder(t.LocalEulerAngles.Z, 360),
            (t, z) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z },
            keys
        );

    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        Steps(path, (t, active) => t.SceneObject.SetActive(active), keys);

    /// <summary>Values that switch at their keys rather than blend.</summary>
    public AnimationClip Steps<T>(string path, Action<Transform, T> write, params (float Time, T Value)[] keys) =>
        Add(
            new(
                path,
                null,
                (t, index) => write(t, keys[(int)index.X].Value),
                [.. keys.Select((key, i) => new ClipKey<Vector4>(key.Time, new(i)))]
            )
        );

    public AnimationClip Track(
        string path,
        Func<Transform, float> read,
        Action<Transform, float> write,
        params ClipKey<float>[] keys
    ) => Blended(path, t => new(read(t)), (t, value) => write(t, value.X), keys, value => new(value));

    public AnimationClip Track(
        string path,
        Func<Transform, Vector3> read,
        Action<Transform, Vector3> write,
        params ClipKey<Vector3>[] keys
    ) => Blended(path, t => new(read(t), 0), (t, value) => write(t, value.AsVector3()), keys, value => new(value, 0));

    /// <summary>Calls a component of the root object, when it has one, as the clip passes this time.</summary>
    public AnimationClip Event<T>(float time, Action<T> call)
        where T : class
    {
        Events.Insert(Events.FindLastIndex(other => other.Time <= time) + 1, (time, Run));
        return Lasting(time);

        void Run(SceneObject root)
        {
            if (root.Get<T>() is { } receiver)
                call(receiver);
        }
    }

    /// <summary>Poses a tree as it is at a time, without events.</summary>
    public void Sample(SceneObject root, float time)
    {
        foreach (var track in Tracks)
        {
            if (track.Find(root) is { } target)
                track.Write(target, track.At(time));
        }
    }

    AnimationClip Blended<T>(
        string path,
        Func<Transform, Vector4> read,
        Action<Transform, Vector4> write,
        ClipKey<T>[] keys,
        Func<T, Vector4> pack
    ) =>
        Add(new(path, read, write, [.. keys.Select(key => new ClipKey<Vector4>(key.Time, pack(key.Value), key.Ease))]));

    AnimationClip Add(ClipTrack track)
    {
        Tracks.Add(track);
        return Lasting(track.Keys[^1].Time);
    }
}
