namespace Tavik.Engine;

/// <summary>Draws nothing and takes the taps on its rectangle.</summary>
public class HitArea : Graphic
{
    internal override bool AddState(ref DrawState state) => GetType() == typeof(HitArea);

    protected override void Paint(SKCanvas canvas, Color tint) { }
}
