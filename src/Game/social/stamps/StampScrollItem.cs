/*
 * Draws one column of the picker and sends a tapped stamp through the view. Template builds the
 * two slots and fills buttons and images in the same order, so one index serves both arrays and
 * the column's stamps. A cell needs the view from Init before UpdateParam can bind it to a column.
 * The pictures come from StampResource and may arrive after UpdateParam has returned.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A column of the stamp picker; a tap on a stamp sends it.</summary>
public class StampScrollItem : UIComponent
{
    public const float Width = VesmarConst.CanvasWidth / 2f;

    public StampView view = null!;
    public UICommonButton[] buttons = [];
    public Image[] images = [];

    public void Init(StampView stampView) => view = stampView;

    public void UpdateParam(int idx)
    {
        var column = view.StampScroll.ScrollData[idx];
        for (var slot = 0; slot < buttons.Length; slot++)
        {
            var image = images[slot];
            // The cell may still hold another column, so action and picture are cleared first. A
            // slot without a stamp stays like this, with nothing to see or send.
            buttons[slot].SetAction(null);
            image.Color = image.Color.WithAlpha(0);
            if (column.stamps[slot] is not { } stamp)
                continue;
            buttons[slot].SetAction(_ => view.SendStamp(stamp.id));
            buttons[slot].SceneObject.Name = $"stamp:{stamp.id}";
            StampResource.LoadSprite(stamp.assetBundleId, (sprite, isFirst) =>
            {
                // Null comes back while another request for the same picture is running; the slot
                // then stays clear until UpdateParam runs again.
                if (sprite == null)
                    return;
                (image.Sprite, image.Color) = (sprite, image.Color.WithAlpha(1));
                // The first arrival redraws the picker, so that slots which got null can ask
                // again. Those requests are answered from the cache with isFirst false, so they
                // set off no further redraw.
                if (isFirst)
                    view.StampScroll.Refresh();
            });
        }
    }

    public static SceneObject Template()
    {
        var item = new StampScrollItem();
        // ToArray builds the nodes once; a lazy query would make separate slots for buttons,
        // images and With. The offsets are (0 - 0.5) * 250 = -125 and 125, which leaves 20 between
        // slots 230 wide.
        var slots = Enumerable
            .Range(0, 2)
            .Select(slot =>
                Node($"Slot{slot}", new HitArea())
                    .Sized(230, 230)
                    .Anchored(Anchor.Center, (slot - 0.5f) * 250, 0)
                    .Tappable()
                    .With(
                        Node(
                                "Image",
                                new Image
                                {
                                    PreserveAspect = true,
                                    RaycastTarget = false,
                                    Color = Color.White.WithAlpha(0),
                                }
                            )
                            .Stretched(8, 8, 8, 8)
                    )
            )
            .ToArray();
        item.buttons = [.. slots.Select(slot => slot.Require<UICommonButton>())];
        item.images = [.. slots.Select(slot => slot.GetInChildren<Image>(includeInactive: true)!)];
        return Node("StampColumn", item).Sized(Width, 260).With(slots);
    }
}
