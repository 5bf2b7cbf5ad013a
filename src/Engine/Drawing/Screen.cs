namespace Tavik.Engine;

/// <summary>The screen as the game sees it, whatever the size of the window.</summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static Vector2 Size => new(Width, Height);
    public static Rect Rect => new(0, 0, Width, Height);
}
