namespace Tavik.Engine;

/// <summary>One animated value of a clip. A track that cannot be read switches at its keys instead of blending.</summary>
internal sealed record ClipTrack(
    string Path,
    Func<Transform, Vector4>? Read,
    Action<Transform, Vector4> Write,
    ClipKey<Vector4>[] Keys
)
{
    public Transform? Find(SceneObject root) => Path == "" ? root.Transform : root.Transform.Find(Path);

    public Vector4 At(float time)
    {
        var next = 0;
        while (next < Keys.Length && Keys[next].Time <= time)
            next++;
        if (next == 0 || next == Keys.Length || Read is null)
            return Keys[Math.Max(0, next - 1)].Value;
        var (a, b) = (Keys[next - 1], Keys[next]);
        return Vector4.Lerp(a.Value, b.Value, b.Ease.Evaluate((time - a.Time) / (b.Time - a.Time)));
    }
}
