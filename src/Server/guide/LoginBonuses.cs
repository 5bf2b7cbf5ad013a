namespace Tavik.Server;

/// <summary>On a player's first arrival of a date, sends the next day of every running series to the present box.</summary>
sealed class LoginBonuses(MasterTables master) : Feature
{
    static readonly TimeSpan KeptFor = TimeSpan.FromDays(90);

    sealed record Day(string Kind, long Point, long ItemId = 0);

    /// <param name="Repeats">After its last day the series begins again; otherwise only a new period restarts it.</param>
    sealed record Series(
        long Id,
        string Kind,
        string Name,
        Day[] Days,
        bool Repeats = false,
        DateTimeOffset? StartAt = null,
        DateTimeOffset? EndAt = null
    );

    sealed record Card(long Period, int Ordering, int Date);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE login_bonuses (
                    user_id INTEGER NOT NULL REFERENCES accounts, series_id INTEGER NOT NULL, period INTEGER NOT NULL,
                    ordering INTEGER NOT NULL, date INTEGER NOT NULL, PRIMARY KEY (user_id, series_id))
                """,
        ];

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is not StartingUp(var reply))
            return;
        foreach (var series in master.Rows<Series>(call, "login-bonuses"))
            if (!(call.Now < series.StartAt || call.Now >= series.EndAt) && Stamp(call, series) is { } ordering)
                reply.LoginBonuses.Add(Grant(call, series, ordering));
    }

    /// <summary>The day that the player has earned now, or null when today is stamped or the card is full.</summary>
    static int? Stamp(Call call, Series series)
    {
        var (today, period) = (Calendar.Day(call), series.StartAt?.ToUnixTimeSeconds() ?? 0);
        var card = call.Db.First<Card>(
            "SELECT * FROM login_bonuses WHERE user_id = @UserId AND series_id = @Id",
            new { call.UserId, series.Id }
        );
        var stamped = card?.Period == period ? card.Ordering : 0;
        if (card?.Date >= today || (stamped >= series.Days.Length && !series.Repeats))
            return null;
        var ordering = stamped % series.Days.Length + 1;
        call.Db.Execute(
            "INSERT OR REPLACE INTO login_bonuses VALUES (@UserId, @Id, @period, @ordering, @today)",
            new
            {
                call.UserId,
                series.Id,
                period,
                ordering,
                today,
            }
        );
        return ordering;
    }

    static object Grant(Call call, Series series, int ordering)
    {
        var earned = series.Days[ordering - 1];
        var reward = new Reward(earned.Kind, earned.Point, earned.ItemId);
        var presentId = Presents.Send(call, reward, $"{series.Name} {ordering}日目", KeptFor);
        return new
        {
            series.Id,
            series.Kind,
            startAt = series.StartAt ?? call.World.CreatedAt,
            // The card names the period's last day, and not the midnight that ends it.
            endAt = series.EndAt?.AddSeconds(-1) ?? call.Now + KeptFor,
            loginBonusItems = series.Days.Select(
                (day, index) =>
                    new
                    {
                        day.Kind,
                        day.ItemId,
                        day.Point,
                        loginBonusesId = series.Id,
                        ordering = index + 1,
                        presentId = index + 1 == ordering ? presentId : 0,
                        expireDuration = (long)KeptFor.TotalSeconds,
                    }
            ),
            getItemOrdering = ordering,
            datetime = call.Now,
        };
    }
}
