namespace Tavik.Server;

/// <summary>The player has entered a plaza.</summary>
public sealed record FieldEntered(long FieldId) : Happening;

/// <summary>Tells what a plaza is made of, and keeps each player's last visit of it.</summary>
sealed class Fields(MasterTables master, RoomService rooms, FieldObjects objects, RaidBosses raids) : Feature
{
    const string Visit = "/api/v2/users/@me/field/{id:long}";
    const int MaxRoomName = 64;
    const string Areas = "field-areas";

    /// <summary>Friends offer to follow a player until the time of exit that they were told.</summary>
    static readonly TimeSpan LikelyStay = TimeSpan.FromMinutes(30);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE field_visits (
                    user_id INTEGER NOT NULL REFERENCES accounts, field_id INTEGER NOT NULL,
                    room_name TEXT NOT NULL, exit_at INTEGER NOT NULL, PRIMARY KEY (user_id, field_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(Visit, Describe);
        routes.Post(Visit + "/enter", Enter).Unsigned();
        routes.Post(UserIndex.Me + "/field/{id:long}/leave", Leave).Unsigned();
        routes.Get(UserIndex.Me + "/field/joined/list", Joined);
    }

    /// <summary>
    /// Where friends can find the player, or null. The room service has the last word, because reports of entering and
    /// leaving overtake each other, and a game that is killed sends none.
    /// </summary>
    public object? WhereIs(Call call) =>
        rooms.RoomOf(call.UserId) is { } room && Joined(call).Find(visit => visit.RoomName == room) is { } visit
            ? new
            {
                userAccountId = call.UserId,
                visit.FieldId,
                visit.RoomName,
                exitAt = call.Now + LikelyStay,
            }
            : null;

    static List<FieldVisit> Joined(Call call) =>
        call.Db.List<FieldVisit>(
            "SELECT * FROM field_visits WHERE user_id = @UserId ORDER BY exit_at DESC",
            new { call.UserId }
        );

    FieldMap MapOf(Call call) =>
        master.Rows<FieldMap>(call, "field-maps").FirstOrDefault(map => map.Id == call.Long("id"))
        ?? throw new Refusal("その広場は見つかりません。");

    object Describe(Call call)
    {
        var map = MapOf(call);
        return new
        {
            result = new
            {
                fieldId = map.Id,
                foregroundBundleId = map.Scene,
                backgroundImageInfo = new
                {
                    rownum = map.Rows,
                    colnum = map.Columns,
                    urls = map.Tiles.Select(call.ContentUrl).ToArray(),
                },
                matchingRoomKey = $"{map.Id}",
                mappedFieldObjects = objects.Describe(call, map.Id),
                eventPointTotal = FieldEventPoints.Total(call, map.Id),
                bosses = raids.Describe(call, map.Id),
                additionalAreas = master
                    .Rows<FieldArea>(call, Areas)
                    .Where(area => area.FieldId == map.Id)
                    .Select(area => new { area.AreaKey, area.BundleId })
                    .ToArray(),
            },
        };
    }

    // Until the player leaves, the visit is known to have lasted up to now.
    object Enter(Call call)
    {
        var id = MapOf(call).Id;
        call.Db.Execute(
            "INSERT OR REPLACE INTO field_visits VALUES (@UserId, @id, @room, @Now)",
            new
            {
                call.UserId,
                id,
                room = call.Text("realtimeRoomName", MaxRoomName),
                call.Now,
            }
        );
        call.Report(new FieldEntered(id));
        return Wire.Blank;
    }

    object Leave(Call call)
    {
        call.Db.Execute(
            "UPDATE field_visits SET exit_at = @Now WHERE user_id = @UserId AND field_id = @Id",
            new
            {
                call.UserId,
                MapOf(call).Id,
                call.Now,
            }
        );
        return Wire.Blank;
    }

    sealed record FieldMap(long Id, string Scene, int Rows, int Columns, string[] Tiles);

    /// <summary>A part of a plaza that the game loads into it, such as its play equipment.</summary>
    sealed record FieldArea(long FieldId, string AreaKey, string BundleId);

    sealed record FieldVisit(long FieldId, string RoomName, DateTimeOffset ExitAt);
}
