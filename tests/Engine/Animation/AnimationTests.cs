/*
 * Checks tweens, eases, sequences, animators and clip players by letting world time pass and
 * comparing position, state or recorded callbacks with expected values. xUnit builds a new
 * instance for each test and theory row, so thing starts afresh and calls starts empty.
 */
namespace Tavik.Tests;

public class AnimationTests : WorldTest
{
    readonly Transform thing;
    readonly List<string> calls = [];

    public AnimationTests() => thing = new SceneObject("Thing").Transform;

    /// <summary>
    /// Worked out from a move of 10 in 1 second: a delay of 1 leaves half a second, so 5; yoyo runs
    /// back for 0.25, so 7.5; incremental laps add up to 25; From starts at 10 and heads for 0, so
    /// 7.5; SpeedBased reads the 1 as units a second, so 5 after 5 seconds. The path is on its
    /// second leg, where x stays 10, and a finished punch is back at 0. The default ease is at
    /// three quarters by half time, where linear gives 5.
    /// </summary>
    [Theory]
    [InlineData("default ease", 0.5, 7.5)]
    [InlineData("delayed", 1.5, 5)]
    [InlineData("yoyo", 1.25, 7.5)]
    [InlineData("incremental", 2.5, 25)]
    [InlineData("from", 0.25, 7.5)]
    [InlineData("speed", 5, 5)]
    [InlineData("path", 0.75, 10)]
    [InlineData("punch", 1, 0)]
    public void TweensAreWhereTheyShouldBe(string kind, double seconds, float x)
    {
        Tween Move() => thing.TweenMoveX(10, 1).Eased(Ease.Linear);
        _ = kind switch
        {
            "default ease" => thing.TweenMoveX(10, 1),
            "delayed" => Move().Delayed(1),
            "yoyo" => Move().Looped(2, LoopKind.Yoyo),
            "incremental" => Move().Looped(Tween.Forever, LoopKind.Incremental),
            "from" => Move().From(),
            "speed" => Move().SpeedBased(),
            "path" => thing.TweenPath([new(10, 0, 0), new(10, 10, 0)], 1).Eased(Ease.Linear),
            _ => thing.PunchPosition(new(5, 0, 0), 1, vibrato: 1),
        };
        Seconds(seconds);
        Assert.Equal(x, thing.Position.X, 0.01f);
    }

    [Fact]
    public void NoEaseJumps()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // A change under 0.05 in a step of 0.001 allows steep curves but no break; the last
            // pair reaches t = 1 or just past it, so the end is covered.
            for (var t = 0f; t < 1; t += 0.001f)
                Assert.True(Math.Abs(ease.Evaluate(t + 0.001f) - ease.Evaluate(t)) < 0.05f, $"{ease} at {t}");
        }
    }

    [Fact]
    public void AJumpArcsAShakeComesBackAndATurnTakesTheShortWay()
    {
        thing.TweenJump(new(4, 0, 0), height: 2, jumps: 1, seconds: 1);
        // From 0 to 300 the short way is 60 degrees backwards, so half of it is -30, read as 330;
        // the long way would show 150.
        thing.TweenRotate(new(0, 0, 300), 1).Eased(Ease.Linear);
        Seconds(0.5);
        Assert.True(Vector3.Distance(new(2, 2, 0), thing.Position) < 0.1f);
        Assert.Equal(330, thing.LocalEulerAngles.Z, 1.5f);
        Seconds(0.6);
        thing.Shake(1, strength: 3);
        Seconds(0.1);
        Assert.NotEqual(new(4, 0, 0), thing.Position);
        Seconds(1);
        Assert.Equal(new(4, 0, 0), thing.Position);
    }

    [Fact]
    public void AnAnimatorLeavesAStateOnItsTriggerOrAtTheEndOfItsClip()
    {
        var animator = thing.SceneObject.Add(
            new Animator
            {
                Clips = [new AnimationClip("idle", WrapMode.Loop).Lasting(1), new AnimationClip("hop").Lasting(1)],
                Transitions = [new("idle", "hop", "poke"), new("hop", "idle")],
            }
        );
        // Two laps of the loop pass without a change, since the way out of idle needs poke; the
        // way out of hop names no trigger and is taken as its clip ends.
        Seconds(2);
        Assert.Equal("idle", animator.State);
        animator.SetTrigger("poke");
        Seconds(0.5);
        Assert.Equal("hop", animator.State);
        Seconds(1);
        Assert.Equal("idle", animator.State);
    }

    [Fact]
    public void AnAnimatorWhoseClipHasEndedStillTakesATriggerOrAFlagLater()
    {
        var animator = thing.SceneObject.Add(
            new Animator
            {
                Clips =
                [
                    new AnimationClip("open").Lasting(0.2f),
                    new AnimationClip("close").Lasting(0.2f),
                    new AnimationClip("gone").Lasting(0.2f),
                ],
                Transitions = [new("open", "close", "Close"), new("close", "gone", Bool: "away")],
            }
        );
        Seconds(2);
        Assert.False(animator.IsPlaying);
        animator.SetTrigger("Close");
        Seconds(0.1);
        Assert.Equal("close", animator.State);
        Seconds(2);
        animator.SetBool("away", true);
        Seconds(0.1);
        Assert.Equal("gone", animator.State);
    }

    [Fact]
    public void ALoopedSequenceReplaysItsPartsAndCallsInOrder()
    {
        new Sequence(thing)
            .AppendCallback(() => calls.Add("start"))
            .Append(thing.TweenMoveX(10, 0.5f))
            .Append(thing.TweenMoveX(10, 0.5f).Relative())
            .AppendCallback(() => calls.Add($"at {thing.Position.X}"))
            .Looped(2)
            .OnComplete(() => calls.Add("done"));
        // A lap lasts 1 second, so this is halfway through the first move of lap two. 7.5 shows
        // that the lap began at 0 again; from the 20 where lap one ended it would be 12.5.
        Seconds(1.25);
        Assert.Equal(7.5f, thing.Position.X, 0.01f);
        Seconds(1);
        Assert.Equal(["start", "at 20", "start", "at 20", "done"], calls);
    }

    [Fact]
    public void AKilledOrOrphanedTweenNeverCompletes()
    {
        thing.TweenScale(2, 1).OnComplete(() => calls.Add("killed"));
        thing.SceneObject.KillTweens();
        thing.TweenMoveX(3, 1).OnComplete(() => calls.Add("completed"));
        // Completing puts the tween at its end and runs its callback at once, with no frame
        // between; the plain kill above runs none.
        thing.KillTweens(complete: true);
        Assert.Equal(3, thing.Position.X);
        var orphan = thing.TweenScale(2, 1).OnComplete(() => calls.Add("orphan"));
        thing.SceneObject.Destroy();
        Seconds(2);
        Assert.Equal(["completed"], calls);
        Assert.True(orphan.IsDone);
    }

    [Fact]
    public void TypingKeepsTagsAndSurrogatePairsWhole()
    {
        // The tags are there from the first text on, and the first character, two UTF-16 units,
        // appears in one piece. Distinct drops the repeats from frames in which no character was
        // added.
        Tweens.Type(calls.Add, "<b>𠮷あ</b>", 1).Eased(Ease.Linear);
        Seconds(1);
        Assert.Equal(["<b></b>", "<b>𠮷</b>", "<b>𠮷あ</b>"], calls.Distinct());
    }

    [Fact]
    public void ClipsQueueReverseAndRaiseEachEventOnceALap()
    {
        var slide = new AnimationClip("slide")
            .X("", (0, 0), (1, 10, Ease.Linear))
            .Event<ClipPlayer>(0, _ => calls.Add("first"))
            .Event<ClipPlayer>(1, _ => calls.Add("last"));
        var idle = new AnimationClip("idle", WrapMode.Loop).Lasting(1).Event<ClipPlayer>(0.5f, _ => calls.Add("lap"));
        var player = thing.SceneObject.Add(new ClipPlayer { Clips = [slide, idle] });
        player.Play();
        player.PlayQueued("idle");
        // slide fills the first second, then idle's event at 0.5 falls at 1.5 and 2.5.
        Seconds(3);
        Assert.Equal(["first", "last", "lap", "lap"], calls);

        player.PlayReversed("slide");
        Seconds(0.25);
        Assert.Equal(7.5f, thing.Position.X, 0.01f);
        Seconds(1);
        Assert.Equal(["last", "first"], calls[4..]);
        Assert.False(player.IsPlaying);

        // Left idle for a while, it plays again when asked, and as its object comes back.
        Seconds(1);
        player.Play("slide");
        Seconds(0.5);
        Assert.Equal(5f, thing.Position.X, 0.01f);
        player.PlayOnEnable = true;
        Seconds(1);
        thing.SceneObject.SetActive(false);
        thing.SceneObject.SetActive(true);
        Seconds(0.25);
        Assert.Equal(2.5f, thing.Position.X, 0.01f);
    }

    [Fact]
    public void AClipPlayedThroughHoldsARoutineUntilItEndsAndAMissingOneNotAtAll()
    {
        var player = thing.SceneObject.Add(new ClipPlayer { Clips = [new AnimationClip("close").Lasting(1)] });
        // The missing clip lets its routine go on by the next frame; close holds its own past 0.8
        // seconds and lets go by 1.2.
        foreach (var clip in new[] { "close", "none" })
            player.StartRoutine(Closing(clip));
        Frames(1);
        Assert.Equal(["none"], calls);
        Seconds(0.8);
        Assert.Equal(["none"], calls);
        Seconds(0.4);
        Assert.Equal(["none", "close"], calls);

        IEnumerator Closing(string clip)
        {
            yield return player.PlayThrough(clip);
            calls.Add(clip);
        }
    }
}
