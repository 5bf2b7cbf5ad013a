/*
 * Plays the trampoline and the pond hop, each by a single player who walks up, taps and waits for
 * the game's opening text. The outcome is checked in the server's field_instances table, where a
 * finished game has a resolved row under its mapped_id. The pond needs experience first, so one
 * test grants it and another meets the refusal without it.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaSoloGamesJourney : PlazaCompanyJourney
{
    const string Trampoline = "fieldobject_mazetrampoline(Clone)";
    const string Pond = "fieldobject_pondhop(Clone)";

    [Fact]
    public void TheTrampolineBouncesUntilATapAndEndsInAJumpOrAFall()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Do("walk 50,-38.6");
        momo.Wait(6);
        momo.Tap(Trampoline).WaitText("ヒアウィーゴー").Wait(2.5).Shot("plaza-maze-trampoline-bounce");
        // The same object takes both taps: the first starts the bouncing, this one ends it.
        momo.Tap(Trampoline).Wait(1).Shot("plaza-maze-trampoline-jump");
        IdleAfterTask(momo);
        momo.Shot("plaza-maze-trampoline-after");
        // Exactly one row rules out both an unreported game and one reported twice.
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10652 AND resolved IS NOT NULL")
        );
    }

    [Fact]
    public void ABounceCutShortStillFallsOnTimeAndFreesThePlaza()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Do("walk 50,-38.6");
        momo.Wait(6);
        momo.Tap(Trampoline).WaitText("ヒアウィーゴー").Wait(2.5);
        // The body is taken off the trampoline mid-bounce, so it shows no more marks of the bounce.
        momo.Do("walk 44,-33");
        IdleAfterTask(momo);
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10652 AND resolved IS NOT NULL")
        );
        // The second space-separated field of the answer holds the position as "x,y".
        var at = momo.Ask("where")[0].Split(' ')[1].Split(',').Select(float.Parse).ToArray();
        // The walk's goal at 44,-33 lies 3.9 and 4.5 away from this spot, so a player left there
        // fails the check.
        Assert.True(
            Math.Abs(at[0] - 47.9f) < 3 && Math.Abs(at[1] + 37.5f) < 3,
            $"The player was left at {at[0]},{at[1]}."
        );
    }

    [Fact]
    public void AHopWithoutATapFallsInAndGoesBackToTheJetty()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call => new Trade(call, "").Earn(exp: call.Master.Levels[2].Exp));
        ArriveZoomedOut(momo);
        momo.Do("walk 40.2,-31.2");
        momo.Wait(6);
        momo.Tap(Pond).WaitText("着地のタイミング");
        // No tap is sent during these nine seconds, so the hop has to fail by itself.
        momo.Wait(9).Shot("plaza-pond-splash");
        IdleAfterTask(momo);
        Assert.False(Has(momo, "Escape"));
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10653 AND resolved IS NOT NULL")
        );
    }

    [Fact]
    public void ThePondWaitsForTheQuest()
    {
        // No experience is granted here, unlike in the hop test, so the tap brings up the level
        // requirement.
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Do("walk 40.2,-31.2");
        momo.Wait(6);
        momo.Tap(Pond).WaitText("レベル3になろう").Wait(0.6).Shot("plaza-pond-locked");
    }
}
