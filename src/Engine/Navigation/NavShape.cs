using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;

namespace Tavik.Engine;

/// <summary>An outline that takes part in navigation while it is enabled. It follows its transform.</summary>
public abstract class NavShape : Component
{
    const int EllipseCorners = 12;

    Matrix3x2 placedAt;

    // The transform's stamp when a move was last looked for: while it stays, the object has not moved.
    [NotCopied]
    long seenAt = -1;

    // The outline where it was last placed, until it changes or moves.
    Geometry? placed;

    /// <summary>The count of the ground's changes at which this one last came, moved or changed.</summary>
    internal long ChangedAt { get; set; }

    // Whether it is among the shapes that take part, and whether it waits to be looked at for a move this frame.
    [NotCopied]
    internal bool IsListed;

    [NotCopied]
    internal bool MayHaveMoved;

    /// <summary>Whether it has moved since it was first placed. The ground of what stays still is kept apart.</summary>
    internal bool HasMoved { get; private set; }

    /// <summary>In local space.</summary>
    public Vector2[] Outline
    {
        get;
        set
        {
            field = value;
            var was = placed;
            placed = null;
            if (IsActiveAndEnabled)
                Navigation.Changed(this, was);
        }
    } = [];

    public static Vector2[] Box(Vector2 size, Vector2 center = default) =>
        [
            center - size / 2,
            center + size * new Vector2(0.5f, -0.5f),
            center + size / 2,
            center + size * new Vector2(-0.5f, 0.5f),
        ];

    public static Vector2[] Ellipse(Vector2 radii, Vector2 center = default) =>
        [
            .. Enumerable
                .Range(0, EllipseCorners)
                .Select(i =>
                    center
                    + radii * Vector2.Transform(Vector2.UnitX, Matrix3x2.CreateRotation(MathF.Tau * i / EllipseCorners))
                ),
        ];

    internal Geometry InWorld => placed ??= ToWorld();

    Geometry ToWorld()
    {
        placedAt = Transform.LocalToWorld2D;
        if (Outline.Length < 3)
            return Polygon.Empty;
        var corners = Outline
            .Append(Outline[0])
            .Select(local => Vector2.Transform(local, placedAt))
            .Select(p => new Coordinate(p.X, p.Y));
        return GeometryFixer.Fix(new Polygon(new([.. corners])));
    }

    protected override void OnEnabled()
    {
        placed = null;
        Navigation.Add(this);
    }

    protected override void OnDisabled() => Navigation.Remove(this, placed);

    internal void NoticeMove()
    {
        var stamp = Transform.MatrixStamp;
        if (stamp == seenAt)
            return;
        seenAt = stamp;
        if (placedAt == Transform.LocalToWorld2D)
            return;
        // Until it has been placed once, it has not moved from anywhere.
        var was = placed;
        if (placed is not null)
            (placed, HasMoved) = (null, true);
        Navigation.Changed(this, was);
    }
}

/// <summary>Ground that can be walked on. Areas that overlap are joined.</summary>
public sealed class NavArea : NavShape;

/// <summary>Something to walk round.</summary>
public sealed class NavObstacle : NavShape;
