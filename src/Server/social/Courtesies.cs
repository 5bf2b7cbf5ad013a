namespace Tavik.Server;

/// <summary>The kindnesses that a player can do another once a day.</summary>
public enum Courtesy
{
    Visit,
    Greeting,
    Donation,
    Watering,
}

/// <summary>The player did another a kindness for the first time today.</summary>
public sealed record CourtesyDone(Courtesy Kind, long OtherId) : Happening;

/// <summary>Remembers whom each player has been kind to today.</summary>
public sealed class Courtesies : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE courtesies (
                    user_id INTEGER NOT NULL REFERENCES accounts, kind INTEGER NOT NULL, other_id INTEGER NOT NULL REFERENCES accounts,
                    day INTEGER NOT NULL, PRIMARY KEY (user_id, kind, other_id))
                """,
        ];

    public static bool IsDone(Call call, Courtesy kind, long otherId) => Today(call, kind).Contains(otherId);

    /// <summary>The users who have had this kindness from the player today.</summary>
    public static List<long> Today(Call call, Courtesy kind) =>
        call.Db.List<long>(
            "SELECT other_id FROM courtesies WHERE user_id = @UserId AND kind = @kind AND day = @day",
            new
            {
                call.UserId,
                kind,
                day = Calendar.Day(call),
            }
        );

    /// <summary>Notes a kindness; false when it had been done today already.</summary>
    public static bool TryDo(Call call, Courtesy kind, long otherId)
    {
        var isFirst =
            call.Db.Execute(
                "INSERT INTO courtesies VALUES (@UserId, @kind, @otherId, @day) ON CONFLICT DO UPDATE SET day = @day WHERE day <> @day",
                new
                {
                    call.UserId,
                    kind,
                    otherId,
                    day = Calendar.Day(call),
                }
            ) > 0;
        if (isFirst)
            call.Report(new CourtesyDone(kind, otherId));
        return isFirst;
    }
}
