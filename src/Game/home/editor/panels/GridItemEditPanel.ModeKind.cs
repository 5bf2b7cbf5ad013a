namespace Tavik.Wendala.Controllers;

public partial class GridItemEditPanel
{
    /// <summary>What dragging does: find a place anywhere, slide along the item's level, or raise and lower it.</summary>
    public enum ModeKind
    {
        Cross = 0,
        Slide = 1,
        Updown = 2,
    }
}
