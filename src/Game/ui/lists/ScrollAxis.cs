namespace Tavik.Wendala;

/// <summary>The geometry that recycling lists share: distances count rightwards or downwards from the list's start.</summary>
static class ScrollAxis
{
    /// <summary>How far along its list a cell lies. For a list's content, it is the negated scrolled distance.</summary>
    public static float Along(this Transform node, bool horizontal) =>
        horizontal ? node.AnchoredPosition.X : -node.AnchoredPosition.Y;

    public static void PlaceAlong(this Transform node, bool horizontal, float distance) =>
        node.AnchoredPosition = horizontal
            ? node.AnchoredPosition with
            {
                X = distance,
            }
            : node.AnchoredPosition with
            {
                Y = -distance,
            };

    public static float Length(this Transform node, bool horizontal) => horizontal ? node.Size.X : node.Size.Y;

    public static void SetLength(this Transform node, bool horizontal, float length) =>
        node.SizeDelta = horizontal ? node.SizeDelta with { X = length } : node.SizeDelta with { Y = length };

    /// <summary>A shown copy of a cell template, at unit scale.</summary>
    public static T CreateCell<T>(this Transform parent, T template)
        where T : Entity
    {
        var cell = Instantiate(template, parent);
        cell.Transform.LocalScale = Vector3.One;
        cell.SceneObject.SetActive(true);
        return cell;
    }
}
