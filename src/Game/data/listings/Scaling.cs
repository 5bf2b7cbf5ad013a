namespace Tavik.Wendala.Model;

/// <summary>A scale about a point.</summary>
public record struct Scaling(Vector2 Center, float Scale);

/// <summary>One point of a path.</summary>
public record struct MovingPath(float x, float y, float z);
