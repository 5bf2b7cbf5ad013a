namespace Tavik.Engine;

/// <summary>Follows the links inside a paragraph when their words are tapped.</summary>
sealed class PageLinks : Component, IPointerClickHandler
{
    public List<Span> Spans { get; init; } = [];
    public Action<string>? Follow { get; init; }

    public void OnPointerClick(PointerEvent e)
    {
        var (point, rect) = (RectUtility.ScreenToLocal(Transform, e.Position), Transform.Rect);
        var index = Require<Text>().Block.IndexAt(new(point.X - rect.X, rect.YMax - point.Y));
        if (Spans.Find(span => index >= span.Start && index <= span.End) is { } link)
            Follow?.Invoke(link.Target);
    }

    protected override void OnCreated() => Require<Text>().RaycastTarget = true;

    /// <summary>Where a link's words lie in the text's value.</summary>
    public sealed record Span(int Start, int End, string Target);
}
