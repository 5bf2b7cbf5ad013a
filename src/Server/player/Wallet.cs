namespace Tavik.Server;

/// <summary>Currencies and experience that were earned: always a change, never a total.</summary>
public sealed record StatusGain(long Candy = 0, long Diamond = 0, long Exp = 0)
{
    public static StatusGain operator +(StatusGain a, StatusGain b) =>
        new(a.Candy + b.Candy, a.Diamond + b.Diamond, a.Exp + b.Exp);
}

/// <summary>What a player holds.</summary>
public sealed record Balance(long Candy, long FreeDiamond, long PaidDiamond, long Exp, DateTimeOffset? FirstPurchasedAt)
{
    public long Diamond => FreeDiamond + PaidDiamond;
}

/// <summary>One line of the bank book.</summary>
public sealed record WalletEntry(DateTimeOffset At, string Reason, long Candy, long FreeDiamond, long PaidDiamond);

/// <summary>The player rose to a level; reported once for each level passed.</summary>
public sealed record LevelReached(long Level) : Happening;

/// <summary>Candy, diamonds and experience. Every change of a currency is written into the bank book.</summary>
public sealed class Wallet : Feature
{
    /// <summary>The game's counters are 32 bits wide.</summary>
    public const long Limit = int.MaxValue;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE wallets (
                    user_id INTEGER PRIMARY KEY REFERENCES accounts, candy INTEGER NOT NULL DEFAULT 0,
                    free_diamond INTEGER NOT NULL DEFAULT 0, paid_diamond INTEGER NOT NULL DEFAULT 0,
                    exp INTEGER NOT NULL DEFAULT 0, first_purchased_at INTEGER);
                CREATE TABLE wallet_entries (
                    user_id INTEGER NOT NULL REFERENCES accounts, at INTEGER NOT NULL, reason TEXT NOT NULL,
                    candy INTEGER NOT NULL, free_diamond INTEGER NOT NULL, paid_diamond INTEGER NOT NULL);
                CREATE INDEX wallet_entries_by_user ON wallet_entries (user_id);
                """,
        ];

    public override void OnAccountCreated(Call call) =>
        call.Db.Execute("INSERT INTO wallets (user_id) VALUES (@UserId)", call.Me());

    public static Balance Of(Call call) =>
        call.Db.First<Balance>("SELECT * FROM wallets WHERE user_id = @UserId", call.Me())!;

    /// <summary>An account without a wallet, which only an unfinished sign-up leaves, stands at the first level.</summary>
    public static long Level(Call call) =>
        call
            .Master.LevelAt(
                call.Db.First<Balance>("SELECT * FROM wallets WHERE user_id = @UserId", call.Me())?.Exp ?? 0
            )
            .Level;

    /// <summary>The bank book, newest line first.</summary>
    public static List<WalletEntry> History(Call call, int count) =>
        call.Db.List<WalletEntry>(
            "SELECT * FROM wallet_entries WHERE user_id = @UserId ORDER BY rowid DESC LIMIT @count",
            new { call.UserId, count }
        );

    /// <summary>Credits a gain and returns what was really added: the diamonds of new levels included, nothing beyond the limit.</summary>
    public static StatusGain Earn(Call call, StatusGain gain, string reason)
    {
        var before = Of(call);
        var exp = Fit(gain.Exp, before.Exp);
        call.Db.Execute("UPDATE wallets SET exp = exp + @exp WHERE user_id = @UserId", new { exp, call.UserId });
        var earned = new StatusGain(Fit(gain.Candy, before.Candy), Fit(gain.Diamond, before.Diamond), exp);
        Book(call, reason, earned.Candy, earned.Diamond, 0);

        foreach (
            var level in call.Master.Levels.Where(level => level.Exp > before.Exp && level.Exp <= before.Exp + exp)
        )
        {
            earned += Earn(call, new(Diamond: level.Diamond), $"レベル{level.Level}のごほうび");
            call.Report(new LevelReached(level.Level));
        }
        return earned;
    }

    /// <summary>Credits diamonds that were paid for; refuses rather than losing any to the limit.</summary>
    public static void AddPaidDiamonds(Call call, long diamonds, string reason)
    {
        Refusal.Unless(Fit(diamonds, Of(call).Diamond) == diamonds, "これ以上ダイヤを持てません。");
        Book(call, reason, 0, 0, diamonds);
        call.Db.Execute(
            "UPDATE wallets SET first_purchased_at = coalesce(first_purchased_at, @Now) WHERE user_id = @UserId",
            new { call.Now, call.UserId }
        );
    }

    /// <summary>Takes a price, free diamonds before paid ones, or refuses.</summary>
    public static void Spend(Call call, long candy, long diamond, string reason)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(candy);
        ArgumentOutOfRangeException.ThrowIfNegative(diamond);
        var balance = Of(call);
        Refusal.Unless(balance.Candy >= candy, "キャンディが足りません。");
        Refusal.Unless(balance.Diamond >= diamond, "ダイヤが足りません。");
        var free = Math.Min(diamond, balance.FreeDiamond);
        Book(call, reason, -candy, -free, free - diamond);
    }

    internal static void SetExp(Call call, long exp) =>
        call.Db.Execute("UPDATE wallets SET exp = @exp WHERE user_id = @UserId", new { exp, call.UserId });

    /// <summary>As much of an amount as fits on top of what is held.</summary>
    internal static long Fit(long amount, long held)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        return Math.Min(amount, Limit - held);
    }

    static void Book(Call call, string reason, long candy, long free, long paid)
    {
        if ((candy, free, paid) == (0, 0, 0))
            return;
        call.Db.Execute(
            """
            UPDATE wallets SET candy = candy + @candy, free_diamond = free_diamond + @free, paid_diamond = paid_diamond + @paid
            WHERE user_id = @UserId;
            INSERT INTO wallet_entries VALUES (@UserId, @Now, @reason, @candy, @free, @paid);
            """,
            new
            {
                call.UserId,
                call.Now,
                reason,
                candy,
                free,
                paid,
            }
        );
    }
}
