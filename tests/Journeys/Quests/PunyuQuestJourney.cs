using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The punyu in the plaza asks for a garden item, and thanks the player once it stands in their garden.</summary>
public class PunyuQuestJourney : Journey
{
    const long Chair = 400002;
    const string Plaza = "wait state fieldBrain Idle";

    [Fact]
    public void TheItemAskedForIsPlacedInTheGardenAndThePunyuSaysThanks()
    {
        var p = LaunchSignedUp("もも", "momo");
        Server.World.Run(p.Id, call => new Trade(call, "test").Give(Chair));
        p.Start().Tap("おでかけ").Do(Plaza).Wait(1).Shot("punyu-waiting");
        p.Tap("Punyu(Clone)").WaitText("やあ、ぼくはぷにゅ！").Wait(1.5).Shot("punyu-talk");
        // The camera centres the punyu, and the talk leaves it and the player who came to it in sight.
        var talk = Box(p, "RootMessage", "RootMessage");
        Assert.False(talk.IntersectsWith(Box(p, "Punyu(Clone)", "Punyu(Clone)")), "the talk covers the punyu");
        Assert.False(talk.IntersectsWith(Box(p, "MyPlayer", "TapArea")), "the talk covers the player");
        foreach (
            var line in (string[])
                ["じつはね、おねがいがあるの。", "おいてあるところを見てみたいな！", "おれいをするね。"]
        )
            p.Tap("540,960").Wait(1.5);
        p.Tap("540,960").WaitText("まかせて！").Shot("punyu-request");
        Assert.Contains("もっているアイテムをお庭においてみよう！", p.Texts);

        p.Tap("まかせて！")
            .WaitScene("GardenEdit")
            .Do("wait state GardenEditBrain Idle")
            .Wait(2)
            .Shot("punyu-garden-edit");
        p.Tap("おく").Wait(1).Tap("ほぞん").WaitScene("Garden");
        p.WaitText("クエストクリア！").Wait(0.6).Shot("punyu-clear").Tap("OK");
        p.WaitText("こかげのベンチを1個").Wait(0.6).Shot("punyu-next").Tap("とじる");

        // The garden hands the player back to the plaza, where the punyu thanks them by itself.
        p.WaitScene("field").WaitText("ガーデンチェアをおいてくれてありがとう！").Wait(1.5);
        p.Shot("punyu-thanks").Tap("540,960").Wait(1).Do(Plaza);
        Assert.True(Server.World.Run(p.Id, call => call.Get<Quests>().IsClear(call, 501)));
        Assert.Contains(Server.World.Run(p.Id, Presents.Of), present => present.Description.Contains("ガーデンチェア"));
    }

    [Fact]
    public void APlayerWithoutTheItemBuysItInThePlazaAndGoesToPlaceIt()
    {
        var p = LaunchSignedUp("そら", "sora");
        p.Start().Tap("おでかけ").Do(Plaza).Wait(1);
        p.Tap("Punyu(Clone)").WaitText("やあ、ぼくはぷにゅ！").Wait(1.5);
        for (var line = 0; line < 4; line++)
            p.Tap("540,960").Wait(1.5);
        p.WaitText("まかせて！");
        Assert.Contains("まずはお庭ショップで手に入れよう！", p.Texts);

        // The garden shop opens over the plaza, and the punyu's hint comes a moment later.
        p.Tap("まかせて！").WaitText("交換する").Wait(1.5).Shot("punyu-shop");
        Assert.Contains("ガーデンチェアはおすすめの棚にあるよ！", p.Texts);
        p.Tap("540,300").Wait(0.5).Tap("交換する").WaitScene("GardenEdit").Do("wait state GardenEditBrain Idle");
        p.Shot("punyu-bought");
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM pieces WHERE item_id = @Chair", new { Chair }));
    }

    [Fact]
    public void ThePunyusRequestByTheRightEdgeStaysWholeOverThePunyu()
    {
        var p = LaunchSignedUp("りん", "rin");
        p.Start().Tap("おでかけ").Do(Plaza).Wait(1);
        // The player walks off to the left until the punyu stands by the right edge of the screen.
        for (var step = 0; step < 8 && PlazaWalks.ScreenOf(p, "Punyu(Clone)")[0] < 1000; step++)
            p.Tap("300,700").Wait(3);
        var punyu = PlazaWalks.ScreenOf(p, "Punyu(Clone)");
        Assert.InRange(punyu[0], 1000, 1080);
        p.Wait(1).Shot("punyu-request-by-the-edge");
        var request = Box(p, "RootFukidashi", "Window");
        Assert.True(request.Left > 0 && request.Right < 1080, $"the request {request} is cut by the screen's edge");
        Assert.InRange(punyu[0], request.Left, request.Right);
    }

    /// <summary>The rectangle of an object in the tree of another, in the pilot's screen pixels.</summary>
    static System.Drawing.Rectangle Box(Player p, string tree, string name)
    {
        var line = p.Ask($"tree {tree}")
            .Select(line => line.Trim())
            .First(line => line.StartsWith(name + " @", StringComparison.Ordinal));
        var at = Regex.Match(line, @"@(-?\d+),(-?\d+) (\d+)x(\d+)").Groups;
        var (x, y, width, height) = (Number(at[1]), Number(at[2]), Number(at[3]), Number(at[4]));
        return new(x - width / 2, y - height / 2, width, height);
    }

    static int Number(Group group) => int.Parse(group.Value, CultureInfo.InvariantCulture);
}
