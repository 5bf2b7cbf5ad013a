/*
 * Checks the contract of DeviceThread, which runs handed work on a thread of its own. PostFrame
 * and Post hand work over without waiting for it to finish, Run waits and gives back a result or
 * failure, and Stop finishes what is queued and ends the thread. The tests write to a list from
 * the device's thread and use an empty Run, or Stop, to wait for the queue before reading it.
 * Events hold a frame open where the order between threads matters.
 */
using Tavik.Desktop;

namespace Tavik.Tests;

public class DeviceThreadTests
{
    /// <summary>
    /// Upper limit for waits on another thread, so that a hand-over that never comes fails an
    /// assertion instead of hanging the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void WorkRunsOnItsOwnThreadInTheOrderHandedWithNoFrameLostOrSwapped()
    {
        using var device = new DeviceThread();
        List<string> ran = [];
        var threads = new HashSet<int>();
        void Note(string what)
        {
            lock (ran)
            {
                ran.Add(what);
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }
        List<string> expected = [];
        for (var frame = 0; frame < 300; frame++)
        {
            // A for loop has one variable for all its rounds, so work that runs later would read a
            // newer frame number without this copy.
            var n = frame;
            device.PostFrame(() => Note($"frame {n}"));
            expected.Add($"frame {n}");
            if (frame % 7 == 0)
            {
                device.Post(() => Note($"after {n}"));
                expected.Add($"after {n}");
            }
            if (frame % 11 == 0)
            {
                // Run must return the result of its own work even with frames and posts still
                // queued before it.
                Assert.Equal(n * 2, device.Run(() => n * 2));
                device.Run(() => Note($"waited {n}"));
                expected.Add($"waited {n}");
            }
        }
        // Returns only when the work queued before it has run, so the list is complete when
        // compared.
        device.Run(() => { });
        Assert.Equal(expected, ran);
        // Single throws if the work ran on more than one thread.
        Assert.Equal([threads.Single()], threads);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        Assert.False(device.IsCurrent);
        Assert.True(device.Run(() => device.IsCurrent));
    }

    [Fact]
    public void AFrameIsHandedOverOnlyOnceTheFrameBeforeHasEnded()
    {
        using var device = new DeviceThread();
        using var playing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        List<int> ran = [];
        device.PostFrame(() =>
        {
            playing.Set();
            // Keeps the first frame unfinished until the test has seen that the second cannot be
            // handed over.
            release.Wait(Patience);
            lock (ran)
                ran.Add(1);
        });
        Assert.True(playing.Wait(Patience));
        // The game's thread steps the next frame while the first plays, and waits to hand it over until it has ended.
        using var handed = new ManualResetEventSlim();
        var next = new Thread(() =>
        {
            device.PostFrame(() =>
            {
                lock (ran)
                    ran.Add(2);
            });
            handed.Set();
        });
        next.Start();
        // PostFrame on the other thread must still be blocked after 200 ms, as the first frame is
        // held; handed is set only once it returns.
        Assert.False(handed.Wait(TimeSpan.FromMilliseconds(200)));
        release.Set();
        Assert.True(handed.Wait(Patience));
        next.Join();
        device.PostFrame(() =>
        {
            lock (ran)
                ran.Add(3);
        });
        device.Run(() => { });
        Assert.Equal([1, 2, 3], ran);
    }

    [Fact]
    public void FailuresReachWhoeverHandsOverNextOrTheOneWhoWaited()
    {
        using var device = new DeviceThread();
        var ran = new List<string>();
        // Work that is waited for throws to its waiter, and to nobody after.
        var waited = Assert.Throws<InvalidOperationException>(() =>
            device.Run(() => throw new InvalidOperationException("waited"))
        );
        Assert.Equal("waited", waited.Message);
        // Must neither throw the failure that the waiter already got nor find the thread ended by
        // it.
        device.Post(() => ran.Add("after the waited"));

        // Work that is not waited for throws at the next hand-over, once; what was handed after it still ran.
        device.PostFrame(() => throw new InvalidOperationException("frame"));
        device.Post(() => ran.Add("after the frame"));
        device.Run(() => { });
        // The pending failure is thrown in place of the hand-over, so "never handed" must be
        // missing from the list below. The next PostFrame then goes through, as the failure is
        // told once.
        var told = Assert.Throws<InvalidOperationException>(() => device.Post(() => ran.Add("never handed")));
        Assert.Equal("frame", told.Message);
        device.PostFrame(() => ran.Add("next frame"));
        device.Run(() => { });
        Assert.Equal(["after the waited", "after the frame", "next frame"], ran);
    }

    [Fact]
    public void StoppingRunsAllThatWasHandedThenTheLastWorkAndEndsTheThread()
    {
        var device = new DeviceThread();
        List<string> ran = [];
        Thread? thread = null;
        using var release = new ManualResetEventSlim();
        device.PostFrame(() =>
        {
            thread = Thread.CurrentThread;
            // Holds the thread so that the next two pieces of work are queued behind this frame,
            // and the failing one cannot fail before Stop is near.
            release.Wait(Patience);
            ran.Add("frame");
        });
        device.Post(() => ran.Add("end of frame"));
        // A failure that nobody was told of yet does not keep the thread from ending.
        device.Post(() => throw new InvalidOperationException("untold"));
        release.Set();
        device.Stop(() => ran.Add("last"));
        // Read without a lock, as Stop returns only after the last work has run and the thread has
        // ended.
        Assert.Equal(["frame", "end of frame", "last"], ran);
        Assert.False(thread!.IsAlive);
        Assert.Throws<InvalidOperationException>(() => device.Post(() => ran.Add("too late")));
        // Disposing after Stop must do nothing more and not throw.
        device.Dispose();
    }
}
