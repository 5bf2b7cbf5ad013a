/*
 * Plays visits between players' rooms in the running game and checks them on the screen and in the
 * server's own state. A test signs players up, prepares server data or a fault, drives the game by
 * taps and commands, then compares texts, positions and stored values. Rects and Places turn the
 * game's object tree into coordinates, and Run works on the server's world as one player. Faults
 * have to be set before the request they spoil, and a wallet is read before the step whose reward
 * is measured.
 */
using System.Drawing;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class VisitJourney : Journey
{
    const long Apple = 700001;
    const long Painting = 200054;
    const long Door = 200021;
    const long Vase = 200067;
    const string Idle = "wait state OtherRoomBrain Idle";

    [Fact]
    public void APatrolToAFriendSharesFoodAndGreetsOnceADay()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        p.Tap("BtnGreeting").WaitText("ダイヤが貰えます").Shot("visits-home");
        p.Tap("BtnPatrol")
            .WaitText("モード切り替え")
            .Tap("OK")
            .Hold("BtnPatrol", 2)
            .WaitText("友だち巡かいモード")
            .Tap("OK");
        // Read after the patrol mode is set and before the visit, so the later difference covers
        // the visit and nothing earlier.
        var before = Run(p, Wallet.Of);
        p.Tap("BtnPatrol").WaitScene("OtherRoom").Do("wait object MessagePlate(Clone)").Wait(0.5).Shot("visits-door");
        // The view takes in the host as well as the guest at the door.
        var screen = new RectangleF(0, 0, 1080, 1920);
        // Objects without a text come back with an empty one and are skipped. Contains wants the
        // whole rectangle, so a name cut off at an edge of the screen fails.
        Assert.All(Rects(p, "PlayerName(Clone)").Where(part => part.Text != ""), part =>
            Assert.True(screen.Contains(part.Rect), part.Text)
        );

        p.WaitText("ドラッグ").Wait(0.5).Shot("visits-food");
        // The patrol picks the host, so the test learns who it was from the single visit that the
        // server counts for today.
        var host = Assert.Single(Run(p, call => Courtesies.Today(call, Courtesy.Visit)));
        Assert.True(Run(p, call => Friends.IsFriend(call, host)));
        p.Drag("Food1", "DropArea").Wait(1).Shot("visits-shared").Do(Idle).Wait(1).Shot("visits-room");
        // The guest stops beside the side buttons, and their name stays readable next to them.
        var name = Rects(p, "PlayerName(Clone)").First(rect => rect.Text == "もも").Rect;
        Assert.DoesNotContain(Rects(p, "AddContainer"), part => part.Rect.IntersectsWith(name));
        Assert.Equal(4, Run(p, call => Inventory.Count(call, Apple)));

        p.Tap("BtnGreeting").Do(Idle).Wait(0.5).Shot("visits-greeting").WaitText("1/10").Wait(4);
        var after = Run(p, Wallet.Of);
        Assert.Equal(before.Diamond + 1, after.Diamond);
        Assert.True(p.Sees($"{after.Diamond}") && p.Sees($"{after.Candy}"));
        p.Tap("BtnGreeting").WaitText("すでに、あいさつを").Wait(3).Tap("BtnDonate").WaitText("すでに、おすそ分け");

        // The host has greeted back, and the ball's candy is the server's too.
        p.Do("go Room")
            .Do("wait object GreetingBall(Clone)")
            .Wait(1)
            .Tap("540,500")
            .WaitGone("GreetingBall(Clone)")
            .Wait(3);
        // The earlier reading was taken before the ball was touched, so the ball must add exactly
        // five: a wallet at 20 candies has to stand at 25.
        Assert.Equal(after.Candy + 5, Run(p, Wallet.Of).Candy);
        p.WaitText($"{after.Candy + 5}");
    }

    [Fact]
    public void AGuestWithASubAvatarRingsAtTheDoorOfAnotherPlayer()
    {
        var host = LaunchSignedUp("はな", "hana");
        var guest = LaunchSignedUp("もも", "momo");
        var hostId = host.Id;
        foreach (var id in (long[])[hostId, guest.Id])
            Server.World.Run(id, call => SubAvatars.Dress(call));
        // With the host's earlier visits gone, the visitor who rings later can only be this test's
        // guest.
        Run(host, call => call.Db.Execute("DELETE FROM visits WHERE host_id = @UserId", call.Me()));
        guest
            .Start()
            .Do($"go OtherRoom roomHostUserId={hostId} roomTerritoryId=0")
            .WaitText("はな の部屋")
            .Do(Idle)
            .Shot("visits-pairs");
        guest.Tap("outing_greeting").Do(Idle).WaitText("1/10").Tap("BtnDonate").WaitText("友達になると").Quit();

        host.Start().WaitText("もも").Wait(1).Shot("visits-balls").Tap("540,500");
        host.Do("wait object Interphone")
            .Shot("visits-bell")
            .Tap("Interphone")
            .WaitText("遊びに来たよ！")
            .Wait(0.5)
            .Shot("visits-caller");
        // The camera has brought the door to the middle, where the caller stands with their sub avatar at their side.
        var tree = host.Ask("tree");
        // The tree can list several walkers, so the caller is taken as the one nearest to x 540,
        // the middle of a screen 1080 wide. MinBy throws if there is no walker at all.
        var caller = Places(tree, "Walker").MinBy(at => Math.Abs(at.X - 540));
        Assert.All(Places(tree, "SubWalker"), at =>
            Assert.True(Vector2.Distance(at, caller) > 60, $"{at} on {caller}")
        );
        host.WaitGone("遊びに来たよ！").Wait(4).Shot("visits-stays");
        Assert.Empty(Run(host, call => Visits.Of(call, onlyUnconfirmed: true)));
        host.WaitText($"{Run(host, Wallet.Of).Candy}");
    }

    static IEnumerable<Vector2> Places(IEnumerable<string> tree, string name) =>
        tree.Select(line => Regex.Match(line, $@"^ *{name} @(-?\d+),(-?\d+)"))
            .Where(found => found.Success)
            .Select(found => new Vector2(
                float.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture),
                float.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture)
            ));

    [Fact]
    public void AGuestComesInByADoorOnTheLeftWallAndAsksAboutTheFurniture()
    {
        var p = LaunchSignedUp("もも", "momo");
        // Without a WHERE this clears the relations of all players, so the patrol finds no friend
        // to go to.
        Run(p, call => call.Db.Execute("DELETE FROM relations"));
        p.Start().Tap("BtnPatrol").Tap("OK").Hold("BtnPatrol", 2).Tap("OK").Tap("BtnPatrol");
        p.WaitText("友だちがまだいらっしゃいません。").Shot("visits-nobody").Tap("OK");

        var host = Stored<long>("SELECT user_id FROM residents WHERE key = 'momo'");
        p.Do($"go OtherRoom roomHostUserId={host} roomTerritoryId=0").Do("wait object MessagePlate(Clone)");
        p.Wait(0.5).Shot("visits-left-door").Do(Idle);
        // It hangs too high for an avatar to get in the way.
        p.Wait(1)
            .Hold(p.Ask("targets").Select(line => line.Split('/')[^1]).First(name => name.StartsWith($"{Painting}_")));
        p.WaitText("見にいく").Wait(0.5).Shot("item-detail");
        p.Tap("見にいく").WaitIdle("InteriorItemShop");
    }

    [Fact]
    public void AFailedConfirmationDoesNotKeepTheNextVisitorOut()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        Server.Faults.Refuse("/visits/confirm", ErrorCode.subnormality, "いまは入れません。", times: 1);
        // Taken before the first tap, and needs at least two entries: the refused tap uses up the
        // first visitor, so the second tap must show the message of the next one.
        var waiting = Run(p, call => Visits.Of(call, onlyUnconfirmed: true));
        p.Tap("Interphone").Tap("とじる").Tap("Interphone").WaitText(waiting[1].VisitorMessage).Wait(4);
        // Only the second confirmation got through, so of three waiting visits two would remain.
        Assert.Equal(waiting.Count - 1, Run(p, call => Visits.Of(call, onlyUnconfirmed: true)).Count);
    }

    [Fact]
    public void WhenNoCallerCanComeInTheDoorStillLeadsOut()
    {
        var p = LaunchSignedUp("もも", "momo");
        Server.Faults.Refuse("/others/", ErrorCode.subnormality, "読みこめません。");
        p.Start().Do("drag 700,900 to 200,1100").Wait(8).Shot("visits-nobody-at-door");
        // Visits are still waiting, so the missing bell comes from the refused requests and not
        // from an empty list.
        Assert.NotEmpty(Run(p, call => Visits.Of(call, onlyUnconfirmed: true)));
        Assert.DoesNotContain(p.Ask("targets"), line => line.EndsWith("/Interphone"));
        var door = p.Ask("targets").First(line => line.Contains($"/{Door}_")).Split('\t')[0];
        p.Tap(door).WaitScene("Garden");
    }

    [Fact]
    public void AGreetingAnsweredWithoutItsResultStillEnds()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        var host = Stored<long>("SELECT user_id FROM residents WHERE key = 'momo'");
        Server.Faults.Garbage("/greet/room", """{"entry":{}}""");
        p.Do($"go OtherRoom roomHostUserId={host} roomTerritoryId=0").Do(Idle);
        // Read after the arrival, so that only the greeting could change it. The wait for Idle
        // that follows the tap shows that the greeting ends although its reply holds no result.
        var before = Run(p, Wallet.Of);
        p.Tap("BtnGreeting").Do(Idle).Wait(4).Shot("visits-greeting-no-result");
        Assert.Equal(before, Run(p, Wallet.Of));
        p.Tap("BtnGreeting").WaitText("すでに、あいさつを");
    }

    [Fact]
    public void AHostWithNoRoomBesideThemIsGreetedInPlace()
    {
        var hostId = Server.SignUp("はな").Id;
        // Range(-1, 5) runs from -1 to 3, so the vases fill a square of 5 by 5 except (1, 1): 24
        // of them around one free cell.
        var fence =
            from x in Enumerable.Range(-1, 5)
            from y in Enumerable.Range(-1, 5)
            where (x, y) != (1, 1)
            select new PlannedItem(ItemId: Vase, X: x, Y: y);
        Server.World.Run(hostId, call => Homes.Furnish(call, [.. fence], []));
        var p = LaunchSignedUp("もも", "momo").Start();
        p.Do($"go OtherRoom roomHostUserId={hostId} roomTerritoryId=0").WaitText("はな の部屋").Do(Idle);
        p.Tap("BtnGreeting").Do(Idle).WaitText("1/10").Shot("visits-greeting-in-place");
    }

    [Fact]
    public void ANewLikeLevelIsCelebratedAtHome()
    {
        var p = LaunchSignedUp("もも", "momo").Start().Wait(1);
        Server.World.Run(p.Id, call => Likes.Add(call, 15));
        p.Do("go Room").WaitText("ふたば → シルバー").Wait(1).Shot("visits-rankup");
        p.Tap("ランク一覧")
            .WaitText("(ありません)")
            .Wait(1)
            .Shot("visits-ranks")
            .Tap("とじる")
            .Tap("20,1000")
            .WaitGone("ふたば → シルバー");
        p.Do("wait state RoomBrain Idle");
    }

    /// <summary>
    /// Works as the given player and hands the result back, so a test can hold the server's values
    /// against what the screen shows.
    /// </summary>
    T Run<T>(Player player, Func<Call, T> work) => Server.World.Run(player.Id, work);

    /// <summary>The screen rectangles of an object and all below it, with the text that each shows.</summary>
    static IEnumerable<(RectangleF Rect, string Text)> Rects(Player p, string path) =>
        p.Ask($"tree {path}")
            .Select(line => Regex.Match(line, @"@(-?\d+),(-?\d+) (\d+)x(\d+)(?:.*?Text ""([^""]*)"")?"))
            .Where(at => at.Success)
            .Select(at =>
            {
                var (x, y, w, h) = (
                    int.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture),
                    int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture),
                    int.Parse(at.Groups[3].Value, CultureInfo.InvariantCulture),
                    int.Parse(at.Groups[4].Value, CultureInfo.InvariantCulture)
                );
                return (new RectangleF(x - w / 2f, y - h / 2f, w, h), at.Groups[5].Value);
            });
}
