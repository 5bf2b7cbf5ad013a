namespace Tavik.Wendala;

/// <summary>Keeps controls that hang from a point of the world at one size at any zoom, and within the player's reach.</summary>
public sealed class KeepInView : Component
{
    /// <summary>The part of the screen between an editor's header and its lowered bag.</summary>
    internal static readonly Rect Reach = new(0, InteriorItemBrain.LoweredHeight, 1080, 1420);

    protected override void OnLateFrame()
    {
        var view = Camera.Main!.WorldRect;
        var scale = view.Size.Y / Screen.Height;
        var (min, max) = (Reach.Min - Transform.Rect.Min, Reach.Max - Transform.Rect.Max);
        var wanted = (Transform.Parent!.Position.XY() - view.Min) / scale;
        Transform.LocalScale = new(scale, scale, 1);
        Transform.Position = (view.Min + Vector2.Clamp(wanted, min, max) * scale).WithZ();
    }
}
