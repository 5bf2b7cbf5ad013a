using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>A band that follows its object, starting at the object and ending where it was a while ago.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    // Newest first.
    [NotCopied]
    readonly List<Vector2> points = [];

    [NotCopied]
    readonly List<float> ages = [];

    /// <summary>How many seconds a point lasts.</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.05f;

    public void Clear()
    {
        points.Clear();
        ages.Clear();
    }

    protected override void OnLateFrame()
    {
        foreach (ref var age in CollectionsMarshal.AsSpan(ages))
            age += Time.Delta;
        while (ages.Count > 0 && ages[^1] > Lifetime)
        {
            points.RemoveAt(points.Count - 1);
            ages.RemoveAt(ages.Count - 1);
        }
        var here = Transform.Position.AsVector2();
        if (points.Count > 0 && Vector2.Distance(points[0], here) < MinVertexDistance)
            return;
        points.Insert(0, here);
        ages.Insert(0, 0);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Clear();
    }

    protected override void Draw(SKCanvas canvas) => DrawRibbon(canvas, CollectionsMarshal.AsSpan(points));
}
