namespace Tavik.Server;

/// <summary>
/// Whether the labyrinth is open to the player: each of its conditions, and whether today is one of its days. It opens
/// at the weekend, to players who have reached its level.
/// </summary>
sealed class MazeAvailability : Feature
{
    public const int RequiredLevel = 5;
    static readonly DayOfWeek[] OpenDays = [DayOfWeek.Saturday, DayOfWeek.Sunday];

    public override void Map(Routes routes) =>
        routes.Get(UserIndex.Me + "/maze/availability/status", call => Status(call)).WithPairs();

    static object Status(Call call)
    {
        var today = Calendar.Day(call);
        var isOpen = OpenDays.Contains(Calendar.StartOfDay(call, today).DayOfWeek);
        var next = Enumerable
            .Range(0, 7)
            .Select(ahead => Calendar.StartOfDay(call, today + ahead))
            .First(day => OpenDays.Contains(day.DayOfWeek));
        return new
        {
            checkList = new[]
            {
                new { name = $"レベル{RequiredLevel}にとうたつ", result = Wallet.Level(call) >= RequiredLevel },
            },
            isAvailableDate = isOpen,
            nextAvailableDate = isOpen ? null : next.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture),
        };
    }
}
