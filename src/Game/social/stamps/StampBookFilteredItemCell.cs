/*
 * Lays out a row of the exchange by remembering where the template put each part and, for the
 * player's own entries, flipping those places to the other side. Init records the places once, and
 * UpdateParam restores them before each row, because a reused cell may still be mirrored from its
 * last one.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the exchange between the player and one user: the player's own entries sit on the right.</summary>
public class StampBookFilteredItemCell : StampBookItemCell
{
    bool isInit;
    readonly List<(Transform Part, Vector2 Anchor, Vector2 Pivot, Vector2 Position)> defaults = [];

    public bool IsInit => isInit;

    public override void Init(StampView stampView)
    {
        base.Init(stampView);
        // Recording again later could take mirrored places for the defaults.
        if (isInit)
            return;
        foreach (
            var part in new[]
            {
                thumbnail.Transform,
                name.Transform,
                message,
                stamp.Transform,
                stampTime.Transform,
                messageTime.Transform,
                messageDelete,
                stampDelete,
            }
        )
            defaults.Add((part, part.AnchorMin, part.Pivot, part.AnchoredPosition));
        isInit = true;
    }

    public void ResetCell()
    {
        // One anchor is stored and written to both min and max, so the parts listed must have
        // point anchors, not stretched ones.
        foreach (var (part, anchor, pivot, position) in defaults)
            (part.AnchorMin, part.AnchorMax, part.Pivot, part.AnchoredPosition) = (anchor, anchor, pivot, position);
        name.Alignment = Anchor.Left;
    }

    public override void UpdateParam(int idx)
    {
        ResetCell();
        base.UpdateParam(idx);
        var row = view.BookScroll.ScrollData[idx];
        if (row.type is BookType.None or BookType.Dummy or BookType.CoordinateSnapRankIn)
            return;
        profile.SetAction(null);
        if (row.type == BookType.Date || !row.IsOwn)
        {
            // A row without a result counts as not a friend.
            thumbnailFriend.SetActive(row.result?.isFriend == true);
            return;
        }
        // Mirrored about the middle: each part keeps its distance from the other edge.
        thumbnailFriend.SetActive(false);
        foreach (var (part, anchor, pivot, position) in defaults)
        {
            // A part anchored and pivoted at 0 with an offset of 190 ends up at 1 with -190.
            var mirrored = new Vector2(1 - anchor.X, anchor.Y);
            (part.AnchorMin, part.AnchorMax, part.Pivot) = (mirrored, mirrored, new(1 - pivot.X, pivot.Y));
            part.AnchoredPosition = new(-position.X, position.Y);
        }
        name.Alignment = Anchor.Right;
    }
}
