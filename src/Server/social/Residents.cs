namespace Tavik.Server;

/// <summary>The people who live in the world from the start, so that no player finds it empty.</summary>
public sealed class Residents(PlayerContent content, MasterTables master) : Feature
{
    public override int Order => PlayerOrder.Residents;

    public override string[] Migrations =>
        [
            "CREATE TABLE residents (key TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts, plan_hash TEXT)",
            "ALTER TABLE residents ADD COLUMN is_guide INTEGER NOT NULL DEFAULT 0",
        ];

    /// <summary>The account ids of all residents but the guides.</summary>
    public static List<long> All(Call call) =>
        call.Db.List<long>("SELECT user_id FROM residents WHERE NOT is_guide ORDER BY user_id");

    /// <summary>Whether the account is one of the guides who wait in the tutorial plaza.</summary>
    public static bool IsGuide(Call call, long userId) =>
        call.Db.Any("SELECT 1 FROM residents WHERE user_id = @userId AND is_guide", new { userId });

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
            if ((Find(call, plan.Key) ?? MoveIn(call, plan)) is not { } id)
                continue;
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
            if (Find(call, plan.Key) is not { } residentId)
                continue;
            var resident = call.As(residentId);
            if (plan.BefriendsNewcomers)
                Friends.Befriend(resident, call.UserId);
            if (plan.VisitsNewcomers)
                Visits.Leave(resident, call.UserId);
        }
    }

    static long? Find(Call call, string key) =>
        call.Db.First<long?>("SELECT user_id FROM residents WHERE key = @key", new { key });

    /// <summary>Null when the plan asks for an id that an older world has already given to somebody else.</summary>
    static long? MoveIn(Call call, ResidentPlan plan)
    {
        if (plan.AccountId is { } wanted && Accounts.Exists(call, wanted))
            return null;
        var id = Accounts.CreateResident(call, plan.Name, id: plan.AccountId);
        call.Db.Execute(
            "INSERT INTO residents (key, user_id, is_guide) VALUES (@Key, @id, @Guide)",
            new
            {
                plan.Key,
                id,
                plan.Guide,
            }
        );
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
