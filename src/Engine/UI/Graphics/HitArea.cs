namespace Tavik.Engine;

/// <summary>Draws nothing and takes the taps on its rectangle.</summary>
public class HitArea : Graphic
{
    protected override void Paint(SKCanvas canvas, Color tint) { }
}
