/*
 * Serves the requests by which a player lists plaza objects, uses them and buys an end to a
 * cool-down. Placements and kinds are read from the master tables, while instances, tasks and
 * seats live in the database. A use consumes the player's current instance, and Renew puts a new
 * one in its place that carries the next recast time. Resolve checks, charges, rewards and renews
 * in one request; the other path charges and draws the prize in Start, gathers helpers in Join,
 * and rewards and renews in End. Resolve and End store their answer as JSON, so a repeated request
 * is answered from the row.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>The player used a plaza object to the end.</summary>
public sealed record FieldObjectUsed(long FieldObjectId, string Status) : Happening;

/// <summary>
/// The objects that stand in the plazas: where they are, which is the same for all, and each player's own instance of
/// each, with its cool-down. A task that one player runs alone is settled in one resolve; one that others may join is
/// started, then ended by each of its players.
/// </summary>
sealed class FieldObjects(MasterTables master, RoomService rooms, Puzzles puzzles) : Feature
{
    public const string Kinds = "field-objects";
    public const string Placements = "field-placements";
    const string ObjectPath = UserIndex.Me + "/field-objects/{instance:long}/";
    const string TaskPath = UserIndex.Me + "/field-tasks/{code:long}/";
    const int MaxRoomName = 64;
    /// <summary>
    /// The mole status prefix alone takes 25 characters, so 32 leaves 7 for the digits of the
    /// damage.
    /// </summary>
    const int MaxStatus = 32;

    /// <summary>
    /// These travel as data in an ordinary reply, unlike a Refusal, which is thrown and ends the
    /// request.
    /// </summary>
    public const string Success = "success";
    public const string NotYetReady = "not_yet_ready";
    public const string TaskNotEmpty = "task_not_empty";
    public const string AlreadyFinish = "already_finish";
    public const string DayLimit = "day_limit";
    public const string EventPointShort = "event_point";
    public const string NeedNotToRecast = "need_not_to_recast";
    /// <summary>
    /// The default status in Resolve and the only one that grants anything there; judged plays and
    /// mole hits are rewritten to it.
    /// </summary>
    public const string Accomplished = "accomplished";

    /// <summary>
    /// The index on field_instances is not unique: one current row per player and placement holds
    /// only because CurrentInstance inserts when it finds none and Renew clears the old row first.
    /// The columns resolved and result hold whole replies as JSON. A prize_group of 0 is stored
    /// when nothing was drawn. The key of field_task_seats gives a player one seat in a task.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE field_instances (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    mapped_id INTEGER NOT NULL, last_actioned_at INTEGER NOT NULL, recast_at INTEGER,
                    is_current INTEGER NOT NULL DEFAULT 1, resolved TEXT);
                CREATE INDEX field_instances_by_user ON field_instances (user_id, mapped_id, is_current);
                CREATE TABLE field_tasks (
                    code INTEGER PRIMARY KEY AUTOINCREMENT, mapped_id INTEGER NOT NULL, host_id INTEGER NOT NULL,
                    room TEXT NOT NULL, expired_at INTEGER NOT NULL, allies INTEGER NOT NULL,
                    prize_group INTEGER NOT NULL, is_open INTEGER NOT NULL DEFAULT 1);
                CREATE TABLE field_task_seats (
                    code INTEGER NOT NULL REFERENCES field_tasks, user_id INTEGER NOT NULL REFERENCES accounts,
                    instance_id INTEGER NOT NULL, ended TEXT, result TEXT, PRIMARY KEY (code, user_id));
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(ObjectPath + "start", Start);
        routes.Post(ObjectPath + "prepare", Prepare);
        // The game sends these beside its queue, without a signature.
        routes.Post(ObjectPath + "resolve", Resolve).Unsigned();
        // Same handler as resolve: the mole rules are chosen by the object's kind, not by the
        // path.
        routes.Post(ObjectPath + "mogura", Resolve).Unsigned();
        routes.Post(ObjectPath + "check", Check);
        routes.Get(ObjectPath + "recast", RecastPrice);
        routes.Post(ObjectPath + "recast", Recast);
        routes.Post(TaskPath + "join", Join);
        // The loop variable is fresh in each pass, so each route's lambda keeps its own ending.
        foreach (var ending in new[] { "accomplish", "fail", "abort" })
            routes.Post(TaskPath + ending, call => End(call, ending));
        routes.Post(UserIndex.Me + "/field/{id:long}/objects", Objects);
    }

    /// <summary>The placements of a plaza with the player's instance of each.</summary>
    public List<object> Describe(Call call, long fieldId) =>
        [.. PlacementsOf(call, fieldId).Select(placement => (object)Describe(call, placement))];

    IEnumerable<FieldPlacement> PlacementsOf(Call call, long fieldId) =>
        master.Rows<FieldPlacement>(call, Placements).Where(placement => placement.FieldId == fieldId);

    /// <summary>
    /// Describe calls this for each placement it lists, so one placement whose kind is missing from
    /// the table refuses the whole plaza's list.
    /// </summary>
    FieldObjectKind KindOf(Call call, long id) =>
        master.Rows<FieldObjectKind>(call, Kinds).FirstOrDefault(kind => kind.Id == id)
        ?? throw new Refusal("その広場のオブジェクトは見つかりません。");

    /// <summary>
    /// Instances and tasks store only the mapped id, so removing a placement from the master table
    /// makes later requests that look it up end in a refusal.
    /// </summary>
    FieldPlacement PlacementOf(Call call, long mappedId) =>
        master
            .Rows<FieldPlacement>(call, Placements)
            .FirstOrDefault(placement => placement.MappedFieldObjectId == mappedId)
        ?? throw new Refusal("その広場のオブジェクトは見つかりません。");

    object Describe(Call call, FieldPlacement placement)
    {
        // Listing a plaza can write: a placement this player has not met before gets its instance
        // row here, because the game needs an id to send back.
        var instance = CurrentInstance(call, placement.MappedFieldObjectId);
        var row = new JsonObject
        {
            ["mappedFieldObjectId"] = placement.MappedFieldObjectId,
            ["fieldObjectId"] = placement.FieldObjectId,
            ["fieldObjectInstanceId"] = instance.Id,
            ["x"] = placement.X,
            ["y"] = placement.Y,
            ["z"] = placement.Z,
            ["rotation"] = placement.Rotation,
            ["chanceToAppear"] = placement.ChanceToAppear,
            ["appearingDuration"] = placement.AppearingDuration,
            ["isRandomLocation"] = placement.IsRandomLocation,
            ["now"] = Wire.Time(call.Now),
            ["lastActionedAt"] = Wire.Time(instance.LastActionedAt),
        };
        // Without a time of recast the game takes the object away.
        if (instance.RecastAt is { } recastAt)
            row["recastAt"] = Wire.Time(recastAt);
        if (placement.EventPoint > 0)
            row["requiredEventPoint"] = new JsonObject { ["eventId"] = 1, ["amount"] = placement.EventPoint };
        var kind = KindOf(call, placement.FieldObjectId);
        // The guard is needed as well as thrifty: OutfitRequirement searches WornItemIds without a
        // null check.
        if (kind.HasOutfitRequirement)
            row["outfitRequirement"] = JsonSerializer.SerializeToNode(kind.OutfitRequirement(call), Wire.Options);
        return row;
    }

    /// <summary>The player's instance of a placement, made the first time it is asked for, usable at once.</summary>
    Instance CurrentInstance(Call call, long mappedId)
    {
        var found = call.Db.First<Instance>(
            "SELECT * FROM field_instances WHERE user_id = @UserId AND mapped_id = @mappedId AND is_current = 1",
            new { call.UserId, mappedId }
        );
        if (found is not null)
            return found;
        // Both times are set to now, and IsReady accepts a recast time equal to now, so the new
        // instance can be used within this same request.
        var epoch = call.Now;
        var id = call.Db.Insert(
            "INSERT INTO field_instances (user_id, mapped_id, last_actioned_at, recast_at) VALUES (@UserId, @mappedId, @epoch, @epoch)",
            new
            {
                call.UserId,
                mappedId,
                epoch,
            }
        );
        // The last two values repeat the column defaults, current and not yet resolved, which
        // spares reading the row back.
        return new(id, call.UserId, mappedId, epoch, epoch, true, null);
    }

    /// <summary>An instance of the player's, current or spent; anyone else's is refused.</summary>
    Instance OwnInstance(Call call) =>
        call.Db.First<Instance>(
            "SELECT * FROM field_instances WHERE id = @id AND user_id = @UserId",
            new { id = call.Long("instance"), call.UserId }
        ) ?? throw new Refusal("そのオブジェクトは見つかりません。");

    /// <summary>
    /// All three must hold: a spent instance is never ready, a null recast time means no further
    /// use, and a cool-down ending at 12:05:00 is over at exactly 12:05:00.
    /// </summary>
    static bool IsReady(Call call, Instance instance) =>
        instance.IsCurrent && instance.RecastAt is { } recastAt && recastAt <= call.Now;

    bool IsAtDailyLimit(Call call, FieldObjectKind kind, long mappedId)
    {
        // A limit of zero or less means unlimited, and the count is skipped.
        if (kind.DailyLimit <= 0)
            return false;
        var since = Calendar.StartOfDay(call, Calendar.Day(call));
        var uses = call.Db.First<long>(
            "SELECT COUNT(*) FROM field_instances WHERE user_id = @UserId AND mapped_id = @mappedId AND is_current = 0 AND last_actioned_at >= @since",
            new
            {
                call.UserId,
                mappedId,
                since,
            }
        );
        return uses >= kind.DailyLimit;
    }

    /// <summary>The game asks for candy when an object costs candy, and for diamonds only when it does not.</summary>
    static MasterRequirement? CostOf(FieldObjectKind kind) =>
        kind.Requirement is { Candy: > 0 } both ? both with { Diamond = 0 } : kind.Requirement;

    /// <summary>
    /// Start and Join nest the status under result; Prepare, Check and Resolve answer in shapes of
    /// their own, so this does not fit them.
    /// </summary>
    static object Refused(string status) => new { result = new { status } };

    /// <summary>Ends the instance's cool-down window with a new one, as a used object does.</summary>
    FieldInstance Renew(Call call, Instance instance, FieldObjectKind kind, string? resolved = null)
    {
        // The old row is cleared before the new one goes in, so there is never a second current
        // row for CurrentInstance to find. Leaving out resolved writes null, which Resolve
        // replaces once its answer is complete.
        call.Db.Execute(
            "UPDATE field_instances SET is_current = 0, resolved = @resolved WHERE id = @Id",
            new { instance.Id, resolved }
        );
        // For example, a "duration" kind of 300 seconds used at 12:00:00 gets 12:05:00, and a
        // "never" kind gets null.
        var recastAt = FieldObjectRules.RecastAt(call, kind);
        // The row is inserted even when recastAt is null. Without it CurrentInstance would find no
        // current row and create a ready one, making a "never" object usable again.
        var id = call.Db.Insert(
            "INSERT INTO field_instances (user_id, mapped_id, last_actioned_at, recast_at) VALUES (@UserId, @MappedId, @Now, @recastAt)",
            new
            {
                call.UserId,
                instance.MappedId,
                call.Now,
                recastAt,
            }
        );
        return new(id, call.Now, call.Now, recastAt);
    }

    /// <summary>
    /// A trial run that spends nothing. The first obstacle found gives the reason: the daily limit,
    /// then event points. When only the cool-down stands in the way, canExecute is false with an
    /// empty reason. Outfit and cost are left to Start and Resolve.
    /// </summary>
    object Prepare(Call call)
    {
        var instance = OwnInstance(call);
        var placement = PlacementOf(call, instance.MappedId);
        var kind = KindOf(call, placement.FieldObjectId);
        if (IsAtDailyLimit(call, kind, instance.MappedId))
            return new { canExecute = false, reason = DayLimit };
        if (FieldEventPoints.Balance(call, placement.FieldId) < placement.EventPoint)
            return new { canExecute = false, reason = EventPointShort };
        return new { canExecute = IsReady(call, instance), reason = "" };
    }

    /// <summary>
    /// Answers from the instance row alone, so neither the daily limit nor the price plays a part
    /// in it.
    /// </summary>
    object Check(Call call)
    {
        var instance = OwnInstance(call);
        return new { status = IsReady(call, instance) ? Success : NotYetReady };
    }

    /// <summary>
    /// The checks come first and the payment after them, because Refused is a normal return:
    /// anything paid before it would stay paid.
    /// </summary>
    object Start(Call call)
    {
        var instance = OwnInstance(call);
        var placement = PlacementOf(call, instance.MappedId);
        var kind = KindOf(call, placement.FieldObjectId);
        kind.CheckOutfit(call);
        if (!IsReady(call, instance) || IsAtDailyLimit(call, kind, instance.MappedId))
            return Refused(NotYetReady);
        // Starting does not renew the instance, so it remains ready while its task runs. This
        // check is what stops a second Start from paying and drawing again. A seat taken as an
        // ally counts too.
        if (
            call.Db.Any(
                "SELECT 1 FROM field_task_seats s JOIN field_tasks t USING (code) WHERE s.instance_id = @Id AND t.is_open = 1",
                new { instance.Id }
            )
        )
            return Refused(TaskNotEmpty);

        var trade = new Trade(call, kind.Name).Pay(CostOf(kind));
        FieldEventPoints.Spend(call, placement.FieldId, placement.EventPoint);
        // The prize is drawn now and its group stored with the task, so End pays what was
        // announced here instead of drawing again.
        var prize = FieldObjectRules.Draw(kind.Prizes, call.Random);
        // A rarer prize may need more hands than the kind's usual number.
        var allies = prize?.Allies ?? kind.Allies;
        // At least one second, so that a kind with zero or negative ExpireSeconds does not create
        // a task that has already expired.
        var expiredAt = call.Now.AddSeconds(Math.Max(1, kind.ExpireSeconds));
        // A host outside any room is stored with an empty room name, which Join turns away, so
        // nobody can help with that task.
        var code = call.Db.Insert(
            "INSERT INTO field_tasks (mapped_id, host_id, room, expired_at, allies, prize_group) VALUES (@MappedId, @UserId, @room, @expiredAt, @Allies, @group)",
            new
            {
                instance.MappedId,
                call.UserId,
                room = rooms.RoomOf(call.UserId) ?? "",
                expiredAt,
                Allies = allies,
                group = prize?.Group ?? 0,
            }
        );
        // The host takes the first seat, so a full task has allies + 1 seats; Join and End both
        // count on this.
        call.Db.Execute(
            "INSERT INTO field_task_seats (code, user_id, instance_id) VALUES (@code, @UserId, @Id)",
            new
            {
                code,
                call.UserId,
                instance.Id,
            }
        );
        // Null tells the game that the task needs nobody else.
        object? condition =
            allies > 0
                ? new
                {
                    requiredNumberOfAllies = allies,
                    requirement = new
                    {
                        requiredItems = kind.AllyItemId > 0
                            ? new[] { new { itemId = kind.AllyItemId, quantity = 1 } }
                            : [],
                    },
                }
                : null;
        // Items paid are listed under spentCommodities and emptied from requirement, so the reply
        // names them once.
        return new
        {
            result = new
            {
                status = Success,
                body = new
                {
                    taskCode = code,
                    prizeGroupCode = prize?.Group ?? 0,
                    spentCommodities = trade.Paid.RequiredItems,
                    expiredAt = Wire.Time(expiredAt),
                    additionalCondition = condition,
                },
            },
            requirement = trade.Paid with
            {
                RequiredItems = [],
            },
        };
    }

    object Join(Call call)
    {
        var task = call.Db.First<FieldTask>(
            "SELECT * FROM field_tasks WHERE code = @code",
            new { code = call.Long("code") }
        ) ?? throw new Refusal("そのアクションは見つかりません。");
        // Unlike a recast time, an expiry equal to now already counts as past.
        if (!task.IsOpen || task.ExpiredAt <= call.Now)
            return Refused(AlreadyFinish);
        // Only a player who stands in the same room as the host can help.
        if (task.HostId == call.UserId || task.Room.Length == 0 || rooms.RoomOf(call.UserId) != task.Room)
            return Refused(TaskNotEmpty);
        var seats = call.Db.List<long>("SELECT user_id FROM field_task_seats WHERE code = @Code", new { task.Code });
        // The count includes the host. With 2 allies wanted, 2 seats are not more than 2, so one
        // more may join; 3 seats are, so the task is full.
        if (seats.Contains(call.UserId) || seats.Count > task.Allies)
            return Refused(TaskNotEmpty);

        var placement = PlacementOf(call, task.MappedId);
        var kind = KindOf(call, placement.FieldObjectId);
        kind.CheckOutfit(call);
        var trade = new Trade(call, kind.Name);
        // An ally gives one of the kind's ally item, if it has one, and pays none of the host's
        // cost.
        if (kind.AllyItemId > 0)
            trade.Take(kind.AllyItemId, 1);
        // No IsReady check is made for the ally: their instance is seated even while cooling down,
        // and created if they never had one.
        var instance = CurrentInstance(call, task.MappedId);
        call.Db.Execute(
            "INSERT INTO field_task_seats (code, user_id, instance_id) VALUES (@Code, @UserId, @Id)",
            new
            {
                task.Code,
                call.UserId,
                instance.Id,
            }
        );
        return new
        {
            result = new
            {
                status = Success,
                body = new { expiredAt = Wire.Time(task.ExpiredAt), spentCommodities = trade.Paid.RequiredItems },
            },
        };
    }

    /// <summary>Each player of a task ends their own seat once; a second end answers the first end's result.</summary>
    object End(Call call, string ending)
    {
        var code = call.Long("code");
        var task = call.Db.First<FieldTask>("SELECT * FROM field_tasks WHERE code = @code", new { code })
            ?? throw new Refusal("そのアクションは見つかりません。");
        var seat = call.Db.First<Seat>(
            "SELECT * FROM field_task_seats WHERE code = @code AND user_id = @UserId",
            new { code, call.UserId }
        ) ?? throw new Refusal("そのアクションに参加していません。");
        // The stored text is already JSON, so it is wrapped as raw. Returning here, before any
        // grant, keeps a repeated request from paying twice.
        if (seat.Result is { } earlier)
            return new { result = new RawJson(earlier) };

        // One seat is the host's. With 2 allies wanted, 3 seats give 3 - 1 >= 2 and the task can
        // succeed; 2 seats cannot, and an "accomplish" then gets a normal reply without a prize.
        var seats = call.Db.First<long>("SELECT COUNT(*) FROM field_task_seats WHERE code = @code", new { code });
        // A task that its allies never filled cannot succeed, whoever reports it.
        var achieved = seats - 1 >= task.Allies;
        var succeeded = ending == "accomplish" && achieved;
        var placement = PlacementOf(call, task.MappedId);
        var kind = KindOf(call, placement.FieldObjectId);
        var trade = new Trade(call, kind.Name);
        // Looks up the group fixed at Start. If several prizes share a group, the first in the
        // table is paid, whichever of them was drawn.
        var prize = kind.Prizes?.FirstOrDefault(each => each.Group == task.PrizeGroup);
        var points = succeeded ? prize?.EventPoint ?? 0 : 0;
        if (succeeded && prize is not null)
            Grant(trade, prize);
        FieldEventPoints.Earn(call, placement.FieldId, points);
        // Read again instead of assumed current, since the instance may have been spent between
        // taking the seat and ending it.
        var instance = call.Db.First<Instance>(
            "SELECT * FROM field_instances WHERE id = @InstanceId",
            new { seat.InstanceId }
        )!;
        // An abort leaves the instance as it was, with no new cool-down, while a failure uses it
        // up just like a success. An instance already spent is not renewed again, which would
        // leave two current rows.
        var renewed = instance.IsCurrent && ending != "abort" ? Renew(call, instance, kind) : null;
        var result = Result(trade, renewed ?? Present(call, instance), points);
        // Must precede the check for unfinished seats below, which would otherwise still count
        // this one.
        call.Db.Execute(
            "UPDATE field_task_seats SET ended = @ending, result = @json WHERE code = @code AND user_id = @UserId",
            new
            {
                ending,
                json = Wire.ToJson(result),
                code,
                call.UserId,
            }
        );
        // The task closes when its last seat has ended, or as soon as the host accomplishes or
        // fails it. A host who aborts while an ally is still seated leaves it open. Allies may end
        // their seats after closing, as End does not look at is_open.
        if (
            !call.Db.Any("SELECT 1 FROM field_task_seats WHERE code = @code AND ended IS NULL", new { code })
            || ending != "abort" && seat.UserId == task.HostId
        )
            call.Db.Execute("UPDATE field_tasks SET is_open = 0 WHERE code = @code", new { code });
        // Reported for each player who succeeds, so host and allies both count as having used the
        // object.
        if (succeeded)
            call.Report(new FieldObjectUsed(kind.Id, Accomplished));
        return new { result, requirement = new MasterRequirement() };
    }

    /// <summary>
    /// Wraps an unchanged instance for the reply, with the present time beside its stored times.
    /// </summary>
    static FieldInstance Present(Call call, Instance instance) =>
        new(instance.Id, call.Now, instance.LastActionedAt, instance.RecastAt);

    /// <summary>
    /// Event points are not granted here: they belong to a plaza, not to the trade, and callers add
    /// them through FieldEventPoints.Earn.
    /// </summary>
    static void Grant(Trade trade, FieldPrize prize)
    {
        trade.Earn(prize.Candy, prize.Diamond, prize.Exp);
        foreach (var item in prize.Items ?? [])
            trade.Give(item.ItemId, item.Quantity);
    }

    /// <summary>
    /// Reads the gains out of the trade, so it must be called after the last grant.
    /// </summary>
    static object Result(Trade trade, FieldInstance instance, long eventPoints) =>
        new
        {
            fieldObjectInstance = instance.ToWire(),
            statusGain = trade.Gain,
            obtainedCommodities = trade.Commodities,
            obtainedIdentifiedItems = trade.Pieces,
            obtainedMessageItems = trade.Gestures,
            obtainedEventPoint = eventPoints,
            callbackURLPath = "",
        };

    /// <summary>
    /// Settles a task of one player in one request. The game sends it again when the reply is lost, so a second
    /// resolve of a spent instance answers what the first one gave and grants nothing more.
    /// </summary>
    object Resolve(Call call)
    {
        // Spent instances are accepted on purpose: a resent request still carries the old id, and
        // that row holds the answer to repeat.
        var instance = OwnInstance(call);
        // Comes before every check, since a spent instance is no longer ready and would be
        // answered with not_yet_ready instead of its stored reply.
        if (instance.Resolved is { } earlier)
            return new RawJson(earlier);
        var placement = PlacementOf(call, instance.MappedId);
        var kind = KindOf(call, placement.FieldObjectId);
        var status = call.TextOr("status", Accomplished, MaxStatus);
        kind.CheckOutfit(call);
        // An instance that End spent has no stored answer and stops here.
        if (!IsReady(call, instance) || IsAtDailyLimit(call, kind, instance.MappedId))
            return new { status = NotYetReady };
        // A prize that needs allies is only won through a task that they joined.
        Refusal.Unless(
            kind.Allies == 0 && kind.Prizes?.Any(prize => prize.Allies > 0) != true,
            "このアクションはひとりでは行えません。"
        );

        // Payment does not depend on the outcome. A status that is neither accomplished nor judged
        // still pays and starts the cool-down, but grants nothing.
        var trade = new Trade(call, kind.Name).Pay(CostOf(kind));
        FieldEventPoints.Spend(call, placement.FieldId, placement.EventPoint);
        FieldPrize? prize;
        if (kind.Kind == FieldObjectKind.Mogura)
        {
            // A hit earns by its damage, and only in a game that the player paid to enter.
            var damage = FieldObjectRules.MoguraDamage(status);
            // A mole hit must report its damage, so even the default status is refused for this
            // kind.
            Refusal.Unless(damage is not null, "そのけっかは受け付けられません。");
            // With a strongest attack of 10 and a multiplier of 3, a reported 50 is cut to 30;
            // among prizes with least damages of 0, 20 and 40, the one for 20 is paid. Without a
            // paid entry the hit still counts as accomplished but earns nothing.
            prize = HasPaidEntry(call, kind)
                ? FieldObjectRules.MoguraPrize(kind, damage!.Value, Hammers.StrongestAttack(call))
                : null;
            status = Accomplished;
        }
        else
        {
            // An attraction whose play the game judges names the prize group in its status.
            var judged = FieldObjectRules.JudgedGroup(status, kind);
            // A status of "fieldobject61_status02" on object 61 selects group 2. A group that no
            // prize has gives null: the use is accomplished without a prize, and nothing is drawn
            // instead.
            prize = judged is { } group
                ? kind.Prizes?.FirstOrDefault(row => row.Group == group)
                : FieldObjectRules.Draw(kind.Prizes, call.Random);
            // Only judged plays are rewritten. Any other status stays as sent, and unless it is
            // "accomplished" the prize just drawn is dropped below.
            if (judged != null)
                status = Accomplished;
        }
        var points = status == Accomplished ? prize?.EventPoint ?? 0 : 0;
        if (status == Accomplished && prize is not null)
            Grant(trade, prize);
        FieldEventPoints.Earn(call, placement.FieldId, points);
        // Runs before the reply is built, because it is handed the trade whose gains the reply
        // reads.
        var callback = status == Accomplished && kind.Kind == Puzzles.EggKind ? puzzles.GiveEggPiece(call, trade) : "";
        // The new instance is not known yet. Its place is held by a null cast to object, which
        // lets the with expression fill it in after Renew.
        var entry = new
        {
            status = Success,
            body = new
            {
                prizeGroupCode = status == Accomplished ? prize?.Group ?? 0 : 0,
                spentCommodities = trade.Paid.RequiredItems,
                fieldObjectInstance = (object?)null,
                statusGain = trade.Gain,
                obtainedCommodities = trade.Commodities,
                obtainedIdentifiedItems = trade.Pieces,
                obtainedMessageItems = trade.Gestures,
                obtainedEventPoint = points,
                callbackURLPath = callback,
            },
        };
        var renewed = Renew(call, instance, kind);
        var answer = entry with { body = entry.body with { fieldObjectInstance = renewed.ToWire() } };
        // Saved on the old instance, whose id a resent request carries, and only after Renew,
        // which sets resolved to null on that row. The stored text includes the new instance, so
        // the repeat is complete.
        call.Db.Execute(
            "UPDATE field_instances SET resolved = @json WHERE id = @Id",
            new { json = Wire.ToJson(answer), instance.Id }
        );
        if (status == Accomplished)
            call.Report(new FieldObjectUsed(kind.Id, status));
        return answer;
    }

    /// <summary>
    /// Whether the player resolved the game's entry object within its playing time: the resolve that pays makes a
    /// fresh instance, which the first instance of a placement is not.
    /// </summary>
    bool HasPaidEntry(Call call, FieldObjectKind kind)
    {
        // A game without an entry object is free to play.
        if (kind.EntryFieldObjectId == 0)
            return true;
        var entries = master
            .Rows<FieldPlacement>(call, Placements)
            .Where(placement => placement.FieldObjectId == kind.EntryFieldObjectId)
            .Select(placement => placement.MappedFieldObjectId)
            .ToArray();
        // With 60 PlaySeconds, an entry paid at 12:00:00 rewards hits up to and including
        // 12:01:00.
        var since = call.Now.AddSeconds(-Math.Max(0, kind.PlaySeconds));
        // The row called paid is the one that Renew inserted, so its last_actioned_at is the
        // moment of payment. A row made by merely viewing the object has a recent time as well,
        // which is why an earlier instance with a stored answer is also required; only Resolve
        // stores one.
        return call.Db.Any(
            """
            SELECT 1 FROM field_instances AS paid WHERE paid.user_id = @UserId AND paid.mapped_id IN @entries
                AND paid.last_actioned_at >= @since AND EXISTS (
                    SELECT 1 FROM field_instances AS spent WHERE spent.user_id = paid.user_id
                        AND spent.mapped_id = paid.mapped_id AND spent.id < paid.id AND spent.resolved IS NOT NULL)
            """,
            new
            {
                call.UserId,
                entries,
                since,
            }
        );
    }

    /// <summary>
    /// Quotes the price without taking it. It is the same however much of the cool-down is left.
    /// </summary>
    object RecastPrice(Call call)
    {
        var instance = OwnInstance(call);
        var kind = KindOf(call, PlacementOf(call, instance.MappedId).FieldObjectId);
        Refusal.Unless(kind.IsRecastable, "このオブジェクトはすぐには完成できません。");
        return new MasterRequirement { Diamond = kind.RecastPrice };
    }

    object Recast(Call call)
    {
        var instance = OwnInstance(call);
        Refusal.Unless(instance.IsCurrent, "このオブジェクトはすでに使えます。");
        var kind = KindOf(call, PlacementOf(call, instance.MappedId).FieldObjectId);
        // IsRecastable lets "never" kinds through, so the null check is what keeps a used one from
        // being bought back.
        Refusal.Unless(
            kind.IsRecastable && instance.RecastAt is not null,
            "このオブジェクトはすぐには完成できません。"
        );
        // Nothing is charged when the cool-down is already over, which also makes a repeated
        // Recast free.
        if (IsReady(call, instance))
            return new { result = Present(call, instance).ToWire(), requirement = new MasterRequirement() };
        var trade = new Trade(call, "今すぐ完成").Pay(new MasterRequirement { Diamond = kind.RecastPrice });
        // The same instance is made ready in place, keeping its id and its last use, so this does
        // not count as using the object.
        call.Db.Execute("UPDATE field_instances SET recast_at = @Now WHERE id = @Id", new { call.Now, instance.Id });
        return new
        {
            result = new FieldInstance(instance.Id, call.Now, instance.LastActionedAt, call.Now).ToWire(),
            requirement = trade.Paid,
        };
    }

    object Objects(Call call)
    {
        // An id that no placement has gives an empty list, not a refusal.
        var fieldId = call.Long("id");
        call.TextOr("realtimeRoomName", "", MaxRoomName);
        return new { result = new { mappedFieldObjects = Describe(call, fieldId) } };
    }

    /// <summary>
    /// A row of field_instances. RecastAt is null when the object has no further use, and Resolved
    /// is null unless Resolve answered for this instance.
    /// </summary>
    sealed record Instance(
        long Id,
        long UserId,
        long MappedId,
        DateTimeOffset LastActionedAt,
        DateTimeOffset? RecastAt,
        bool IsCurrent,
        string? Resolved
    );

    /// <summary>
    /// Allies is the number fixed at Start, which may come from the drawn prize, so later code must
    /// use it and not the kind's own number.
    /// </summary>
    sealed record FieldTask(
        long Code,
        long MappedId,
        long HostId,
        string Room,
        DateTimeOffset ExpiredAt,
        int Allies,
        int PrizeGroup,
        bool IsOpen
    );

    /// <summary>
    /// Ended and Result are null until the player ends the seat, and End writes both together.
    /// </summary>
    sealed record Seat(long Code, long UserId, long InstanceId, string? Ended, string? Result);

    sealed record FieldInstance(long Id, DateTimeOffset Now, DateTimeOffset LastActionedAt, DateTimeOffset? RecastAt)
    {
        /// <summary>A missing time of recast tells the game that the object has no further use.</summary>
        public JsonObject ToWire()
        {
            var row = new JsonObject
            {
                ["id"] = Id,
                ["now"] = Wire.Time(Now),
                ["lastActionedAt"] = Wire.Time(LastActionedAt),
            };
            if (RecastAt is { } recastAt)
                row["recastAt"] = Wire.Time(recastAt);
            return row;
        }
    }
}
