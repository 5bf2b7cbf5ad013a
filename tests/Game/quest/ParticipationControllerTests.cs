/*
 * Tests the register of players taking part in a task by recording the actor numbers it announces
 * on joining and leaving.
 */
namespace Tavik.Tests;

public class ParticipationControllerTests
{
    static readonly ActionPoint Point = new(3, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0);

    [Fact]
    public void AMemberIsListedOnceAndAnnouncedOnceAndLeavesOnce()
    {
        var register = new ParticipationController { onIncreasePlayer = new(), onDecreasePlayer = new() };
        List<int> joined = [],
            left = [];
        using var a = register.onIncreasePlayer.Subscribe(info => joined.Add(info.player.Actor));
        using var b = register.onDecreasePlayer.Subscribe(info => left.Add(info.player.Actor));
        var (ann, ben) = (new RoomPlayer(4, 0), new RoomPlayer(5, 0));

        register.Add(new(Point, ann));
        // Ann is already in, so this is dropped whole: she is not announced again and keeps point
        // 3 rather than 7. The null after it is ignored too.
        register.Add(new(new ActionPoint(7, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0), ann));
        register.Add(null);
        register.Add(new(Point, ben));
        Assert.Equal([4, 5], joined);
        Assert.Equal(3, register.GetActionPoint(ann)!.index);
        Assert.True(register.IsParticipated(3));

        // Player 9 never joined, so nothing is announced for them. RemoveAll then goes from the
        // newest member to the oldest, giving 5 before 4.
        register.Remove(new RoomPlayer(9, 0));
        register.RemoveAll();
        Assert.Equal([5, 4], left);
        Assert.Empty(register.ParticipationInfos);
    }
}
