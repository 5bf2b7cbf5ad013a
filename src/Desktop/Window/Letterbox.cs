namespace Tavik.Desktop;

/// <summary>Fits the game's screen in a window of any shape. Window points count down from the top left.</summary>
public static class Letterbox
{
    public static Rect In(Vector2 window)
    {
        var size = Vector2.Max(
            Vector2.One,
            Vector2.Round(Screen.Size * Math.Min(window.X / Screen.Width, window.Y / Screen.Height))
        );
        return new(Vector2.Truncate((window - size) / 2), size);
    }

    public static Vector2 ToScreen(Vector2 point, Vector2 window)
    {
        var area = In(window);
        var share = (point - area.Min) / area.Size;
        return new Vector2(share.X, 1 - share.Y) * Screen.Size;
    }

    public static Vector2 ToWindow(Vector2 point, Vector2 window)
    {
        var area = In(window);
        return area.Min + new Vector2(point.X, Screen.Height - point.Y) / Screen.Size * area.Size;
    }
}
