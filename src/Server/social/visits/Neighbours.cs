namespace Tavik.Server;

/// <summary>
/// The residents' side of social life, so that a lone player has one: each new day some of them call and greet, and
/// they return every kindness.
/// </summary>
sealed class Neighbours : Feature
{
    const int GreetersPerDay = 2;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        ["CREATE TABLE neighbour_rounds (user_id INTEGER PRIMARY KEY REFERENCES accounts, day INTEGER NOT NULL)"];

    // The day of moving in has the welcoming visits only.
    public override void OnAccountCreated(Call call) => TryBeginDay(call);

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is PlayerSyncing && TryBeginDay(call))
            MakeRound(call);
        else if (
            happening is CourtesyDone done
            && Accounts.IsResident(call, done.OtherId)
            && !Accounts.IsResident(call, call.UserId)
        )
        {
            if (done.Kind == Courtesy.Greeting)
                Greet(call, done.OtherId);
            else if (done.Kind == Courtesy.Donation)
                Bring(call, done.OtherId, ItemKind.Flower);
        }
    }

    static bool TryBeginDay(Call call) =>
        call.Db.Execute(
            "INSERT INTO neighbour_rounds VALUES (@UserId, @day) ON CONFLICT DO UPDATE SET day = @day WHERE day < @day",
            new { call.UserId, day = Calendar.Day(call) }
        ) > 0;

    static void MakeRound(Call call)
    {
        var residents = Residents.All(call).Where(id => !Friends.IsBlocked(call, id)).ToArray();
        call.Random.Shuffle(residents);
        foreach (var id in residents.Take(GreetersPerDay))
            Greet(call, id);
        foreach (var (id, kind) in residents.Skip(GreetersPerDay).Zip([ItemKind.Flower, ItemKind.Food]))
            Bring(call, id, kind);
    }

    /// <summary>A resident who greets the player also likes their outfit.</summary>
    static void Greet(Call call, long residentId)
    {
        if (Greetings.TryLeave(call.As(residentId), call.UserId) != null)
            Likes.Add(call);
    }

    static void Bring(Call call, long residentId, ItemKind kind)
    {
        if (call.Master.Items.Where(item => item.Kind == kind).ToList() is [_, ..] goods)
            Donations.Bring(call.As(residentId), call.UserId, goods[call.Random.Next(goods.Count)].Id);
    }
}
