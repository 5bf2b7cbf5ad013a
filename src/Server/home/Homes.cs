/*
 * Keeps rooms and gardens in three SQL tables and offers static helpers over them that other
 * features call with the player's Call. A territory is either a room or an island, split by
 * is_room; placements and natural objects hang on it by territory_id. Reads go through Layout,
 * Settings, Islands and NaturalObjects, which filter by the call's user, so handing them a host's
 * call yields the host's home. Layout writes from SetRoom, SetGarden and Furnish all end in
 * Replace, which checks ownership before it swaps the rows. OnAccountCreated must have run first,
 * since Furnish counts on a room and at least one island.
 */
namespace Tavik.Server;

/// <summary>Each player's room and garden: what stands where, for the player and for visitors.</summary>
public sealed class Homes : Feature
{
    /// <summary>No room can be shown without these.</summary>
    internal static readonly string[] RoomEssentials = ["floor", "wall", "door"];

    public override int Order => PlayerOrder.Tables;

    /// <summary>
    /// The piece id is the primary key of placements, so a piece stands in one place at most. The
    /// INSERT statements for placements and natural_objects name no columns and depend on the
    /// column order given here.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE territories (
                    territory_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    is_room INTEGER NOT NULL, x INTEGER NOT NULL, y INTEGER NOT NULL, light INTEGER NOT NULL DEFAULT 1,
                    UNIQUE (user_id, is_room, x, y));
                CREATE TABLE placements (
                    piece_id INTEGER PRIMARY KEY REFERENCES pieces, territory_id INTEGER NOT NULL REFERENCES territories,
                    x INTEGER NOT NULL, y INTEGER NOT NULL, z INTEGER NOT NULL, rotation INTEGER NOT NULL);
                CREATE INDEX placements_by_territory ON placements (territory_id);
                CREATE TABLE natural_objects (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, territory_id INTEGER NOT NULL REFERENCES territories,
                    natural_object_id INTEGER NOT NULL, x INTEGER NOT NULL, y INTEGER NOT NULL, z INTEGER NOT NULL, rotation INTEGER NOT NULL);
                CREATE INDEX natural_objects_by_territory ON natural_objects (territory_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/rooms/all/items", Room);
        routes.Get(UserIndex.Me + "/rooms/all/settings", Settings);
        routes.Get(UserIndex.Me + "/rooms/setting", Settings);
        routes.Post(UserIndex.Me + "/rooms/all/settings", SaveSettings);
        routes.Get("/api/v3/users/{userId:long}/rooms/{territoryId:long}", VisitedRoom);
        routes.GetShared("/islands", Islands);
        routes.GetShared("/islands/all/items", Garden);
        routes.GetShared("/islands/all/natural-objects", NaturalObjects);
        // Filters the list already limited to the user's own islands, so an id that is not among
        // them gives an empty list, not a refusal.
        routes.GetShared("/islands/{territoryId:long}/natural-objects", call =>
            NaturalObjects(call).FindAll(row => row.TerritoryId == call.Long("territoryId"))
        );
    }

    public override void OnAccountCreated(Call call)
    {
        // Light is left to the column's default of 1, so a new room starts lit. The island at (0,
        // 0) matters later: Islands.Buy accepts only cells beside an island the player already
        // has.
        call.Db.Execute("INSERT INTO territories (user_id, is_room, x, y) VALUES (@UserId, 1, 0, 0)", call.Me());
        AddIsland(call, 0, 0);
    }

    /// <summary>The territory id of the player's room, which profiles call the home id.</summary>
    /// <summary>The player's room; 0 for an account that has none, which only an unfinished sign-up leaves.</summary>
    public static long RoomId(Call call) => Settings(call) is [var room, ..] ? room.TerritoryId : 0;

    /// <summary>
    /// Columns match record members by name, so territory_id and light fill a RoomSetting. RoomId
    /// takes the first row as the room.
    /// </summary>
    public static List<RoomSetting> Settings(Call call) =>
        call.Db.List<RoomSetting>("SELECT * FROM territories WHERE user_id = @UserId AND is_room", call.Me());

    /// <summary>
    /// Ordered by id, so the first element is the oldest island; Furnish relies on this when it
    /// takes Islands(call)[0].
    /// </summary>
    public static List<Island> Islands(Call call) =>
        call.Db.List<Island>(
            "SELECT * FROM territories WHERE user_id = @UserId AND NOT is_room ORDER BY territory_id",
            call.Me()
        );

    public static List<Placement> Room(Call call) => Layout(call, isRoom: true);

    public static List<Placement> Garden(Call call) => Layout(call, isRoom: false);

    public static List<NaturalObject> NaturalObjects(Call call) =>
        call.Db.List<NaturalObject>(
            "SELECT natural_objects.* FROM natural_objects JOIN territories USING (territory_id) WHERE user_id = @UserId ORDER BY id",
            call.Me()
        );

    /// <summary>Replaces the room's layout. Checks whose pieces and room they are; where they stand is for the caller to judge.</summary>
    public static void SetRoom(Call call, IEnumerable<Placement> layout) =>
        Replace(call, [RoomId(call)], ItemKind.Interior, layout);

    /// <summary>Replaces the layout of all islands, with the same checks.</summary>
    public static void SetGarden(Call call, IEnumerable<Placement> layout) =>
        Replace(call, [.. Islands(call).Select(island => island.TerritoryId)], ItemKind.Garden, layout);

    /// <summary>
    /// The id comes from the insert itself. The table's UNIQUE rule rejects a second island of the
    /// same player on the same cell, so Islands.Buy looks for one beforehand and can refuse
    /// politely.
    /// </summary>
    public static Island AddIsland(Call call, long x, long y) =>
        new(
            call.Db.Insert(
                "INSERT INTO territories (user_id, is_room, x, y) VALUES (@UserId, 0, @x, @y)",
                new
                {
                    call.UserId,
                    x,
                    y,
                }
            ),
            x,
            y
        );

    /// <summary>
    /// Templates such as Islands.Wilds carry territory 0, so each row is copied with the real
    /// island id before it is stored. NULL lets SQLite number the row, and that number is the id by
    /// which it is later cleared.
    /// </summary>
    public static void AddNaturalObjects(Call call, long islandId, IEnumerable<NaturalObject> objects) =>
        call.Db.Execute(
            "INSERT INTO natural_objects VALUES (NULL, @TerritoryId, @NaturalObjectId, @X, @Y, @Z, @Rotation)",
            objects.Select(row => row with { TerritoryId = islandId })
        );

    /// <summary>Grants and places planned items instead of what stood there. Items that do not exist are left out.</summary>
    public static void Furnish(Call call, PlannedItem[] room, PlannedItem[] garden)
    {
        var master = call.Master;
        var furniture = Resolve(room, ItemKind.Interior);
        // Example: if the planned room resolves only to a floor, wall and door are lacking. Each
        // takes its plan from the start room, or a bare plan by attribute if the start room has
        // none. The spread into an array below runs this lazy query before AddRange changes the
        // list it reads.
        var lacking = RoomEssentials.Except(furniture.SelectMany(planned => planned.Item.Attributes));
        var start = call.Get<PlayerContent>().Start.Room;
        furniture.AddRange(
            Resolve(
                [
                    .. lacking.Select(word =>
                        start.FirstOrDefault(plan => plan.Attribute == word) ?? new(Attribute: word)
                    ),
                ],
                ItemKind.Interior
            )
        );
        // Grant runs before SetRoom, as Replace accepts only pieces the player already owns. Only
        // placements are replaced, so pieces that stood there before stay in the inventory.
        SetRoom(call, Grant(furniture, RoomId(call)));
        // Everything goes on the oldest island, but SetGarden clears all of them, so other islands
        // end up without placed pieces.
        SetGarden(call, Grant(Resolve(garden, ItemKind.Garden), Islands(call)[0].TerritoryId));

        // The item id decides first, and the attribute is tried only when that id finds nothing.
        // An id that finds an item of the wrong kind drops the plan without trying the attribute.
        List<(PlannedItem Plan, MasterItem Item)> Resolve(PlannedItem[] plans, ItemKind kind) =>
            [
                .. from plan in plans
                let item = master.Item(plan.ItemId)
                    ?? master.Items.FirstOrDefault(any => any.Kind == kind && any.Attributes.Contains(plan.Attribute))
                where item?.Kind == kind
                select (plan, item),
            ];

        // Each row creates a new piece, so calling this twice grants the items twice.
        List<Placement> Grant(List<(PlannedItem Plan, MasterItem Item)> items, long territoryId) =>
            items.ConvertAll(row => new Placement(
                Inventory.AddPiece(call, row.Item).Id,
                row.Item.Id,
                territoryId,
                row.Plan.X,
                row.Plan.Y,
                row.Plan.Z,
                row.Plan.Rotation
            ));
    }

    /// <summary>
    /// The item id is read from the player's piece, not from the placement, so a stored layout
    /// cannot disagree with the inventory.
    /// </summary>
    static List<Placement> Layout(Call call, bool isRoom) =>
        call.Db.List<Placement>(
            """
            SELECT piece_id AS owned_identified_item_id, item_id, placements.* FROM territories
            JOIN placements USING (territory_id) JOIN pieces ON pieces.id = piece_id
            WHERE territories.user_id = @UserId AND is_room = @isRoom ORDER BY piece_id
            """,
            new { call.UserId, isRoom }
        );

    static void Replace(Call call, long[] territories, ItemKind kind, IEnumerable<Placement> layout)
    {
        // Turned into a list because the rows are walked three times: for the two checks and for
        // the insert.
        var rows = layout.ToList();
        // Starts with all the player's pieces of this kind, and each row takes its own out. Remove
        // returns false for a piece that is not owned, is of another kind or was already used, so
        // listing piece 7 twice is refused at the second row.
        var unplaced = Inventory.Pieces(call, kind).Select(piece => piece.Id).ToHashSet();
        Refusal.Unless(rows.All(row => territories.Contains(row.TerritoryId)), "その場所にはアイテムを置けません。");
        Refusal.Unless(
            rows.All(row => unplaced.Remove(row.OwnedIdentifiedItemId)),
            "持っていないアイテムは置けません。"
        );
        // Old rows go first because piece_id is the primary key: a piece that stays or moves
        // between islands would otherwise clash with its old row. An empty layout just clears the
        // territories.
        call.Db.Execute("DELETE FROM placements WHERE territory_id IN @territories", new { territories });
        call.Db.Execute(
            "INSERT INTO placements VALUES (@OwnedIdentifiedItemId, @TerritoryId, @X, @Y, @Z, @Rotation)",
            rows
        );
    }

    static object SaveSettings(Call call)
    {
        foreach (var setting in call.Json<RoomSetting[]>("setting"))
        {
            Refusal.Unless(setting.TerritoryId == RoomId(call), "お部屋が見つかりません。");
            // The comparison yields 1 or 0, so a light of 1 is stored as 1 and any other number,
            // such as 2, as 0.
            call.Db.Execute("UPDATE territories SET light = (@Light = 1) WHERE territory_id = @TerritoryId", setting);
        }
        return Wire.Blank;
    }

    static object VisitedRoom(Call call)
    {
        // From here the host's call is used, so the room id, layout and switches are all the
        // host's. The id in the path must match that room.
        var host = call.Host();
        Refusal.Unless(call.Long("territoryId") == RoomId(host), "お部屋が見つかりません。");
        return new { layout = Room(host), setting = Settings(host) };
    }
}
