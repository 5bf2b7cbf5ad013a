/*
 * Reports what is wrong with each layout that RoomLayout.All yields, and paints the same layouts
 * as pictures, six to a sheet. For a picture, the placed items are sorted by DrawingOrder and
 * painted from back to front, with the avatar between the items that sort before it and those that
 * sort after. Draw then puts each item at its projected cell.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>Checks the furnished rooms and gardens of content/player, and draws them with an avatar for scale.</summary>
public sealed class LayoutStep : ContentStep
{
    const int Width = 1700;
    const int Height = 1700;
    /// <summary>
    /// Leaves room for what is nearer than the origin: the near corner of a room, cell (-9, -9),
    /// projects 302.4 pixels below it.
    /// </summary>
    const int OriginHeight = 350;
    const int OrderPerCell = 20;

    public override void Check(ContentCheck check)
    {
        foreach (var layout in RoomLayout.All(check, new(check)))
        foreach (var problem in layout.Problems())
            check.Problem(layout.Where, problem);
    }

    public override void Sheets(ContactSheets sheets)
    {
        const int RoomsPerSheet = 6;
        var catalogue = new FurnitureCatalogue(sheets);
        var style = StyleSheet.Of(sheets.Paths);
        var studio = new AvatarStudio(sheets.Paths.Output);
        using var avatar = studio.Dress(studio.Wear());
        foreach (var (page, layouts) in RoomLayout.All(sheets, catalogue).Chunk(RoomsPerSheet).Index())
            sheets.Write($"rooms-{page + 1}", layouts.Select(layout => (layout.Name, Picture(layout))));

        SKBitmap Picture(RoomLayout layout) => Bitmaps.Paint(Width, Height, canvas =>
            {
                canvas.Translate(Width / 2, Height - OriginHeight);
                // The avatar stands at the origin with the key (1, 0, 0). Items with a greater key
                // are drawn over it, and one with an equal key goes behind. ToLookup keeps the
                // sorted order within both halves.
                var ordered = layout
                    .Items.OrderBy(DrawingOrder)
                    .ToLookup(placed => DrawingOrder(placed).CompareTo((1, 0, 0)) > 0);
                foreach (var placed in ordered[false])
                    Draw(canvas, placed, new(catalogue, placed.Item, style));
                avatar.Draw(canvas, default, Iso.PixelsPerUnit);
                foreach (var placed in ordered[true])
                    Draw(canvas, placed, new(catalogue, placed.Item, style));
            });
    }

    /// <summary>The order in which the game draws: walls and floors, then storey by storey, then by layer and cell.</summary>
    static (int Group, int Layer, int Order) DrawingOrder(RoomLayout.Placed placed)
    {
        var (x, y) = ((placed.X + placed.MaxX) / 2f, (placed.Y + placed.MaxY) / 2f);
        var group =
            placed.Item.IsRoomBase ? -1
            : placed.Item.IsOnWall ? 0
            : 1 + placed.Storey;
        var layer = placed.Item.SortingLayer == FurnitureItem.AvatarLayer ? 0 : -1;
        // A larger x + y is farther away, so the sum is negated to draw it first, while height
        // moves an item forward. A one-cell item at (2, 1, 0) gives -(3 + 2 + 60) = -65, behind
        // the avatar; at (-1, 0, 0) it gives 22, in front.
        return (group, layer, -((int)(x + y) + (int)x + (int)((x + y - placed.Z) * OrderPerCell)));
    }

    static void Draw(SKCanvas canvas, RoomLayout.Placed placed, FurnitureArt art)
    {
        var (x, y) = placed.Item.IsRoomBase ? (RoomLayout.RoomOrigin, RoomLayout.RoomOrigin) : (placed.X, placed.Y);
        var corner = Iso.Project(x * Iso.Cell, y * Iso.Cell, placed.Z * Iso.Level);
        canvas.Save();
        canvas.Translate(corner.X, corner.Y);
        // Iso.X and Iso.Y are mirror images, so a flip about the corner swaps the two axes, just
        // as MaxX and MaxY swap width and depth.
        canvas.Scale(placed.IsMirrored ? -1 : 1, 1);
        art.Draw(canvas);
        canvas.Restore();
    }
}
