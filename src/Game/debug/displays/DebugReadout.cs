namespace Tavik.Wendala.Controllers;

/// <summary>A line of developer text over everything, kept across scenes.</summary>
public static class DebugReadout
{
    const string CanvasLayer = "Overlap";
    const string SortingLayer = "ui_high";
    const int AboveAll = 100;

    /// <summary>A canvas under <paramref name="owner"/> that holds one label, placed at an edge of the screen.</summary>
    public static Text Create(Component owner, Vector2 anchor, float size, Color color)
    {
        var canvas = SceneFrame.CameraCanvas($"{owner.GetType().Name}Canvas", CanvasLayer, SortingLayer, AboveAll);
        var label = Label(size: size, color: color, align: anchor).Stretched(24, 24, 24, 24).Pick(out Text text);
        label.Get<Graphic>()!.RaycastTarget = false;
        canvas.With(label);
        Spawn(canvas, owner.Transform);
        return text;
    }
}
