/*
 * Reads the furnished rooms and gardens and finds what breaks the rules of placing. All turns each
 * file's rows into Placed items through Known, and Problems tests a layout on request. It first
 * counts the items that must occur once, then tests every other item for bounds, support, overlap
 * and a clear doorstep. Positions are whole cells and levels: MaxX and MaxY are the last cells
 * taken, while Top is the first level above the item.
 */
namespace Tavik.ContentBuild;

/// <summary>A room or a garden that the content furnishes: a new player's, a resident's, or a gacha's model room.</summary>
public sealed record RoomLayout(
    string Name,
    string Where,
    bool IsRoom,
    List<RoomLayout.Placed> Items,
    bool IsModel = false
)
{
    public const int RoomOrigin = -9;

    /// <summary>The model rooms, each a list of placed-item records that the game downloads as it stands.</summary>
    public const string ModelFolder = "model-rooms";

    /// <summary>The row and the column that the two walls take.</summary>
    public const int WallLine = 10;
    const int RoomLevels = 28;
    const int StoreyLevels = 5;
    const int GardenReach = 50;
    const int Mirrored = 180;

    sealed record Row(long ItemId, int X, int Y, int Z, int Rotation);

    /// <summary>
    /// Either list may be missing from a file, and All then yields no layout for it.
    /// </summary>
    sealed record Home(Row[]? Room, Row[]? Garden);

    /// <summary>An item at its first cell.</summary>
    public sealed record Placed(FurnitureItem Item, int X, int Y, int Z, bool IsMirrored)
    {
        /// <summary>
        /// Mirroring swaps width and depth: an item 3 wide and 1 deep at X = 2 ends at X = 4, but
        /// mirrored it ends at X = 2 and reaches two cells further in Y.
        /// </summary>
        public int MaxX => X + (IsMirrored ? Item.Size.Depth : Item.Size.Width) - 1;
        public int MaxY => Y + (IsMirrored ? Item.Size.Width : Item.Size.Depth) - 1;
        public int Top => Z + Item.Size.Height;
        public int Storey => Z / StoreyLevels;

        /// <summary>
        /// Both ends are included, so neighbours that merely touch do not share a cell.
        /// </summary>
        public bool Shares(Placed other) => X <= other.MaxX && other.X <= MaxX && Y <= other.MaxY && other.Y <= MaxY;

        public override string ToString() => $"item {Item.Id} at ({X}, {Y}, {Z})";
    }

    /// <summary>Rows of unknown items are left out; the check of the players' files names them.</summary>
    public static IEnumerable<RoomLayout> All(ContentSources sources, FurnitureCatalogue catalogue) =>
        (
            from file in sources.Files("player", "start.json").Concat(sources.Files("player/residents", "*.json"))
            let home = file.ReadJson<Home>()
            from place in new[] { (Key: "room", Rows: home.Room), (Key: "garden", Rows: home.Garden) }
            where place.Rows != null
            select new RoomLayout(
                $"{file.Name}-{place.Key}",
                $"{file}, {place.Key}",
                place.Key == "room",
                Known(place.Rows, catalogue)
            )
        ).Concat(
            from file in sources.Files(ModelFolder, "*.json")
            select new RoomLayout(
                $"model-{file.Name}",
                $"{file}",
                IsRoom: true,
                Known(file.ReadJson<Row[]>(), catalogue),
                IsModel: true
            )
        );

    /// <summary>
    /// Only a rotation of 180 counts as mirrored; any other value leaves the item as it is.
    /// </summary>
    static List<Placed> Known(IEnumerable<Row> rows, FurnitureCatalogue catalogue) =>
        [
            .. from row in rows
            where catalogue.Items.ContainsKey(row.ItemId)
            select new Placed(catalogue.Items[row.ItemId], row.X, row.Y, row.Z, row.Rotation == Mirrored),
        ];

    /// <summary>What the layout editor would not have allowed, and a door that is blocked.</summary>
    public IEnumerable<string> Problems()
    {
        // A model room is only looked into, so it needs no door.
        string[] single =
            IsModel ? ["wall", "floor"]
            : IsRoom ? ["wall", "floor", "door"]
            : ["house"];
        foreach (var kind in single.Where(kind => Items.Count(placed => placed.Item.SubCategory == kind) != 1))
            yield return $"it needs exactly one {kind}.";
        // Walls, floors and the like enclose the other items, so they would fail the tests of
        // overlap and bounds.
        var standing = Items.Where(placed => !placed.Item.IsRoomBase).ToList();
        foreach (var (index, placed) in standing.Index())
        {
            if (!IsInBounds(placed))
                yield return placed.Item.IsOnWall ? $"{placed} is not on a wall." : $"{placed} is out of bounds.";
            if (!IsSupported(placed, standing))
                yield return $"{placed} rests on nothing.";
            // Starting after the current item reports each pair once and never compares an item
            // with itself.
            foreach (var other in standing.Skip(index + 1).Where(other => Overlap(placed, other)))
                yield return $"{placed} overlaps {other}.";
            if (placed.Item.SubCategory == "door")
                foreach (var other in standing.Where(other => Overlap(Doorstep(placed), other)))
                    yield return $"{other} blocks the door.";
        }
    }

    /// <summary>
    /// The door's own box moved one cell off its wall: a mirrored door stands on the Y wall, any
    /// other on the X wall.
    /// </summary>
    static Placed Doorstep(Placed door) =>
        door.IsMirrored ? door with { Y = door.Y - 1 } : door with { X = door.X - 1 };

    /// <summary>
    /// The strict comparison lets an item stand at exactly the Top of another, and an item of
    /// height 0 overlaps nothing.
    /// </summary>
    static bool Overlap(Placed a, Placed b) => a.Shares(b) && Math.Max(a.Z, b.Z) < Math.Min(a.Top, b.Top);

    /// <summary>
    /// One shared cell is enough support, but the heights must match exactly: an item at Z = 3
    /// needs a surface whose Top is 3.
    /// </summary>
    static bool IsSupported(Placed placed, List<Placed> others) =>
        placed.Z == 0
        || placed.Item.IsOnWall
        || placed.Item.SubCategory == "block"
        || others.Any(under => under.Item.CanPutOn && under.Top == placed.Z && under.Shares(placed));

    bool IsInBounds(Placed placed)
    {
        // The end is exclusive, so a room's cells run from -9 to 9 and the wall line at 10 lies
        // just outside.
        var (first, end) = IsRoom ? (RoomOrigin, WallLine) : (-GardenReach, GardenReach - 1);
        var (fitsX, fitsY) = (placed.X >= first && placed.MaxX < end, placed.Y >= first && placed.MaxY < end);
        if (placed.Z < 0 || placed.Top > RoomLevels)
            return false;
        if (!placed.Item.IsOnWall)
            return fitsX && fitsY;
        // A wall item must sit on the line itself, so only the axis that runs along its wall is
        // tested against the bounds.
        return placed.IsMirrored ? placed.Y == WallLine && fitsX : placed.X == WallLine && fitsY;
    }
}
