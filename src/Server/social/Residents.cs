namespace Tavik.Server;

/// <summary>The people who live in the world from the start, so that no player finds it empty.</summary>
public sealed class Residents(PlayerContent content, MasterTables master) : Feature
{
    public override int Order => PlayerOrder.Residents;

    public override string[] Migrations =>
        ["CREATE TABLE residents (key TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts, plan_hash TEXT)"];

    /// <summary>The account ids of all residents.</summary>
    public static List<long> All(Call call) => call.Db.List<long>("SELECT user_id FROM residents ORDER BY user_id");

    /// <summary>Moves new residents in, and makes over those whose plan or whose items have changed since the last start.</summary>
    public override void OnStarted(Call call)
    {
        var goods = Wire.Hash(
            new
            {
                content.Start,
                items = master
                    .Items.Where(item => item.IsIdentified)
                    .Select(item => new
                    {
                        item.Id,
                        item.Layers,
                        item.Attributes,
                    }),
            }
        );
        foreach (var plan in content.Residents)
        {
            var id = Find(call, plan.Key) ?? MoveIn(call, plan);
            var hash = Wire.Hash(new { plan, goods });
            if (
                call.Db.Execute(
                    "UPDATE residents SET plan_hash = @hash WHERE user_id = @id AND plan_hash IS NOT @hash",
                    new { hash, id }
                ) > 0
            )
                MakeOver(call.As(id), plan);
        }
    }

    public override void OnAccountCreated(Call call)
    {
        if (Accounts.IsResident(call, call.UserId))
            return;
        foreach (var plan in content.Residents)
        {
            var resident = call.As(Find(call, plan.Key)!.Value);
            if (plan.BefriendsNewcomers)
                Friends.Befriend(resident, call.UserId);
            if (plan.VisitsNewcomers)
                Visits.Leave(resident, call.UserId);
        }
    }

    static long? Find(Call call, string key) =>
        call.Db.First<long?>("SELECT user_id FROM residents WHERE key = @key", new { key });

    static long MoveIn(Call call, ResidentPlan plan)
    {
        var id = Accounts.CreateResident(call, plan.Name);
        call.Db.Execute("INSERT INTO residents (key, user_id) VALUES (@Key, @id)", new { plan.Key, id });
        Likes.Add(call.As(id), plan.Likes);
        return id;
    }

    void MakeOver(Call resident, ResidentPlan plan)
    {
        var start = content.Start;
        Accounts.Rename(resident, plan.Name);
        Profiles.SetTexts(resident, plan.Biography, plan.VisitingMessage, plan.HostingMessage);
        Wallet.SetExp(resident, master.Levels.LastOrDefault(level => level.Level <= plan.Level)?.Exp ?? 0);
        Outfits.Save(resident, Outfits.Grant(resident, Outfits.Compose(resident, plan.Outfit)));
        Outfits.SetDefaults(resident, Outfits.Main);
        if (plan.SubOutfit != null)
            SubAvatars.Dress(resident, plan.SubOutfit);
        // Their look is in their album, so that players can like it.
        Dressing.Post(resident, Outfits.Of(resident).FindAll(outfit => !outfit.Disabled));
        Homes.Furnish(resident, plan.Room ?? start.Room, plan.Garden ?? start.Garden);

        // A friend who has not moved in yet makes the friendship when it is their turn.
        foreach (
            var other in content.Residents.Where(other =>
                plan.Friends.Contains(other.Key) || other.Friends.Contains(plan.Key)
            )
        )
            if (Find(resident, other.Key) is { } friend)
                Friends.Befriend(resident, friend);
    }
}
