using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A shared task object whose participant is still walking up to it when they join.</summary>
public class ParticipantWalkTests : PlazaPlayerTest
{
    const int ViewId = 10005;

    public ParticipantWalkTests() => RealtimeUtil.RegisterCustomType();

    [Fact]
    public void AParticipantWhoLeavesOnTheWayGetsNoActionWhenTheWalkEnds()
    {
        var (bot, avatar) = Meet();
        var task = Spawn(Node("Wand", new NetworkView { ViewId = ViewId }, new Played())).Require<Played>();
        var point = new ActionPoint(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0);
        var info = new ParticipationInfo(point, Realtime.PlayerOf(bot.Actor)!);

        // Joined and gone again before the avatar arrives: nothing is played for them, then or later.
        WalkTo(bot, avatar, 30);
        bot.CallView(ViewId, "AddParticipationRpc", info);
        bot.CallView(ViewId, "RemoveParticipationRpc", bot.Actor);
        CatchUp();
        RunUntil(() => !avatar.IsMoving);
        Frames(5);
        Assert.Equal(0, task.Plays);

        // One who stays is played for once the walk ends.
        WalkTo(bot, avatar, 3);
        bot.CallView(ViewId, "AddParticipationRpc", info);
        CatchUp();
        Assert.Equal(0, task.Plays);
        RunUntil(() => task.Plays == 1);
    }

    void WalkTo(PlazaBot bot, OutingPlayerController avatar, float x)
    {
        bot.WalkTo(new(x, 0));
        CatchUp();
        Frames(2);
        Assert.True(avatar.IsMoving);
    }

    sealed class Played : SceneTaskObjectBaseController
    {
        public int Plays;

        protected override void PlayAnimation(OutingPlayerController player, ParticipationInfo info, bool inplay) =>
            Plays++;
    }
}
