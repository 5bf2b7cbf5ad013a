/*
 * Checks that a daily quest turns over at local midnight and pays once a round, even when posts
 * are lost or repeated. Both tests clear the quest by visiting as many different residents as it
 * asks for. They then read its state from the quest route and count its pay among the presents.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tavik.Server;

public sealed class QuestTests : PlayerTest
{
    QuestPlan DailyVisits =>
        Server
            .World.Get<PlayerContent>()
            .Quests.First(plan => plan is { On: nameof(HomeVisited), RoutineType: "daily" });

    List<long> Hosts => Run(Residents.All);

    string VisitPath(int host) => $"{Me}/friends/{Hosts[host]}/visit";

    /// <summary>
    /// Presents are matched by their whole description, so a change to that wording in the server
    /// makes this count zero.
    /// </summary>
    int PaidFor(QuestPlan quest) =>
        Run(Presents.Of).Count(present => present.Description == $"クエスト「{quest.Name}」のごほうび");

    JsonNode Listed(QuestPlan quest) =>
        Player.Get(Me + "/quest").Entry.AsArray().Single(row => (long)row!["id"]! == quest.Id)!;

    [Fact]
    public void ADailyQuestStartsAfreshAtTheDaysTurnOnTheServersClockAndNotBefore()
    {
        var zone = Server.World.Clock.LocalTimeZone;
        var local = TimeZoneInfo.ConvertTime(Server.Clock.Now, zone);
        // Two minutes before the next local midnight, 23:58. The steps of 90 and 60 seconds then
        // lead to 23:59:30, still the old day, and 00:00:30, the new one.
        var lateEvening = local.Date.AddDays(1).AddMinutes(-2);
        // The offset is looked up for that very time, as a zone's offset can differ from one day
        // to the next.
        Server.Clock.Now = new DateTimeOffset(lateEvening, zone.GetUtcOffset(lateEvening));
        var quest = DailyVisits;
        for (var host = 0; host < quest.Amount; host++)
            Player.Post(VisitPath(host)).Ok();
        Assert.Equal("clear", $"{Listed(quest)["status"]}");

        Server.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal("clear", $"{Listed(quest)["status"]}");

        Server.Clock.Advance(TimeSpan.FromSeconds(60));
        var turned = Listed(quest);
        Assert.Equal(("new", 0L), ($"{turned["status"]}", (long)turned["current"]!));
        var midnight = lateEvening.AddMinutes(2);
        Assert.Equal(
            new DateTimeOffset(midnight, zone.GetUtcOffset(midnight)),
            DateTimeOffset.Parse($"{turned["begin"]}", CultureInfo.InvariantCulture)
        );

        // The new day's round is cleared and paid anew, once.
        for (var host = 0; host < quest.Amount; host++)
            Player.Post(VisitPath(host)).Ok();
        Assert.Equal(2, PaidFor(quest));
    }

    [Fact]
    public void APostSentAgainAfterItsReplyWasLostOrAfterAKillPaysTheQuestOnce()
    {
        var quest = DailyVisits;
        for (var host = 0; host < quest.Amount - 1; host++)
            Player.Post(VisitPath(host)).Ok();

        // The clearing visit's reply is lost and the game sends the same post again.
        var last = VisitPath((int)quest.Amount - 1);
        // Signed once and posted twice, so the server gets the very same form again and not a new
        // visit.
        var form = Player.Sign(last);
        Server.Faults.LoseReply(last, times: 1);
        Assert.NotEqual(200, Player.PostUnsigned(last, form).Status);
        var retried = Player.PostUnsigned(last, form);
        // The retry still names the quest as achieved, so the game learns of it although the first
        // reply never came.
        Assert.Contains(quest.Id, Column(retried.Message!["achievedQuests"], "id"));
        Assert.Equal(1, PaidFor(quest));

        // A post cut off on its way clears nothing and pays nothing; once it goes through, nothing more is paid.
        Server.Faults.Drop(VisitPath(0), times: 1);
        Assert.ThrowsAny<HttpRequestException>(() => Player.Post(VisitPath(0)));
        Player.Post(VisitPath(0)).Ok();
        Player.Post(last).Ok();
        Assert.Equal(1, PaidFor(quest));
        // Repeated visits to hosts already counted don't push the count past the quest's amount.
        Assert.Equal(quest.Amount, (long)Listed(quest)["current"]!);
    }
}
