namespace Tavik.Engine;

/// <summary>Space kept free inside the edges of a rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all)
        : this(all, all) { }

    public Padding(float horizontal, float vertical)
        : this(horizontal, horizontal, vertical, vertical) { }

    public Vector2 TopLeft => new(Left, Top);
    public Vector2 Total => new(Left + Right, Top + Bottom);
}
