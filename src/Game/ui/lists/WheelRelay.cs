namespace Tavik.Wendala;

/// <summary>Hands the wheel over a fixed part of a page, such as its banners, to the page's list.</summary>
public sealed class WheelRelay : Component, IScrollHandler
{
    public ScrollRect list = null!;

    public void OnScroll(PointerEvent e) => list.OnScroll(e);
}
