namespace Tavik.Wendala.Util;

/// <summary>Tells a tap on the UI from a tap on the world, and other small questions about the UI.</summary>
public static class UIUtil
{
    const string TouchAreaName = "Touch";

    static readonly int[] uiLayers =
    [
        SortingLayers.IdOf("ui_low"),
        SortingLayers.IdOf("ui_middle"),
        SortingLayers.IdOf("ui_high"),
    ];

    /// <summary>The UI elements and colliders under the pointer, topmost first.</summary>
    public static List<RaycastResult> GetPointerOverUIObject() => EventSystem.RaycastAll(Input.PointerPosition);

    public static bool IsPointerOverUIObject() => EventSystem.IsPointerOverObject();

    public static bool IsPointerOverUILayerObject() => EventSystem.IsOverLayers(Input.PointerPosition, uiLayers);

    public static bool IsOverBtn() =>
        GetPointerOverUIObject() is [{ SceneObject: var top }, ..] hits
        && (
            hits.Exists(hit => hit.SceneObject.Name == TouchAreaName)
            || (top.GetInParent<Button>() ?? top.GetInChildren<Button>()) is not null
        );

    public static bool IsRightPointerOverUIObject() => EventSystem.Selected is not null;

    /// <summary>Where a camera shows a world point, measured from the centre of a canvas that fills the view.</summary>
    public static Vector2 WorldToCanvasPoint(Transform canvas, Vector3 worldPosition, Camera camera) =>
        (camera.WorldToViewportPoint(worldPosition).XY() - Anchor.Center) * canvas.SizeDelta;

    /// <summary>Switches a scroll view off when its content is smaller than it is. Nothing switches it on again.</summary>
    public static void SetScrollRectEnabled(ScrollRect scrollRect)
    {
        // Real sizes, since the size delta of a stretched view says nothing about how much it shows.
        var spare = scrollRect.Transform.Size - scrollRect.Content.Size;
        if (scrollRect.Vertical && spare.Y > 0)
            SwitchOff(scrollRect.VerticalScrollbar);
        if (scrollRect.Horizontal && spare.X > 0)
            SwitchOff(scrollRect.HorizontalScrollbar);

        void SwitchOff(Scrollbar? bar)
        {
            scrollRect.Enabled = false;
            bar.OrNull()?.SceneObject.SetActive(false);
        }
    }
}
