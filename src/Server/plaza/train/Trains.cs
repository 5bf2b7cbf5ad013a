using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>The player rode a train and played its game to the end.</summary>
public sealed record TrainRideFinished(int TrainId, string SingleRank, string TeamRank) : Happening;

/// <summary>
/// The plaza train: the station asks whether it may be used, a departing train opens a ride, and the game at the far end
/// closes it with its points. The fare is taken when the ride is closed, together with a ticket that the game used; what
/// the ride handed out on the way is checked against what it offered, and paid once.
/// </summary>
sealed class Trains(MasterTables master) : Feature
{
    public const string Table = "trains";
    const string TrainPath = UserIndex.Me + "/train/{id:int}";

    public override string[] Migrations =>
        [
            """
                CREATE TABLE train_rides (
                    tx_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    train_id INTEGER NOT NULL, sub_item_id INTEGER NOT NULL, sub_amount INTEGER NOT NULL,
                    started_at INTEGER NOT NULL, finished_at INTEGER);
                CREATE TABLE train_records (
                    user_id INTEGER NOT NULL REFERENCES accounts, train_id INTEGER NOT NULL, kind TEXT NOT NULL,
                    best INTEGER NOT NULL, PRIMARY KEY (user_id, train_id, kind));
                """,
            "ALTER TABLE train_rides ADD COLUMN reply TEXT;",
        ];

    public override void Map(Routes routes)
    {
        routes.Get(TrainPath + "/availability/status", Availability);
        routes.Post(TrainPath + "/start", Start).Unsigned();
        routes.Post(UserIndex.Me + "/train/finish", Finish).Unsigned();
    }

    object Availability(Call call)
    {
        var line = LineOf(call, call.Int("id"));
        return new
        {
            checkList = new[] { new { name = $"レベル{line.Level}になる", result = Wallet.Level(call) >= line.Level } },
            isAvailableDate = true,
        };
    }

    object Start(Call call)
    {
        var line = LineOf(call, call.Int("id"));
        Refusal.Unless(Wallet.Level(call) >= line.Level, $"レベル{line.Level}から乗れます。");
        Refusal.Unless(Inventory.Count(call, line.TicketId) > 0, $"{call.Item(line.TicketId).Name}がありません。");
        var offer = TrainRules.DrawSubReward(line, call.Random);
        var txId = call.Db.First<long>(
            """
            INSERT INTO train_rides (user_id, train_id, sub_item_id, sub_amount, started_at)
            VALUES (@UserId, @Train, @Item, @Amount, @Now) RETURNING tx_id
            """,
            new
            {
                call.UserId,
                Train = line.Id,
                Item = offer?.ItemId ?? 0,
                Amount = offer?.Amount ?? 0,
                call.Now,
            }
        );
        return new
        {
            trainTxId = txId,
            subReward = offer == null ? null : new { itemId = offer.ItemId, amount = offer.Amount },
        };
    }

    object Finish(Call call)
    {
        var sent = call.Json<TrainFinish>("result");
        // The reader holds the record's own fields to their types, but not the items of its list.
        if (sent.ObtainedPoint.Any(point => point is null))
            throw Refusal.Malformed("parameter \"result\": a point is missing");
        var ride = call.Db.First<Ride>(
            """
            SELECT train_id, sub_item_id, sub_amount, finished_at, reply FROM train_rides
            WHERE tx_id = @TrainTxId AND user_id = @UserId
            """,
            new { sent.TrainTxId, call.UserId }
        ) ?? throw new Refusal("その電車の旅は見つかりません。");
        // A game whose answer was lost asks again: it is told what it was told, and nothing is paid twice.
        if (ride is { FinishedAt: not null, Reply: { } given })
            return JsonNode.Parse(given)!;
        Refusal.Unless(ride.FinishedAt == null, "この電車の旅はもう終わっています。");
        var line = LineOf(call, ride.TrainId);
        if (sent.SubReward is { } claimed && (claimed.ItemId != ride.SubItemId || claimed.Amount != ride.SubAmount))
            throw Refusal.Malformed($"ride {sent.TrainTxId} offered no {claimed.ItemId} x{claimed.Amount}");
        if (sent.SupportTicketId != 0 && sent.SupportTicketId != line.SupportTicketId)
            throw Refusal.Malformed($"{sent.SupportTicketId} is no ticket of train {line.Id}");

        // The same steps as the game's own, so that its copies of items and status match ours.
        var trade = new Trade(call, line.Name).Take(line.TicketId, 1);
        if (sent.SupportTicketId != 0)
            trade.Take(sent.SupportTicketId, 1);
        if (Math.Clamp(sent.Candy, 0, line.MaxCandy) is > 0 and var candy)
            trade.Earn(candy);
        if (sent.SubReward is { } taken)
            trade.Give(taken.ItemId, taken.Amount);

        var (single, team) = TrainRules.Points(line, sent.ObtainedPoint);
        var results = new[] { (TrainRules.Single, single), (TrainRules.Team, team) }
            .Select(each =>
            {
                var (kind, point) = each;
                var rank = TrainRules.RankOf(line, kind, point);
                var prizes = TrainRules.PrizesOf(line, kind, rank);
                foreach (var prize in prizes.Where(prize => prize.Amount > 0))
                    trade.Give(prize.PrizeItemId, prize.Amount);
                return new
                {
                    kind,
                    rank,
                    isNewRecord = Record(call, line, kind, point),
                    prizes,
                };
            })
            .ToArray();
        var reply = new { result = results };
        call.Db.Execute(
            "UPDATE train_rides SET finished_at = @Now, reply = @Reply WHERE tx_id = @TrainTxId",
            new
            {
                call.Now,
                Reply = Wire.ToJson(reply),
                sent.TrainTxId,
            }
        );
        call.Report(new TrainRideFinished(line.Id, results[0].rank, results[1].rank));
        return reply;
    }

    /// <summary>Keeps the best point of each kind; a first game with any points is a record.</summary>
    static bool Record(Call call, TrainLine line, string kind, long point)
    {
        var best = call.Db.First<long?>(
            "SELECT best FROM train_records WHERE user_id = @UserId AND train_id = @Id AND kind = @kind",
            new
            {
                call.UserId,
                line.Id,
                kind,
            }
        );
        if (point <= (best ?? 0))
            return false;
        call.Db.Execute(
            "INSERT OR REPLACE INTO train_records (user_id, train_id, kind, best) VALUES (@UserId, @Id, @kind, @point)",
            new
            {
                call.UserId,
                line.Id,
                kind,
                point,
            }
        );
        return true;
    }

    TrainLine LineOf(Call call, int id) =>
        master.Rows<TrainLine>(call, Table).FirstOrDefault(line => line.Id == id)
        ?? throw new Refusal("その電車は走っていません。");

    sealed record Ride(int TrainId, long SubItemId, int SubAmount, DateTimeOffset? FinishedAt, string? Reply);
}
