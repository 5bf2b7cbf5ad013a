using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Pilot;

namespace Tavik.Journeys;

public sealed class MonkeyJourney
{
    // Any change to a screen sends the monkey down another path, so only what every path gives is asserted.
    [Fact]
    public async Task RandomInputBreaksNothing()
    {
        using var pilot = Process.Start(
            Programs.StartInfo(
                typeof(Protocol).Assembly,
                "monkey",
                "--seed",
                "1",
                "--steps",
                "200",
                "--account",
                "もも"
            )
        )!;
        var said = await Task.WhenAll(pilot.StandardOutput.ReadToEndAsync(), pilot.StandardError.ReadToEndAsync());
        await pilot.WaitForExitAsync();

        Assert.True(pilot.ExitCode == 0, string.Concat(said));
        Assert.Contains(" Room(", said[0]);
        // The popups that were open are told by kind; the parts that every popup has and the managers that are always
        // there are not among them. The longest spell under the same popups tells of a trap.
        Assert.Matches(@"\npopups: .*LoginBonusPopupController\(\d+\)", said[0]);
        Assert.DoesNotMatch(@"popups: .*(PopupCover|PresentPopupManager)\(", said[0]);
        // The kinds never open are told too: not one that was open, nor one that nothing a player does opens.
        var never = Regex.Match(said[0], @"\npopups never reached: (.+)").Groups[1].Value.Split(' ');
        Assert.NotEmpty(never[0]);
        Assert.DoesNotContain(nameof(Tavik.Wendala.Controllers.LoginBonusPopupController), never);
        Assert.DoesNotContain(nameof(Tavik.Wendala.Controllers.SerialCodeInputPopupController), never);
        Assert.Matches(@"\nlongest under popups: \d+ steps in \w+ under \w+", said[0]);
    }

    // A tab of a screen's item list opens the popup of its tags, but is none itself: counted as one, a stay in a shop
    // or in the gift scene made a spell under a popup that neared the trap's limit.
    [Fact]
    public void ATabThatOpensAPopupIsNoPopup()
    {
        Assert.DoesNotContain(nameof(Tavik.Wendala.Controllers.TabPopupCellController), Monkey.PopupKinds);
        Assert.Contains(nameof(Tavik.Wendala.Controllers.ItemTagPopupController), Monkey.PopupKinds);
    }

    // A new player's first plaza keeps the view on the lawn around the guide. The monkey set off for the swings, the
    // slide and the beach beyond it, stood there out of sight and found nothing to tap: a quarter of the walks of plain
    // seed 1 ended with a tap, and the run spent most of its steps in that plaza. The ice and the quiz's cards take no
    // tap, and are not counted. Seed 1 now plays as a player who comes back; seed 2 starts new.
    [Fact]
    public async Task ANewPlayerSetsOffOnlyForWhatComesIntoView()
    {
        using var pilot = Process.Start(
            Programs.StartInfo(typeof(Protocol).Assembly, "monkey", "--seed", "2", "--steps", "800")
        )!;
        var said = await Task.WhenAll(pilot.StandardOutput.ReadToEndAsync(), pilot.StandardError.ReadToEndAsync());
        await pilot.WaitForExitAsync();

        Assert.True(pilot.ExitCode == 0, string.Concat(said));
        var walks = Regex
            .Matches(
                Regex.Match(said[0], @"\nwalks in the plaza \(set off: tapped\): (.*)").Groups[1].Value,
                @"(\w+)\((\d+):(\d+)\)"
            )
            .Where(walk => walk.Groups[1].Value is not ("rink" or "quiz"))
            .Select(walk =>
                (
                    SetOff: int.Parse(walk.Groups[2].Value, CultureInfo.InvariantCulture),
                    Tapped: int.Parse(walk.Groups[3].Value, CultureInfo.InvariantCulture)
                )
            )
            .ToList();
        var (setOff, tapped) = (walks.Sum(walk => walk.SetOff), walks.Sum(walk => walk.Tapped));
        Assert.True(setOff > 0 && tapped * 4 >= setOff * 3, said[0]);
    }

    // A task begun while the server held its start waits for its allies once the reply is in; the wait for the server
    // is not counted against it. A cause that lasts too long still fails, each after its own time.
    [Theory]
    [InlineData(15, 12, 0)]
    [InlineData(0, 1000, 26)]
    [InlineData(1000, 0, 64)]
    [InlineData(62, 25, 0)]
    public void ABusySceneIsLeftAloneForAWhileForEachCauseInTurn(int server, int task, int failsAt)
    {
        var causes = new Queue<string?>([
            .. Enumerable.Repeat(Hangs.WaitingForServer, server),
            .. Enumerable.Repeat("The scene stays in the state TaskPlay", task),
        ]);
        var steps = Monkey.LeaveAlone(() => causes.TryDequeue(out var cause) ? cause : null).Take(2000).ToList();
        var failed = steps.FindIndex(step => step.StartsWith("fail ", StringComparison.Ordinal)) + 1;
        Assert.Equal(failsAt, failed);
        if (failsAt == 0)
            Assert.Equal(server + task, steps.Count);
    }

    // A question's answers had been tried so often elsewhere that the monkey closed the profile editor's "discard?"
    // by its cross 28 times in 400 steps and never answered it (grown seed 5). Stuck, it tries every way alike.
    [Fact]
    public void AStuckPlayerTriesEveryWayOnAlike()
    {
        double[] staleness = [1, 400, 400, 400];
        var random = new Random(5);
        int[] Count(bool stuck)
        {
            var counts = new int[staleness.Length];
            for (var draw = 0; draw < 400; draw++)
                counts[Monkey.Pick(staleness, stuck, random)]++;
            return counts;
        }
        Assert.True(Count(stuck: false)[0] > 390);
        Assert.All(Count(stuck: true), count => Assert.InRange(count, 60, 140));
    }

    // A view pulled away from a player on a path of stones is dragged back from the field: from the screen's edge the
    // drag began on a menu bar, which pans nothing, and the monkey found no way on (plain seed 10 from a new account).
    [Theory]
    [InlineData(514, -400)]
    [InlineData(-300, 900)]
    [InlineData(1500, 2600)]
    public void AViewPulledOffThePlayerIsDraggedBackFromTheFieldBetweenTheMenus(float x, float y)
    {
        var screen = new Vector2(1080, 1920);
        var (from, to) = Monkey.PanTowards(new(x, y), screen);
        Assert.Equal(screen / 2, to);
        // Clear of the bottom bar (up to 276), the top one (from 1800) and the columns of buttons at either side.
        Assert.InRange(from.Y, 300, 1780);
        Assert.InRange(from.X, 220, 900);
        Assert.True(Vector2.Dot(to - from, to - new Vector2(x, y)) > 0, $"{from} to {to}");
    }

    // A slingshot is left by a pull down from its pouch; with the pouch off the screen, a drag from there touched
    // nothing and the monkey failed, so the view is brought back to the player first. So it is with the pouch behind
    // the column of buttons at the left, where the pull began on a button and the monkey failed too (seed 41).
    [Theory]
    [InlineData(879, -263, false)]
    [InlineData(91, 936, false)]
    [InlineData(1000, 700, false)]
    [InlineData(500, 2100, false)]
    [InlineData(-10, 800, false)]
    [InlineData(540, 200, true)]
    [InlineData(540, 1200, true)]
    public void ASlingshotIsPulledOnlyFromAPouchOnTheScreen(float x, float y, bool pulled)
    {
        var pull = Monkey.PullDown(new(x, y), new(1080, 1920));
        Assert.Equal(pulled, pull != null);
        if (pull is { } end)
            Assert.True(end.Y >= 0 && end.Y < y && end.X == x, $"{end}");
    }

    // A quarter of the seeds play as a player who comes back, none of them with company, and each meets a timed game of
    // the plaza once the account's history has moved its clock on: the maze at the weekend, or the card quiz a few
    // minutes before one of its sections.
    [Fact]
    public void ReturningSeedsMeetThePlazasTimedGames()
    {
        var returning = Enumerable.Range(1, 40).Where(Returning.Is).ToList();
        Assert.InRange(returning.Count, 8, 12);
        Assert.All(returning, seed => Assert.NotEqual(3, seed % 4));
        Assert.All(returning, seed =>
        {
            var local = TimeZoneInfo.ConvertTime(Returning.Clock(seed) + Account.WorldAge, TimeZoneInfo.Local);
            var weekend = local.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
            var beforeQuiz = new[] { new TimeSpan(17, 30, 0), new TimeSpan(21, 30, 0) }.Any(section =>
                section - local.TimeOfDay is { TotalMinutes: > 0 and <= 10 }
            );
            Assert.True(weekend || beforeQuiz, $"seed {seed} starts at {local}");
        });
    }

    // The script that repeats a run of a returning seed says so: a script with the seed alone started a new player on
    // another day, so that a failure of seeds 1, 5, 9 and so on could not be repeated.
    [Fact]
    public async Task TheScriptOfAReturningSeedPlaysTheReturningPlayer()
    {
        using var pilot = Process.Start(Programs.StartInfo(typeof(Protocol).Assembly, "--seed", "1", "--returning"))!;
        await pilot.StandardInput.WriteLineAsync("start");
        await pilot.StandardInput.WriteLineAsync($"wait text {Returning.Nickname}");
        pilot.StandardInput.Close();
        var said = await Task.WhenAll(pilot.StandardOutput.ReadToEndAsync(), pilot.StandardError.ReadToEndAsync());
        await pilot.WaitForExitAsync();
        Assert.True(pilot.ExitCode == 0, string.Concat(said));

        using var lone = Process.Start(Programs.StartInfo(typeof(Protocol).Assembly, "--returning"))!;
        lone.StandardInput.Close();
        var refused = await lone.StandardError.ReadToEndAsync();
        await lone.WaitForExitAsync();
        Assert.NotEqual(0, lone.ExitCode);
        Assert.Contains("--returning needs --seed", refused);
    }

    // A grown account reaches what a new one cannot: the colour exchange opens from level 10.
    [Fact]
    public async Task AnAccountGivenExperienceStartsGrown()
    {
        await Play(
            ["--exp", "930"],
            "start",
            "tap ショップ",
            "wait state ShopTopBrain Idle",
            "drag 540,600 to 540,1400 for 0.5",
            "wait 1",
            "tap 色交換",
            "wait scene ItemExchangeSeries"
        );

        using var lone = Process.Start(Programs.StartInfo(typeof(Protocol).Assembly, "--exp", "930"))!;
        lone.StandardInput.Close();
        var refused = await lone.StandardError.ReadToEndAsync();
        await lone.WaitForExitAsync();
        Assert.NotEqual(0, lone.ExitCode);
        Assert.Contains("--exp needs --account", refused);
    }

    // The bronze like level brings the sub avatar, which comes with its help page.
    static readonly string[] SubAvatarArrives =
    [
        "start",
        "wait text サブアバターがやってきました",
        "tap OK",
        "wait object BtnWebClose",
        "tap BtnWebClose",
    ];

    // What other players and past weeks bring: the start tells last week's like prizes and goes on, the bronze level
    // brings the sub avatar, and the recycling gacha lists the pairs of prizes. The world has run long enough for the
    // roulette's campaign, whose series open their prizes, and it holds what a colour exchange takes.
    [Fact]
    public async Task AnAccountGivenHistoryHasBeenLikedAndHasPrizesToRecycle() =>
        await Play(
            ["--exp", "930", "--history"],
            [
                .. SubAvatarArrives,
                "tap ショップ",
                "wait state ShopTopBrain Idle",
                // While the roulette runs, the recycling gacha heads the shop's list.
                "wait text ルーレット開催中！",
                "tap リサイクル",
                "wait scene GachaRecycle",
                "wait object パールのネックレス",
                "wait object ガラスのくつ",
                "wait text リサイクルルーレット開催中！",
                "key escape",
                "wait gone リサイクルルーレット開催中！",
                "tap BtnRoulette",
                "tap BtnSeriesInfo",
                "tap SeriesButton",
                "wait text ラインナップ",
                "go ItemExchangeSeries",
                "wait state ItemExchangeSeriesBrain Idle",
                "tap SeriesBanner",
                "wait state ItemExchangeDetailBrain Idle",
                "tap うさみみカチューシャ さくらいろ",
                "tap BtnExchange",
                "wait text このアイテムに交換しますか？",
            ]
        );

    // A friend shared an apple and another player brought a gift: each row of the history, narrowed to its kind,
    // opens its own popup.
    [Fact]
    public async Task AnAccountGivenHistoryHasADonationAndAGiftInItsHistory() =>
        await Play(
            ["--exp", "930", "--history"],
            [
                .. SubAvatarArrives,
                "tap メニュー",
                "tap ともだち",
                "wait object FriendListPopup(Clone)",
                "tap Tabs/Row/History",
                "wait text おすそ分けをくれました",
                "tap SortButton",
                "tap Sort_present",
                "wait text プレゼントをくれました",
                "tap historiy:0/Item",
                "wait text いつもありがとう！",
                "wait object GiftRecievedItemPopup(Clone)",
                "key escape",
                "wait gone いつもありがとう！",
                "tap SortButton",
                "tap Sort_donate",
                "wait gone プレゼントをくれました",
                "tap historiy:0/Item",
                "wait text お部屋にあそびに行きますか？",
            ]
        );

    // The giver of that gift waits at the door with others who called: the bell rings once the greetings left in the
    // room are collected, by a tap anywhere on the room, and each tap on it lets one caller in, the giver among them,
    // after however many came first. The giver hands the gift over with its message.
    [Fact]
    public async Task AnAccountGivenHistoryHasTheGiverAtTheDoor() =>
        await Play(
            ["--exp", "930", "--history"],
            [
                .. SubAvatarArrives,
                "tap 540,700",
                "tap Interphone until ObtainedGiftPopup(Clone)",
                "wait text いつもありがとう！",
                "tap OK",
                "wait gone いつもありがとう！",
            ]
        );

    // With company a resident comes into the player's room of the plaza and stands beside them: their card opens on a
    // tap, and from it their album in small.
    [Fact]
    public async Task AnAccountGivenCompanyMeetsAResidentInThePlaza() =>
        await Play(
            ["--exp", "930", "--company"],
            "start field FieldId=1",
            "wait object Player1/Body",
            "wait 3",
            "tap Player1/Body",
            "wait object CompactProfile/Card",
            "wait text あんず",
            "tap コーデ",
            "wait text コーデアルバム",
            "wait object MiniAlbumCell",
            "tap MiniCoordinateAlbumPopup(Clone)/Window/BtnClose",
            "wait gone MiniAlbumCell(Clone)",
            "tap CompactProfile/Card/BtnClose",
            "wait state fieldBrain Idle"
        );

    // A save with the sub avatar first asks for the album's pose, in a panel of the closet: the closet waits for the
    // player there, and the monkey must not take it for a scene that hangs.
    [Fact]
    public async Task TheClosetsAlbumPoseWaitsForThePlayer()
    {
        var said = await Play(
            ["--exp", "930", "--history"],
            [
                .. SubAvatarArrives,
                "tap アイテム",
                "wait rest ItemTop",
                "tap BtnFashion",
                "wait rest AvatarItem",
                "tap BtnSub",
                "wait 1",
                "tap BtnSave",
                "wait object BtnAlbumSave",
                "wait 1",
                "busy",
            ]
        );
        Assert.Equal("no", said.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim());
    }

    // The friend list asks before it sends a request, in a popup over the list's page rather than over the blur: the
    // monkey waited for the busy scene to come to rest and failed (plain seed 4 from a new account).
    [Fact]
    public async Task AQuestionOverTheFriendListWaitsForThePlayer()
    {
        var said = await Play(
            [],
            "start",
            "tap メニュー",
            "tap ともだち",
            "wait object FriendListPopup(Clone)",
            "tap Tabs/Row/Search",
            "wait text 友だち申請",
            "tap 友だち申請",
            "wait text 友だち申請しますか",
            "wait 1",
            "busy"
        );
        Assert.Equal("no", said.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim());
    }

    // The title's version, held, opens the developers' menu outside the scene stack, and the scene manager still names
    // the title as its scene: the monkey took that for a title that would not open, and failed in the menu's password
    // panel (seed 11 with company).
    [Fact]
    public async Task TheDevelopersMenuFromTheTitleIsNoSceneThatHangs()
    {
        var said = await Play([], "wait scene Title", "hold Version for 4", "wait scene DebugMain", "wait 2", "busy");
        Assert.Equal("no", said.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim());
    }

    /// <summary>Plays the steps with a new account given the options, and returns what the pilot printed.</summary>
    static async Task<string> Play(string[] options, params string[] steps)
    {
        using var pilot = Process.Start(
            Programs.StartInfo(typeof(Protocol).Assembly, ["--account", "もも", .. options])
        )!;
        foreach (var step in steps)
            await pilot.StandardInput.WriteLineAsync(step);
        pilot.StandardInput.Close();
        var said = await Task.WhenAll(pilot.StandardOutput.ReadToEndAsync(), pilot.StandardError.ReadToEndAsync());
        await pilot.WaitForExitAsync();
        Assert.True(pilot.ExitCode == 0, string.Concat(said));
        return said[0];
    }
}
