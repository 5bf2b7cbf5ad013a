/*
 * Turns happenings into quest progress and shows it to the game. OnHappened picks the open quests
 * that a happening advances, and Advance stores the new steps, adds a message to the reply and, at
 * the target, sends the presents and reports QuestCleared. Progress is stored with the round it
 * belongs to, and Steps reads only the current round, so daily and weekly quests start over
 * without any clean-up. The routes read the same state through List, Describe and IsClear.
 */
namespace Tavik.Server;

/// <summary>The player reached a quest's target.</summary>
public sealed record QuestCleared(long QuestId, string Kind, string? RoutineType) : Happening;

/// <summary>Advances quests by what features report, and tells the game in the reply's message.</summary>
public sealed class Quests(PlayerContent content) : Feature
{
    /// <summary>The game shows this year as "no deadline".</summary>
    static readonly DateTimeOffset NoDeadline = new(2099, 7, 1, 0, 0, 0, TimeSpan.Zero);

    const string Beginner = "beginner";
    const string Punyu = "punyu";
    const string PunyuBeacon = "punyuquest";

    public override int Order => PlayerOrder.Tables;

    /// <summary>
    /// The key leaves out the round, so a player has one row per quest and the first step of a new
    /// round overwrites the old one.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE quest_progress (
                    user_id INTEGER NOT NULL REFERENCES accounts, quest_id INTEGER NOT NULL, round INTEGER NOT NULL,
                    steps INTEGER NOT NULL, PRIMARY KEY (user_id, quest_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/quest", call => List(call, _ => true));
        routes.Get(UserIndex.Me + "/welcome-quest", call => List(call, quest => quest.Kind == Beginner));
        // IsOpen is not asked here, so a quest that is still locked is described as well.
        routes.Get(UserIndex.Me + "/quest/{id:long}", call => Describe(call, Find(call.Long("id"))));
        routes.Get(UserIndex.Me + "/punyu-quest", OfferPunyu);
        routes.Get(UserIndex.Me + "/quest/{id:long}/status", call => new
        {
            result = IsClear(call, call.Long("id")),
            Find(call.Long("id")).Name,
        });
    }

    /// <summary>
    /// Equality is enough because Steps never returns more than Amount. An unknown id ends in
    /// Find's Refusal.
    /// </summary>
    public bool IsClear(Call call, long questId) => Find(questId) is var quest && Steps(call, quest) == quest.Amount;

    /// <summary>
    /// Locked quests don't count as unfinished, while a daily or weekly one counts again as soon as
    /// its next round begins.
    /// </summary>
    public bool HasUnfinished(Call call) =>
        content.Quests.Any(quest => IsOpen(call, quest) && !IsClear(call, quest.Id));

    /// <summary>
    /// StepsFor is tested first because it needs no database, unlike IsOpen and IsMet. A happening
    /// whose Count member is zero or less advances nothing.
    /// </summary>
    public override void OnHappened(Call call, Happening happening)
    {
        // Chosen first, so that a quest that this happening unlocks does not count it too.
        var advanced = content
            .Quests.Where(quest =>
                quest.StepsFor(happening) > 0 && IsOpen(call, quest) && (quest.Kind != Punyu || IsMet(call, quest))
            )
            .ToList();
        // Clear quests must be left out, since Advance would find them at their target and send
        // the presents again. The filter runs lazily, so each quest is checked just before its own
        // turn.
        foreach (var quest in advanced.Where(quest => !IsClear(call, quest.Id)))
            Advance(call, quest, quest.StepsFor(happening));
    }

    void Advance(Call call, QuestPlan quest, long by)
    {
        // Steps beyond the target are lost: with an Amount of 10, 8 steps and 5 more give 10.
        // Progress from an earlier round reads as 0, so yesterday's 3 and one step today give 1.
        var current = Math.Min(quest.Amount, Steps(call, quest) + by);
        call.Db.Execute(
            "INSERT OR REPLACE INTO quest_progress VALUES (@UserId, @Id, @round, @current)",
            new
            {
                call.UserId,
                quest.Id,
                round = Round(call, quest),
                current,
            }
        );
        if (current < quest.Amount)
        {
            call.AddMessage(
                "inProgressQuests",
                new
                {
                    quest.Name,
                    quest.Amount,
                    current,
                    icon = quest.Hints.FirstOrDefault()?.Icon ?? "",
                }
            );
            return;
        }

        // Reached once a round for each quest, as OnHappened passes on only quests that are not
        // yet clear.
        foreach (var reward in quest.Presents)
            Presents.Send(call, reward, $"クエスト「{quest.Name}」のごほうび");
        // Describe reads the steps back from the table, so it has to follow the write above to
        // show the quest as clear.
        call.AddMessage("achievedQuests", Describe(call, quest));
        foreach (var next in content.Quests.Where(next => next.After == quest.Id))
            call.AddMessage("unlockedQuests", Describe(call, next));
        // Reported last, so that whoever hears of it finds the steps stored and the quests that
        // wait for this one open.
        call.Report(new QuestCleared(quest.Id, quest.Kind, quest.RoutineType));
    }

    /// <summary>The punyu's next request: the first of its quests that is open and not yet clear.</summary>
    object OfferPunyu(Call call) =>
        content.Quests.FirstOrDefault(quest => quest.Kind == Punyu && IsOpen(call, quest) && !IsClear(call, quest.Id))
            is { } quest
            ? new { quest.RequiredItemId, quest = (object?)Describe(call, quest) }
            : new { RequiredItemId = 0L, quest = (object?)null };

    /// <summary>
    /// A punyu quest counts a garden saved with the item in it, once the player has heard the request, which the
    /// punyu's beacon marks.
    /// </summary>
    static bool IsMet(Call call, QuestPlan quest) =>
        call.Db.Any(
            "SELECT 1 FROM beacons WHERE user_id = @UserId AND command = @PunyuBeacon",
            new { call.UserId, PunyuBeacon }
        )
        && call.Db.Any(
            """
            SELECT 1 FROM placements JOIN pieces ON pieces.id = placements.piece_id
            JOIN territories ON territories.territory_id = placements.territory_id
            WHERE pieces.user_id = @UserId AND pieces.item_id = @RequiredItemId AND NOT territories.is_room
            """,
            new { call.UserId, quest.RequiredItemId }
        );

    QuestPlan Find(long id) =>
        Array.Find(content.Quests, quest => quest.Id == id) ?? throw new Refusal("クエストが見つかりません。");

    /// <summary>
    /// After must name a quest in the content, or Find refuses the whole call. If the earlier quest
    /// is daily or weekly, it is clear only within its round, so this one closes again when that
    /// round ends.
    /// </summary>
    bool IsOpen(Call call, QuestPlan quest) => quest.After is not { } earlier || IsClear(call, earlier);

    // The welcome quests are all listed from the start, so that the welcome board can show those still to come.
    List<object> List(Call call, Func<QuestPlan, bool> wanted) =>
        [
            .. content
                .Quests.Where(quest => wanted(quest) && (quest.Kind == Beginner || IsOpen(call, quest)))
                .Select(quest => Describe(call, quest)),
        ];

    /// <summary>The day or week that progress belongs to; that of an earlier round counts for nothing.</summary>
    static int Round(Call call, QuestPlan quest) =>
        quest.RoutineType switch
        {
            "daily" => Calendar.Day(call),
            "weekly" => Calendar.Week(call),
            _ => 0,
        };

    /// <summary>
    /// Without a row for this round the result is 0. The cap also covers stored steps above the
    /// plan's Amount: 8 stored steps read as 5 when the Amount is 5.
    /// </summary>
    static long Steps(Call call, QuestPlan quest) =>
        Math.Min(
            quest.Amount,
            call.Db.First<long>(
                "SELECT steps FROM quest_progress WHERE user_id = @UserId AND quest_id = @Id AND round = @round",
                new
                {
                    call.UserId,
                    quest.Id,
                    round = Round(call, quest),
                }
            )
        );

    static object Describe(Call call, QuestPlan quest)
    {
        var (current, round) = (Steps(call, quest), Round(call, quest));
        // A round ends one second before the next begins, so the two never overlap: if the next
        // day starts at 05:00:00, this one ends at 04:59:59. A quest done once runs from the
        // world's creation to NoDeadline.
        var (begin, end) = quest.RoutineType switch
        {
            "daily" => (Calendar.StartOfDay(call, round), Calendar.StartOfDay(call, round + 1).AddSeconds(-1)),
            "weekly" => (Calendar.StartOfWeek(call, round), Calendar.StartOfWeek(call, round + 1).AddSeconds(-1)),
            _ => (call.World.CreatedAt, NoDeadline),
        };
        // With an Amount of 3, 0 steps are "new", 1 and 2 are "try", and 3 are "clear".
        var status =
            current == 0 ? "new"
            : current == quest.Amount ? "clear"
            : "try";
        return new
        {
            quest.Id,
            quest.Kind,
            quest.RoutineType,
            quest.Name,
            quest.Description,
            quest.Hints,
            begin,
            end,
            quest.Presents,
            quest.Amount,
            current,
            status,
            quest.Order,
        };
    }
}
