namespace Tavik.Server;

/// <summary>A hammer of the mole game: players own every hammer whose level they have reached.</summary>
/// <param name="Level">The hammer's own grade, which picks its look and its hit effect.</param>
/// <param name="RequiredLevel">The player's level from which the hammer is theirs.</param>
public sealed record MasterHammer(
    long HammerId,
    string Name,
    int Level,
    string BundleId,
    int Attack,
    long RequiredLevel
);

/// <summary>
/// The hammers that players swing in the mole game. Any player may ask for anyone's list, since everyone in a game
/// sees the others' hammers; the list holds at least the first hammer, whoever is asked for.
/// </summary>
sealed class Hammers : Feature
{
    public const string Table = "hammers";
    const int MaxUsers = 20;

    public override void Map(Routes routes) =>
        // The game asks beside its queue, while a game in the plaza is already running.
        routes.Post(UserIndex.Me + "/hammer", Lists).Unsigned();

    object Lists(Call call) =>
        call.Longs("userAccountIds", MaxUsers)
            .Select(userId => new { userAccountId = userId, hammer = Owned(call, userId) })
            .ToArray();

    /// <summary>The user's hammers, weakest first; an unknown user has the first one only.</summary>
    public static MasterHammer[] Owned(Call call, long userId)
    {
        var all = call.Master.Rows<MasterHammer>(call, Table).OrderBy(hammer => hammer.RequiredLevel).ToArray();
        var level = call.Db.Any("SELECT 1 FROM wallets WHERE user_id = @userId", new { userId })
            ? Wallet.Level(call.As(userId))
            : 1;
        var owned = all.Where(hammer => hammer.RequiredLevel <= level).ToArray();
        return owned.Length > 0 ? owned : [.. all.Take(1)];
    }

    /// <summary>The hardest plain hit that the user's hammers can deal.</summary>
    public static int StrongestAttack(Call call) =>
        Owned(call, call.UserId).Select(hammer => hammer.Attack).DefaultIfEmpty().Max();
}
