using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Tavik.Desktop;

/// <summary>
/// The thread that the graphics device draws on. It opens the device's context and keeps it until the window closes,
/// and runs what it is handed one thing after another, in the order handed. Painting a frame reads the game as it
/// stands, so the game's thread waits while its frame is painted here; handing the frame over to the device and
/// showing it read nothing of the game, and run here while the game's thread takes its events and steps the next.
/// </summary>
sealed class DeviceThread : IDisposable
{
    // Work handed over and not yet run: a frame's showing, and at times a tidying after it. Never more than a frame's.
    readonly Queue<Handed> queue = [];
    readonly ManualResetEventSlim done = new(false);

    // How much of the queue waits, read without its lock while this thread looks out for more work.
    volatile int waiting;

    // After work that the game's thread waited for, more such work most often follows at once, in the same frame: the
    // thread looks out for it this many turns before it sleeps. After a frame's work the next comes a frame later, and
    // it sleeps at once: looking out for it, as it did, took a tenth of the thread's time in a walk, for nothing.
    const int TurnsAfterWaitedWork = 20;

    readonly record struct Handed(Action Work, bool IsWaitedFor, bool IsFrames, bool EndsFrame);

    readonly Thread thread;
    ExceptionDispatchInfo? failed;
    ExceptionDispatchInfo? waitedFailed;
    bool isStopping;

    // The time that this thread spent on the work of frames since it was last taken: their painting and showing.
    long busyTicks;

    public DeviceThread()
    {
        thread = new Thread(Serve) { Name = "Graphics device", IsBackground = true };
        thread.Start();
    }

    /// <summary>Whether this is the device's thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == thread;

    /// <summary>
    /// Runs the work on the device's thread after all handed over before it, and waits for it to end. Unless it is a
    /// frame's, its time is not counted among the frames' in <see cref="TakeBusy"/>.
    /// </summary>
    public void Run(Action work, bool isFrames = false)
    {
        if (IsCurrent)
        {
            work();
            return;
        }
        RethrowFailure();
        done.Reset();
        Hand(work, isWaitedFor: true, isFrames, endsFrame: false);
        done.Wait();
        if (Interlocked.Exchange(ref waitedFailed, null) is { } failure)
            failure.Throw();
    }

    /// <summary>Runs the work on the device's thread and gives its result.</summary>
    public T Run<T>(Func<T> work)
    {
        T result = default!;
        Action run = () => result = work();
        Run(run);
        return result;
    }

    /// <summary>
    /// Hands the work to the device's thread, to run after all handed over before it, without waiting for it: it must
    /// read nothing that the game's thread changes. Should it fail, the next work handed over throws its exception.
    /// </summary>
    public void Post(Action work)
    {
        RethrowFailure();
        Hand(work, isWaitedFor: false, isFrames: true, endsFrame: false);
    }

    // Frames handed over by PostFrame and not yet played.
    readonly object frameGate = new();
    int framesInFlight;

    /// <summary>
    /// Hands a frame's work over as <see cref="Post"/> does, once the frame handed over before it has ended: at most
    /// one frame waits or runs here while the game's thread makes the next.
    /// </summary>
    public void PostFrame(Action work)
    {
        lock (frameGate)
        {
            while (framesInFlight > 0)
                Monitor.Wait(frameGate);
            framesInFlight++;
        }
        try
        {
            RethrowFailure();
            Hand(work, isWaitedFor: false, isFrames: true, endsFrame: true);
        }
        catch
        {
            EndFrame();
            throw;
        }
    }

    void EndFrame()
    {
        lock (frameGate)
        {
            framesInFlight--;
            Monitor.PulseAll(frameGate);
        }
    }

    /// <summary>The time that the device's thread spent on frames' work since this was last asked.</summary>
    public TimeSpan TakeBusy() => Stopwatch.GetElapsedTime(0, Interlocked.Exchange(ref busyTicks, 0));

    void Hand(Action work, bool isWaitedFor, bool isFrames, bool endsFrame)
    {
        lock (queue)
        {
            if (isStopping)
                throw new InvalidOperationException("The graphics device's thread has stopped.");
            queue.Enqueue(new(work, isWaitedFor, isFrames, endsFrame));
            waiting = queue.Count;
            Monitor.Pulse(queue);
        }
    }

    void RethrowFailure()
    {
        if (Interlocked.Exchange(ref failed, null) is { } failure)
            failure.Throw();
    }

    void Serve()
    {
        var looksOut = false;
        while (true)
        {
            if (looksOut)
                LookOut();
            Handed next;
            lock (queue)
            {
                while (queue.Count == 0)
                {
                    if (isStopping)
                        return;
                    Monitor.Wait(queue);
                }
                next = queue.Dequeue();
                waiting = queue.Count;
            }
            var started = Stopwatch.GetTimestamp();
            try
            {
                next.Work();
            }
            catch (Exception exception)
            {
                var caught = ExceptionDispatchInfo.Capture(exception);
                if (next.IsWaitedFor)
                    waitedFailed = caught;
                else
                {
                    Log.Exception(exception);
                    failed = caught;
                }
            }
            if (next.IsFrames)
                Interlocked.Add(ref busyTicks, Stopwatch.GetTimestamp() - started);
            if (next.EndsFrame)
                EndFrame();
            if (next.IsWaitedFor)
                done.Set();
            looksOut = next.IsWaitedFor;
        }
    }

    // Turns a while, without sleeping, until more work is handed over or the turns are up.
    void LookOut()
    {
        var spinner = new SpinWait();
        for (var turn = 0; turn < TurnsAfterWaitedWork && waiting == 0; turn++)
            spinner.SpinOnce(sleep1Threshold: -1);
    }

    /// <summary>Runs what was handed over, then the last work given, and ends the thread.</summary>
    public void Stop(Action last)
    {
        if (IsCurrent)
            throw new InvalidOperationException("The graphics device's thread cannot stop itself.");
        Interlocked.Exchange(ref failed, null);
        try
        {
            Run(last);
        }
        finally
        {
            lock (queue)
            {
                isStopping = true;
                Monitor.Pulse(queue);
            }
            thread.Join();
        }
    }

    public void Dispose()
    {
        if (thread.IsAlive && !IsCurrent)
            Stop(() => { });
        done.Dispose();
    }
}
