/*
 * Tests the cool-down timer and two components that play animations beside it. The timer is driven
 * through start, early recovery and end on the real device clock, so its checks avoid exact
 * seconds. The animation tests spawn a node, let a few frames pass and ask whether the clip is
 * playing.
 */
namespace Tavik.Tests;

public class RecastDisplayTests : WorldTest
{
    [Fact]
    public void ACoolDownOnTheDeviceClockRunsUntilItsEndAndCanBeCutShort()
    {
        var timer = Spawn(Node("Timer", new RecastTimeController())).Require<RecastTimeController>();
        timer.Initialize();

        // An end that has already passed starts no cool-down at all.
        timer.StartRecastTime(DateTime.Now.AddMinutes(-1));
        Assert.False(timer.IsRecast.Value);

        timer.StartRecastTime(DateTime.Now.AddHours(1).AddMinutes(2).AddSeconds(3));
        Assert.True(timer.IsRecast.Value);
        // Only hours and minutes are compared, because the seconds may have moved on since the
        // start.
        Assert.StartsWith("1時間2分", timer.GetTimeLeftToString(), StringComparison.Ordinal);
        using var progress = timer.RecastTimeProgressAsObservable.Subscribe(_ => { });
        Frames(2);
        Assert.True(timer.IsRecast.Value);

        Assert.True(timer.Recovery());
        // The end is still an hour away, so only the recovery can have stopped the cool-down. With
        // nothing left running, EndRecastTime returns false.
        Frames(2);
        Assert.False(timer.IsRecast.Value);
        Assert.False(timer.EndRecastTime());
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void DecorationsRunOnlyWhileTheObjectIsOpaque(float alpha, bool playing)
    {
        var clip = new ClipPlayer { Clips = [new AnimationClip("sway", WrapMode.Loop)] };
        var renderer = new SpriteRenderer { Material = new() { Color = new(1, 1, 1, alpha) } };
        Spawn(
            Node("Flag", renderer, clip, new RecastAnimationComponent { rootRenderer = renderer, animations = [clip] })
        );
        Frames(3);
        Assert.Equal(playing, clip.IsPlaying);
    }

    [Fact]
    public void ASwitchOnAnObjectWithoutACoolDownPlaysNothing()
    {
        var clip = new ClipPlayer
        {
            Clips = [new AnimationClip("busy", WrapMode.Once), new AnimationClip("idle", WrapMode.Once)],
        };
        Spawn(
            Node(
                "Sign",
                clip,
                new RecastSwitchAnimator
                {
                    animation = clip,
                    recastAnimationName = "busy",
                    notrecastAnimationName = "idle",
                }
            )
        );
        Frames(2);
        // The node holds just the clip player and the switch, with nothing that has a cool-down,
        // so neither the busy nor the idle clip may start.
        Assert.False(clip.IsPlaying);
    }
}
