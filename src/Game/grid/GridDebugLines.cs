namespace Tavik.Wendala.Util;

/// <summary>Thin lines over the scene that vanish at once; draw them every frame to keep them on show.</summary>
static class GridDebugLines
{
    const float Thickness = 0.02f;
    const float Seconds = 0.05f;

    static readonly Color Cyan = new(0, 1, 1);

    public static void Draw(params IEnumerable<Vector3> points)
    {
        var line = new LineRenderer
        {
            Points = [.. points.Select(point => point.XY())],
            StartWidth = Thickness,
            EndWidth = Thickness,
            StartColor = Cyan,
            EndColor = Cyan,
            SortingLayer = "world_ui_high",
        };
        Spawn(Node("DebugLine", line)).Destroy(Seconds);
    }
}
