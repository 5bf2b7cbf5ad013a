/*
 * Handles saved room and garden layouts in the order store, read back, judge, record. SaveRoom and
 * SaveGarden check the territory in the path, hand the rows to Homes, which checks ownership, and
 * then run CheckPlaces on what Homes returns. Record comes last, so only a layout that passed gets
 * a time and a LayoutSaved event. The two Field values hold the limits that differ between room
 * and garden.
 */
namespace Tavik.Server;

/// <summary>The player saved a layout; the location is "room" or "islands".</summary>
public sealed record LayoutSaved(string Location, long TerritoryId) : Happening;

/// <summary>Takes the layouts that the editors save, and remembers when each territory was last rearranged.</summary>
public sealed class Layouts : Feature
{
    const int Mirrored = 180;

    /// <summary>
    /// Min and Max are both inclusive and serve for x and y alike: 20 cells each way in the room,
    /// 100 in the garden.
    /// </summary>
    static readonly Field Room = new(Min: -9, Max: 10, Height: 28);
    static readonly Field Garden = new(Min: -50, Max: 49, Height: 14);

    sealed record Field(int Min, int Max, int Height);

    sealed record Change(long TerritoryId, string Location, DateTimeOffset ChangedAt);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE layout_changes (
                    territory_id INTEGER PRIMARY KEY REFERENCES territories, location TEXT NOT NULL, changed_at INTEGER NOT NULL)
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/rooms/{territoryId:long}", SaveRoom);
        routes.Post(UserIndex.Me + "/islands/{territoryId:long}/items", SaveGarden);
        routes.Get(UserIndex.Me + "/layout/history", call =>
            call.Db.List<Change>(
                "SELECT layout_changes.* FROM layout_changes JOIN territories USING (territory_id) WHERE user_id = @UserId ORDER BY changed_at DESC",
                call.Me()
            )
        );
    }

    static object SaveRoom(Call call)
    {
        Refusal.Unless(call.Long("territoryId") == Homes.RoomId(call), "お部屋が見つかりません。");
        Homes.SetRoom(call, call.Json<Placement[]>("layouts"));
        // Reading back is what ties each row to its true item, so a refusal from here on comes
        // after the new rows were written.
        var items = CheckPlaces(call, Homes.Room(call), Room);
        Refusal.Unless(
            Homes.RoomEssentials.All(fixture => items.Count(item => item.Has(fixture)) == 1),
            "お部屋には床・壁・ドアが1つずつ必要です。"
        );
        return Record(call, "room");
    }

    // The rows of every island come together, whichever island the path names.
    static object SaveGarden(Call call)
    {
        Refusal.Unless(
            Homes.Islands(call).Exists(island => island.TerritoryId == call.Long("territoryId")),
            "お庭が見つかりません。"
        );
        // An island with no rows in the request is emptied, since the layouts of all islands are
        // replaced together.
        Homes.SetGarden(call, call.Json<Placement[]>("layouts"));
        CheckPlaces(call, Homes.Garden(call), Garden);
        return Record(call, "islands");
    }

    /// <summary>Judges the rows as stored, whose items are those of the player's pieces whatever the request claimed.</summary>
    static List<MasterItem> CheckPlaces(Call call, List<Placement> layout, Field field)
    {
        List<MasterItem> items = [];
        // Cells are kept without their territory, so in a garden pieces on different islands
        // collide when their coordinates are equal.
        HashSet<(long, long, long)> taken = [];
        foreach (var row in layout)
        {
            var item = call.Master.Item(row.ItemId);
            // Floors, walls and items without a model count as one cell wide and deep with no
            // height.
            var size = item is null || item.Has("floor") || item.Has("wall") ? null : item.TerritoryModel;
            var (width, depth) = (size?.Width ?? 1, size?.Depth ?? 1);
            // A piece 3 wide and 1 deep covers 1 by 3 when mirrored.
            if (row.Rotation == Mirrored)
                (width, depth) = (depth, width);
            // A piece 5 high may start at z 0 to 23 in the room, its top cell then being 27. These
            // limits come before the cells are listed, which keeps the sums below small.
            Refusal.Unless(
                row.Rotation is 0 or Mirrored
                    && Spans(row.X, width)
                    && Spans(row.Y, depth)
                    && row.Z >= 0
                    && row.Z <= field.Height - (size?.Height ?? 0),
                "その場所にはアイテムを置けません。"
            );
            // Flat things have no height, so they take no cell and may lie under anything.
            var cells =
                from x in Enumerable.Range(0, width)
                from y in Enumerable.Range(0, depth)
                from z in Enumerable.Range(0, size?.Height ?? 0)
                select (row.X + x, row.Y + y, row.Z + z);
            // Add returns false for a cell that is already taken, so one pass both tests and fills
            // the set.
            Refusal.Unless(cells.All(taken.Add), "アイテムが重なっています。");
            if (item != null)
                items.Add(item);
        }
        return items;

        // Three cells in the room may start at -9 to 8, the last covering 8, 9 and 10. Subtracting
        // from Max avoids overflow when the request sends a huge number.
        bool Spans(long first, int cells) => first >= field.Min && first <= field.Max - cells + 1;
    }

    static object Record(Call call, string location)
    {
        // Both callers have already checked that this territory is the player's. The table holds
        // one row per territory, so a new save replaces the earlier time.
        var change = new Change(call.Long("territoryId"), location, call.Now);
        call.Db.Execute("INSERT OR REPLACE INTO layout_changes VALUES (@TerritoryId, @Location, @ChangedAt)", change);
        call.Report(new LayoutSaved(location, change.TerritoryId));
        return Wire.Blank;
    }
}
