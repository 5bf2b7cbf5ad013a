namespace Tavik.Pilot;

/// <summary>
/// The monkey's seeds that play as a player who comes back, rather than a new one: grown past the colour exchange's
/// level, with two weeks of history, candy and the things a player of that level owns, and a clock that meets the
/// plaza's timed games. The rest start new, so that the guide's stories are played through too.
/// </summary>
static class Returning
{
    // One seed in four: 1, 5, 9 and so on. None of them has company, which comes on 3, 7, 11.
    const int Every = 4;
    const int Offset = 1;

    public const string Nickname = "もどってきた";

    /// <summary>Level 10, where the colour exchange opens, and a little on.</summary>
    public const long Exp = 960;

    public static bool Is(int seed) => seed % Every == Offset;

    /// <summary>Every other one has been told last week's prizes, and sees this week's rise in the room instead.</summary>
    public static bool CameBackThisWeek(int seed) => seed / Every % 2 == 0;

    // The saturday of the first week that the seeded clocks meet; the account's history then moves the clock on by
    // the world's age, two weeks and a day, so the clock starts that much before the day wanted.
    static readonly DateTimeOffset Saturday = new(2030, 4, 6, 0, 0, 0, TimeSpan.Zero);

    // A few minutes before one of the card quiz's sections, in the server's zone, for the monkey to reach the plaza
    // first; and in turn on a saturday, a wednesday, a sunday morning with no quiz, and a saturday night.
    static readonly (int Days, TimeSpan Time)[] Clocks =
    [
        (0, new(17, 25, 0)),
        (4, new(21, 25, 0)),
        (1, new(10, 0, 0)),
        (0, new(21, 25, 0)),
    ];

    /// <summary>When the run begins, before the account's history moves it on.</summary>
    public static DateTimeOffset Clock(int seed)
    {
        var (days, time) = Clocks[seed / Every % Clocks.Length];
        var local = Saturday.AddDays(days).Add(time);
        var wanted = new DateTimeOffset(local.DateTime, TimeZoneInfo.Local.GetUtcOffset(local.DateTime));
        return wanted - Account.WorldAge;
    }
}
