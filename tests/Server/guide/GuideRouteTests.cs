/*
 * Tests the startup login bonuses, the saved navigation steps and the tutorial guides by calling
 * the routes as a player would. xUnit makes a new instance for each test case, so each gets its
 * own TestServer and clock, disposed afterwards. The bonus tests move that clock, call Arrive, and
 * compare the short text that Describe builds from the reply. Where a reply can't show the effect,
 * they read the world directly through server.World.Run.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public sealed class GuideRouteTests : IDisposable
{
    const string Me = "/api/users/@me";

    readonly TestServer server = new(options =>
        options with
        {
            ContentPath = ContentBuild.ContentBuilder.EnsureBuilt(),
        }
    );

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Calling this has an effect: the startup request itself stamps the date. A reply without
    /// bonuses joins to an empty string, which is how the tests recognise a date already stamped.
    /// </summary>
    static string Arrive(TestClient player) =>
        string.Join(' ', player.Get(Me + "/startup")["loginBonuses"]!.AsArray().Select(Describe));

    static string Describe(JsonNode? series) => $"{series!["kind"]}:{series["getItemOrdering"]}";

    /// <summary>
    /// The clock moves in the loop header, after both calls for a date. Normal starts again after
    /// 30 stamps, so day 30 gives Normal:1 and day 38 gives Normal:9. Event opens on day 10 and
    /// again 28 days later.
    /// </summary>
    [Fact]
    public void EachDateStampsOneDayOfEveryRunningSeries()
    {
        var player = server.SignUp("もも");
        List<string> days = [];
        for (var day = 0; day <= 38; day++, server.Clock.Advance(TimeSpan.FromDays(1)))
        {
            days.Add(Arrive(player));
            Assert.Equal("", Arrive(player));
        }

        Assert.Equal("Beginner:1 Normal:1", days[0]);
        Assert.Equal("Normal:8", days[7]);
        Assert.Equal("Normal:11 Event:1", days[10]);
        Assert.Equal("Normal:20", days[19]);
        Assert.Equal("Normal:28 Weekly:7", days[27]);
        Assert.Equal("Normal:1", days[30]);
        Assert.Equal("Normal:9 Event:1", days[38]);
        var presents = server.World.Run(player.Id, Presents.Of);
        // Splitting a day's text at the spaces counts its series, so "Normal:11 Event:1" must have
        // left two presents.
        Assert.Equal(
            days.Sum(day => day.Split(' ').Length),
            presents.Count(present => present.Description.EndsWith("日目"))
        );
    }

    [Fact]
    public void MissedDatesAreNotMadeUpAndAClockSetBackEarnsNothing()
    {
        var player = server.SignUp("もも");
        Arrive(player);
        server.Clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal("Beginner:2 Normal:2", Arrive(player));
        // This lands on day 3, before the last stamp on day 5.
        server.Clock.Now -= TimeSpan.FromDays(2);
        Assert.Equal("", Arrive(player));
    }

    [Theory]
    [InlineData("103/1030001", 1)]
    [InlineData("103/1010001", 0)]
    [InlineData("901/1030001", 0)]
    public void OnlyAStepOfTheStoryIsSaved(string step, int saved)
    {
        var player = server.SignUp("もも");
        Assert.Equal(saved == 0, player.Post($"{Me}/navi/{step}").IsRefused);
        Assert.Equal(saved, player.Get(Me + "/navi").Entry!.AsArray().Count);
    }

    [Fact]
    public void TheTutorialGuidesHaveTheirOwnIdsAndTakeAGreetingOutsideAnyRoom()
    {
        var player = server.SignUp("もも");
        foreach (var guide in new long[] { 70647, 187, 400797 })
        {
            var other = player.Get($"{Me}/others/{guide}").Entry!;
            Assert.Equal("ガイドのこはる", (string)other["userProfile"]!["name"]!);
            Assert.False((bool)other["isGreeted"]!);
        }
        // A repeated greeting is still answered with Ok; only the missing result shows that it
        // paid nothing.
        bool Pays() => player.Post($"{Me}/friends/70647/greet/field").Ok().Entry["result"] != null;
        Assert.True(Pays());
        Assert.False(Pays());
        Assert.True((bool)player.Get($"{Me}/others/70647").Entry!["isGreeted"]!);
        // Guides are nobody's neighbours, so they stay out of visits and contests.
        Assert.DoesNotContain(70647, server.World.Run(0, Residents.All));
    }
}
