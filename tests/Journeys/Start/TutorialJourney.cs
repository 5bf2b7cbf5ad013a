using System.Globalization;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>A new player does only what the guide's finger shows, from the first room to the shared plaza and home to sow a bed.</summary>
public class TutorialJourney : Journey
{
    const long GachaStory = 103;
    const long PlazaStory = 104;
    const long GachaGuideEnd = 1030004;
    const long PlazaGuideEnd = 1040007;
    const long PlazaGardenStep = 1040003;
    const long GreetingStep = 1040000;
    const long AppleStep = 1040001;
    const long PunyuStep = 1040002;
    const long BedStory = 105;
    const long BedGuideEnd = 1050003;
    const long TutorialSeed = 600001;
    const long TutorialTree = 1400001;
    const long GardenChair = 400002;
    const long GuideAccount = 70647;
    const string AppleTree = "fieldobject_appletree(Clone)";

    // Steps at which the game is killed and started again; each must be found where it was left. Most are left as they
    // begin; the punyu's only once the player has found it from the apple tree, so that the walk between them is played
    // without a restart.
    static readonly (long Step, string? After)[] KillSteps =
    [
        (1030000, null),
        (1030001, null),
        (1030002, null),
        (1030003, null),
        (1040000, null),
        (1040001, null),
        (PunyuStep, "punyu_talk"),
        (1040003, null),
        (1040004, null),
        (1040005, null),
        (1050001, null),
        (1050002, null),
    ];

    // Enough for every page and tap of the whole tutorial, with the retaps that a walk in the plaza needs.
    const int MostSteps = 220;

    long StoryAt(Player p, long storyId) => StoryAt(p.Id, storyId);

    long StoryAt(long id, long storyId) =>
        Stored<long?>(
            "SELECT package_id FROM story_progress WHERE user_id = @id AND story_id = @storyId",
            new { id, storyId }
        ) ?? -1;

    /// <summary>A new player whose first draws are done, killed and started again at a step of the plaza's guide.</summary>
    Player RestartAt(long plazaStep)
    {
        var p = NewPlayer(Launch()).WaitScene("Room");
        var id = p.Id;
        p.Kill();
        Server.World.Run(id, call =>
        {
            StoryProgress.Set(call, GachaStory, GachaGuideEnd);
            StoryProgress.Set(call, PlazaStory, plazaStep);
        });
        return Restart();
    }

    /// <summary>The game started again from the title, at rest in the room.</summary>
    Player Restart() =>
        Launch()
            .Do("wait state TitleBrain Idle")
            .Tap("BtnStart")
            .WaitScene("Room")
            .Do("settle")
            .Do("wait state RoomBrain Idle");

    [Fact]
    public void TheFingersWordsCoverNothingToTapOnTheWayToTheFirstDraw()
    {
        var p = NewPlayer(Launch()).WaitScene("Room");
        for (var step = 0; ; step++)
        {
            Assert.True(step < MostSteps, "The first draw was never pointed at.");
            AssertCaptionCoversNothing(p.Wait(2));
            AssertPageHidesNoButton(p);
            var tapped = p.Ask("follow").Single();
            if (tapped.StartsWith("gacha_draw", StringComparison.Ordinal))
                break;
        }
    }

    /// <summary>The words beside the finger leave every other button and tab free to see and to tap.</summary>
    static void AssertCaptionCoversNothing(Player p)
    {
        var tree = p.Ask("tree").ToList();
        var finger = tree.FindIndex(line => line.TrimStart().StartsWith("UINaviFinger", StringComparison.Ordinal));
        var depth = finger < 0 ? 0 : tree[finger].Length - tree[finger].TrimStart().Length;
        var captions = tree.Skip(finger + 1)
            .TakeWhile(line => finger >= 0 && line.Length - line.TrimStart().Length > depth)
            .Where(line => !line.Contains("(inactive)", StringComparison.Ordinal))
            .Select(line => Regex.Match(line, @"^ *Text @(\d+),(\d+) (\d+)x(\d+) \[Text ""(.+?)"""))
            .Where(match => match.Success)
            .Select(match =>
                (
                    Words: match.Groups[5].Value,
                    Numbers: match
                        .Groups.Values.Skip(1)
                        .Take(4)
                        .Select(group => int.Parse(group.Value, CultureInfo.InvariantCulture))
                        .ToArray()
                )
            );
        foreach (var (words, n) in captions)
        {
            Assert.True(
                n[0] - n[2] / 2 >= 0 && n[0] + n[2] / 2 <= 1080 && n[1] - n[3] / 2 >= 0 && n[1] + n[3] / 2 <= 1920,
                $"「{words}」 leaves the screen."
            );
            foreach (var target in p.Ask("targets").Select(line => line.Split('\t')))
            {
                var point = target[0].Split(',').Select(int.Parse).ToArray();
                var covered = Math.Abs(point[0] - n[0]) < n[2] / 2 && Math.Abs(point[1] - n[1]) < n[3] / 2;
                Assert.False(
                    covered && !target[1].Contains(words, StringComparison.Ordinal),
                    $"「{words}」 lies over {target[2]}."
                );
            }
        }
    }

    /// <summary>The navigator's turners lie over none of the scene's buttons, which the player would take them for.</summary>
    static void AssertPageHidesNoButton(Player p)
    {
        var buttons = p.Ask("tree")
            .Where(line => !line.Contains("(inactive)", StringComparison.Ordinal))
            .Select(line => Regex.Match(line, @"^ *(\S+) @(\d+),(\d+) (\d+)x(\d+) \[(?:.*, )?Button[,\]]"))
            .Where(match => match.Success)
            .Select(match =>
                (
                    Name: match.Groups[1].Value,
                    Rect: new System.Drawing.RectangleF(
                        float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)
                            - float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture) / 2,
                        float.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture)
                            - float.Parse(match.Groups[5].Value, CultureInfo.InvariantCulture) / 2,
                        float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture),
                        float.Parse(match.Groups[5].Value, CultureInfo.InvariantCulture)
                    )
                )
            )
            .ToList();
        var turners = buttons.Where(button => button.Name is "BtnNaviNext" or "BtnNaviBack").ToList();
        foreach (var turner in turners)
        foreach (var other in buttons.Where(button => !turners.Contains(button) && button.Rect.Width < 540))
            Assert.False(turner.Rect.IntersectsWith(other.Rect), $"{turner.Name} lies over {other.Name}.");
    }

    static bool IsPunyuBalloon(string target) => target.Contains("RootFukidashi/Pixels", StringComparison.Ordinal);

    static Player NewPlayer(Player p) =>
        p.ReachCarousel()
            .Tap("BtnChoice")
            .Tap("InputName")
            .Type("もも")
            .Tap("BtnNext")
            .Tap("ToggleAgree")
            .Tap("BtnEntry");

    [Fact]
    public void ANewPlayerFollowsTheFingerFromTheTitleToTheSharedPlaza()
    {
        var p = NewPlayer(Launch()).WaitScene("Room");
        var id = p.Id;
        var shots = new HashSet<string>();
        var kills = new Queue<(long Step, string? After)>(KillSteps);
        var sawSharedPlaza = false;
        var sawPunyuFinger = false;
        var sawAppleTree = false;
        var taps = new List<string>();
        for (var step = 0; ; step++)
        {
            Assert.True(
                step < MostSteps,
                $"The tutorial did not end; it stands at {StoryAt(p, PlazaStory)} and {StoryAt(p, BedStory)} after {string.Join(", ", taps.TakeLast(12))}."
            );
            var (gacha, plaza, beds) = (StoryAt(p, GachaStory), StoryAt(p, PlazaStory), StoryAt(p, BedStory));
            if (beds == BedGuideEnd)
            {
                while (p.Ask("targets").Any(target => target.EndsWith("BtnNaviNext", StringComparison.Ordinal)))
                    p.Tap("BtnNaviNext").Wait(0.5);
                break;
            }
            if (plaza == PlazaGuideEnd && !sawSharedPlaza)
            {
                while (p.Ask("targets").Any(target => target.EndsWith("BtnNaviNext", StringComparison.Ordinal)))
                    p.Tap("BtnNaviNext").Wait(0.5);
                // The punyu takes the player to the plaza; after a restart it has forgotten, and the lit button leads.
                if (p.Do("wait 3").Scene != "field")
                    p.Tap("Outing").WaitScene("field");
                p.Do("wait state fieldBrain Idle").Wait(2).Shot("tutorial-shared-plaza");
                Assert.False(p.Sees("オフラインモード"));
                sawSharedPlaza = true;
                continue;
            }
            // A restart finds the step where it was left.
            var current =
                beds >= 0 ? beds
                : plaza >= 0 ? plaza
                : gacha;
            if (
                kills.TryPeek(out var due)
                && current == due.Step
                && (due.After == null || taps.Any(tap => tap.Contains($":{due.After} @", StringComparison.Ordinal)))
            )
            {
                kills.Dequeue();
                p.Kill();
                p = Launch().Do("wait state TitleBrain Idle").Tap("BtnStart").WaitScene("Room");
                Assert.Equal(
                    current,
                    beds >= 0 ? StoryAt(p, BedStory)
                        : plaza >= 0 ? StoryAt(p, PlazaStory)
                        : StoryAt(p, GachaStory)
                );
                continue;
            }
            if (current == PunyuStep && !sawPunyuFinger && p.Scene == "field" && p.Ask("targets").Any(IsPunyuBalloon))
            {
                // The finger on the punyu's balloon keeps its own size; the balloon's scaling to pixels once shrank it
                // to a dot that nobody could see.
                var finger = p.Ask("tree RootFukidashi").Single(line => line.TrimStart().StartsWith("finger @"));
                var size = finger.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2].Split('x');
                Assert.True(size.All(side => int.Parse(side, CultureInfo.InvariantCulture) >= 40), finger);
                sawPunyuFinger = true;
            }
            if (
                current == AppleStep
                && !sawAppleTree
                && p.Scene == "field"
                && p.Ask("targets").Any(target => target.EndsWith(AppleTree, StringComparison.Ordinal))
            )
            {
                // Where the guide first points at it, the tree stands whole in sight and hides no vote box.
                var tree = Bounds(p, AppleTree);
                Assert.True(
                    new System.Drawing.RectangleF(0, 0, 1080, 1920).Contains(tree),
                    $"The tree {tree} leaves the screen."
                );
                foreach (
                    var box in new[] { "VoteBox1", "VoteBox2" }.Select(box => Bounds(p.Do($"wait object {box}"), box))
                )
                    Assert.False(tree.IntersectsWith(box), $"A vote box {box} lies under the tree {tree}.");
                sawAppleTree = true;
            }
            AssertCaptionCoversNothing(p);
            var tapped = p.Ask("follow").Single();
            taps.Add($"{p.Scene}:{tapped}");
            if (shots.Add($"{current}-{tapped.Split(' ')[0]}"))
                p.Shot($"tutorial-{current}-{tapped.Split(' ')[0]}");
            // The tool is dragged onto the tree, as its finger's caption says.
            if (tapped.StartsWith("remove_", StringComparison.Ordinal))
                p.Drag("NaturalObjectPopup(Clone)/Body/ItemButton", "tree_young").Wait(1);
        }
        p.Wait(1).Shot("tutorial-watered");
        Assert.True(sawSharedPlaza);
        Assert.True(sawPunyuFinger);
        Assert.True(sawAppleTree);
        Assert.Empty(kills);

        // What the script promised: a draw, a new look, the guide greeted, the tree gone, the chair in the garden, and a
        // bed sown and watered.
        Assert.Equal(GachaGuideEnd, StoryAt(p, GachaStory));
        Assert.True(Stored<long>("SELECT count(*) FROM gacha_draws WHERE user_id = @id", new { id }) > 0);
        Assert.Equal(
            1,
            Stored<long>(
                "SELECT count(*) FROM greetings WHERE greeter_id = @id AND greetee_id = @GuideAccount",
                new { id, GuideAccount }
            )
        );
        Assert.Equal(
            0,
            Stored<long>(
                """
                SELECT count(*) FROM natural_objects JOIN territories USING (territory_id)
                WHERE user_id = @id AND natural_object_id = @TutorialTree
                """,
                new { id, TutorialTree }
            )
        );
        Assert.Equal(
            1,
            Stored<long>(
                """
                SELECT count(*) FROM placements JOIN pieces ON pieces.id = piece_id
                WHERE user_id = @id AND item_id = @GardenChair
                """,
                new { id, GardenChair }
            )
        );
        Assert.Equal(
            1,
            Stored<long>(
                """
                SELECT count(*) FROM flower_beds JOIN pieces ON pieces.id = piece_id
                WHERE user_id = @id AND seed_id = @TutorialSeed AND status = 'sapling'
                """,
                new { id, TutorialSeed }
            )
        );

        // Back in the shop after the first draws, only the item button is lit, and the item menu then lights the closet.
        p.Tap("ショップ")
            .WaitIdle("ShopTop")
            .WaitText("さっそくお着がえをしに行きましょう。")
            .Wait(1)
            .Shot("tutorial-item-hint");
        Assert.Equal("アイテム", Assert.Single(p.Ask("targets")).Split('\t')[1]);
        p.Tap("アイテム").WaitIdle("ItemTop").Wait(1).Shot("tutorial-item-menu-hint");
        Assert.EndsWith("BtnFashion", Assert.Single(p.Ask("targets")).Split('\t')[2]);
        p.Tap("BtnFashion").WaitIdle("AvatarItem");

        // Once is enough.
        p.Do("go ShopTop").WaitIdle("ShopTop").Wait(2);
        Assert.False(p.Sees("さっそくお着がえをしに行きましょう。"));

        // Home again, the menu's balloons tell of the plaza and then of the shop. While they speak, the two buttons
        // only move them on; afterwards they lead where they always do.
        p.Do("go Room")
            .WaitIdle("Room")
            .WaitText("一緒に遊べるみんなの広場です。")
            .Wait(1)
            .Shot("tutorial-first-balloon");
        Assert.False(p.Sees("最初は無料でガチャができます。"));
        p.Tap("Outing").WaitText("最初は無料でガチャができます。").Wait(1).Shot("tutorial-first-balloon-shop");
        Assert.Equal("Room", p.Scene);
        Assert.False(p.Sees("一緒に遊べるみんなの広場です。"));
        p.Tap("Shop").Wait(1);
        Assert.Equal("Room", p.Scene);
        Assert.False(p.Sees("最初は無料でガチャができます。"));
        p.Tap("Shop").WaitIdle("ShopTop");
        p.Do("go Room").WaitIdle("Room").Wait(2);
        Assert.False(p.Sees("一緒に遊べるみんなの広場です。"));
        p.Tap("Outing").WaitScene("field");
    }

    [Fact]
    public void AGreetingThatTheGameStoppedBeforeTheStoryHeardIsHeardOnTheNextVisit()
    {
        var p = RestartAt(GreetingStep);
        var id = p.Id;
        p.Tap("Outing").WaitScene("field").Do("wait state fieldBrain Idle");
        // The guide's pages first, then the finger on its balloon.
        for (var taps = 0; !p.Ask("follow").Single().StartsWith("outing_greeting ", StringComparison.Ordinal); taps++)
            Assert.True(taps < 6, "The finger never showed the guide's balloon.");

        // The greeting reaches the server as the balloon is tapped; the story hears of it only once it has been played.
        long Greeted() =>
            Stored<long>(
                "SELECT count(*) FROM greetings WHERE greeter_id = @id AND greetee_id = @GuideAccount",
                new { id, GuideAccount }
            );
        for (var waited = 0; Greeted() == 0; waited++)
        {
            Assert.True(waited < 100, "The greeting never reached the server.");
            p.Wait(0.05);
        }
        p.Kill();
        Assert.Equal(GreetingStep, StoryAt(id, PlazaStory));

        // The guide, greeted already, brings no balloon to tap again: the step goes on by itself.
        p = Restart().Tap("Outing").WaitScene("field").Do("wait state fieldBrain Idle");
        for (var waited = 0; StoryAt(p, PlazaStory) == GreetingStep; waited++)
        {
            Assert.True(waited < 60, "The greeting step never went on.");
            p.Wait(0.5);
        }
        Assert.Equal(AppleStep, StoryAt(p, PlazaStory));
        Assert.Equal(1, Greeted());
    }

    [Fact]
    public void AMenuBarHiddenBeforeTheGardenGuideComesBackForTheButtonItLights()
    {
        // Where the guide sends the player home to clear the garden's tree.
        var p = RestartAt(PlazaGardenStep);
        p.Tap("Hide").Wait(1);
        Assert.DoesNotContain(p.Ask("targets"), target => target.Contains("MainMenu", StringComparison.Ordinal));

        p.Do("go Garden").WaitIdle("Garden").Wait(1).Shot("tutorial-garden-menu-back");
        Assert.Contains(p.Ask("targets"), target => target.Contains("MainMenu", StringComparison.Ordinal));
    }
}
