using System.Numerics;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaLabyrinthJourney : PlazaCompanyJourney
{
    const string Entrance = "fieldobject_labyrinthstart(Clone)";
    const int MazeView = 200;

    // The maze opens at the weekend.
    public PlazaLabyrinthJourney() => Skip(TimeSpan.FromDays(4));

    [Fact]
    public void TheEntranceTakesThePlayerInAndASwitchMovesTheDoors()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call => new Trade(call, "").Earn(exp: call.Master.Levels[4].Exp));
        ArriveZoomedOut(momo);

        PlazaWalks.ComeNear(momo, Entrance, steps: 8);
        momo.Tap(Entrance).WaitText("ゴールのボールなげ").Shot("plaza-maze-entrance");
        momo.WaitText("迷路スタート").Wait(1).Shot("plaza-maze-start");
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10650 AND resolved IS NOT NULL")
        );
        Assert.Equal((true, false, false), Doors(momo));

        // The first push says what switches do; then the switch moves its doors.
        IdleAfterTask(momo);
        momo.Tap("MazeSwitchA").WaitText("とびらが動く").Shot("plaza-maze-switch");
        AwakeUntil(momo, () => Doors(momo) == (false, false, true));
        momo.Shot("plaza-maze-doors");

        momo.Do("wait state fieldBrain Idle").Tap("RestartSign").WaitText("スタートに戻りますか？").Tap("OK").Wait(1);
        momo.Shot("plaza-maze-restart");
    }

    [Fact]
    public void APushMovesTheDoorsForEveryoneAndANewcomerFindsThemMoved()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call => new Trade(call, "").Earn(exp: call.Master.Levels[4].Exp));
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Entrance, steps: 8);
        momo.Tap(Entrance).WaitText("迷路スタート");
        IdleAfterTask(momo);
        momo.Tap("MazeSwitchA");
        AwakeUntil(momo, () => Doors(momo) == (false, false, true));

        // The master tells the newcomer where the doors are now, without their sound.
        var mint = LaunchSignedUp("ミント", "second");
        ArriveZoomedOut(mint);
        Together(() => momo.Wait(12), () => AwakeUntil(mint, () => Doors(mint) == (false, false, true)));

        // In through the way out, past the door that the first push opened, to the switch by the entrance.
        mint.Do("walk 28.9,-45.6");
        for (var i = 0; i < 3; i++)
            mint.Tap("200,70").Wait(5);
        mint.Tap("MazeSwitchA");
        AwakeUntil(mint, () => Doors(mint) == (true, false, false));
        mint.Shot("plaza-maze-second");
        AwakeUntil(momo, () => Doors(momo) == (true, false, false));
        momo.Shot("plaza-maze-first");
    }

    [Fact]
    public void APeerWhoPushedNoSwitchMovesNoDoor()
    {
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0));
        Until(p, () => HasBody(p, $"Player{rogue.Account.Id}"));
        var before = Doors(p);

        rogue.CallView(MazeView, "ChangeLabyrinthDoorRpc", new[] { 1, 2, 3 }, new[] { false, true, true }, true);
        rogue.CallView(MazeView, "ChangeLabyrinthDoorRpc", new[] { 1, 2, 3 }, new[] { false }, true);
        // The room keeps the order, so a gesture shown after them means that both were heard.
        rogue.Call("ExecuteRpc", "gesture_idea_command_asset");
        Until(p, () => Has(p, "Gesture_bulb"));
        Assert.Equal(before, Doors(p));
    }

    // A door stands open when the ground that it blocks is free.
    static (bool, bool, bool) Doors(Player p) => (IsOpen(p, 1), IsOpen(p, 2), IsOpen(p, 3));

    static bool IsOpen(Player p, int door) =>
        p.Ask($"tree Door{door}")
            .Any(line => line.TrimStart().StartsWith("Block ") && line.Contains("NavObstacle off"));
}
