/*
 * Checks when a component's routines go on and how they end, through real routines started on a
 * Probe. Frames and Seconds move the game on, and the routines append to steps, or show IsDone,
 * for the assertions to read. Marks carry the frame count since the start, so the waits are
 * checked to the exact frame.
 */
namespace Tavik.Tests;

public class RoutineTests : WorldTest
{
    readonly List<string> steps = [];

    [Fact]
    public void EachWaitTakesItsFrames()
    {
        var start = Time.FrameCount;
        new SceneObject().Add<Probe>().StartRoutine(Outer());
        // StartRoutine runs up to the first yield before it returns, so "first 0" is there with no
        // frame stepped.
        Assert.Equal(["first 0"], steps);
        Seconds(2);
        // EndOfFrame goes on within frame 1, and one second from there is 60 frames, hence 61. The
        // outer routine resumes in the frame its inner one ends, but Until costs a frame even when
        // its condition already holds, hence 62.
        Assert.Equal(["first 0", "frame 1", "end 1", "second 61", "nested 61", "condition 62"], steps);

        void Mark(string name) => steps.Add($"{name} {Time.FrameCount - start}");

        IEnumerator Outer()
        {
            Mark("first");
            yield return null;
            Mark("frame");
            yield return Inner();
            Mark("nested");
            yield return Wait.Until(() => true);
            Mark("condition");
        }

        IEnumerator Inner()
        {
            yield return Wait.EndOfFrame;
            Mark("end");
            yield return Wait.Seconds(1);
            Mark("second");
        }
    }

    [Fact]
    public void AFailureEndsOneRoutineAndDeactivationEndsAllWithTheirCleanUp()
    {
        var host = new SceneObject().Add<Probe>();
        var failing = host.StartRoutine(Work("failing", () => throw new InvalidOperationException()));
        var lasting = host.StartRoutine(Work("lasting", () => { }));
        Frames(2);
        Assert.True(failing.IsDone && !lasting.IsDone);
        Assert.Single(Exceptions);
        Exceptions.Clear();

        host.StartRoutine(Work("itself", () => host.SceneObject.SetActive(false)));
        Frames(2);
        // The routine that deactivates its host is still running its step, so the other's finally
        // block comes first and its own last.
        Assert.Equal(["failing", "lasting", "itself"], steps);

        IEnumerator Work(string name, Action step)
        {
            try
            {
                while (true)
                {
                    yield return null;
                    step();
                }
            }
            finally
            {
                steps.Add(name);
            }
        }
    }

    [Fact]
    public void GameSecondsStandWhileTheGameIsStoppedAndRealSecondsRunOn()
    {
        var host = new SceneObject().Add<Probe>();
        var game = host.StartRoutine(Waiting(Wait.Seconds(1)));
        var real = host.StartRoutine(Waiting(Wait.RealSeconds(1)));
        var frames = host.StartRoutine(Waiting(Wait.Frames(3)));
        Time.Scale = 0;

        // Three frames complete the wait counted in frames although the scale is 0, and are too
        // few for a real second.
        Frames(3);
        Assert.Equal((false, false, true), (game.IsDone, real.IsDone, frames.IsDone));
        Seconds(1);
        Assert.Equal((false, true), (game.IsDone, real.IsDone));
        Time.Scale = 1;
        Seconds(1);
        Assert.True(game.IsDone);

        static IEnumerator Waiting(Wait wait)
        {
            yield return wait;
        }
    }
}
