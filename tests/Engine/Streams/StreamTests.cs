/*
 * Checks the reactive streams against the game's frame loop: timed operators, timers, collections,
 * routines, object watches, messages and properties. The tests subscribe first, then drive the
 * world by hand with Frames or Seconds, and compare what the callbacks recorded. Nothing waits on
 * a real clock, so results can be stated as exact frame numbers, at 60 frames to a second.
 * Callbacks write to local lists and counters, so the order of entries is checked along with their
 * content.
 */
using System.Reactive.Subjects;

namespace Tavik.Tests;

public class StreamTests : WorldTest
{
    /// <summary>
    /// Keyed by name because attribute arguments must be constants and cannot hold a delegate.
    /// Plain numbers are seconds, so 0.25 is 15 frames and 0.5 is 30, while DelayFrames counts
    /// frames directly. The timeout entry turns the failure into a final -1: value 2 at frame 2
    /// plus 15 frames gives -1@17, and the 40 sent later is not heard.
    /// </summary>
    static readonly Dictionary<string, Func<IObservable<int>, IObservable<int>>> Operators = new()
    {
        ["delay"] = source => source.Delay(0.5),
        ["delay frames"] = source => source.DelayFrames(2),
        ["throttle"] = source => source.Throttle(0.25),
        ["throttle first"] = source => source.ThrottleFirst(0.25),
        ["sample"] = source => source.Sample(0.5),
        ["timeout"] = source => source.Timeout(0.25).Catch(Observable.Return(-1)),
        ["pairwise"] = source => source.Pairwise().Select(pair => pair.Current - pair.Previous),
        ["scheduler"] = source => source.Throttle(TimeSpan.FromSeconds(0.25), FrameScheduler.Game),
    };

    // The source gives its frame number after frames 1, 2 and 40; "value@frame" is what comes out.
    [Theory]
    [InlineData("delay", "1@31 2@32 40@70")]
    [InlineData("delay frames", "1@3 2@4 40@42")]
    [InlineData("throttle", "2@17 40@55")]
    [InlineData("throttle first", "1@1 40@40")]
    [InlineData("sample", "2@30 40@60")]
    [InlineData("timeout", "1@1 2@2 -1@17")]
    [InlineData("pairwise", "1@2 38@40")]
    [InlineData("scheduler", "2@17 40@55")]
    public void OperatorsKeepFrameTime(string name, string expected)
    {
        var (source, start, seen) = (new Subject<int>(), Time.FrameCount, new List<string>());
        Operators[name](source).Subscribe(value => seen.Add($"{value}@{Time.FrameCount - start}"));
        // Ninety frames leave room for the latest result, 40@70, and for stray repeats to show up.
        // Sample, for instance, ticks again at 90 but has nothing new to give.
        for (var frame = 1; frame <= 90; frame++)
        {
            // The frame runs before the value is sent, so a value passed straight through carries
            // its own number, as in 1@1.
            Frames();
            if (frame is 1 or 2 or 40)
                source.OnNext(frame);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    // From where a pause's frames come to just under the pause, a value is still let through after exactly those
    // frames, as every other wait of the frame loop is.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThrottleFirstOpensAfterExactlyItsPausesFrames(bool realTime)
    {
        StandWhereFramesFallShort(0.25, realTime);
        var (source, start, seen) = (new Subject<int>(), Time.FrameCount, new List<int>());
        source.ThrottleFirst(0.25, realTime).Subscribe(_ => seen.Add(Time.FrameCount - start));
        for (var frame = 0; frame <= 45; frame++)
        {
            // Here the value goes out before the frame, so the first is offered at frame 0 and one
            // is on offer at each possible opening. A pause one frame too long would give 0, 16,
            // 32 instead.
            source.OnNext(frame);
            Frames();
        }
        Assert.Equal([0, 15, 30, 45], seen);
    }

    [Fact]
    public void ADueTimerWaitsForALaterFrameAndOnlyRealTimeRunsWhileTheGameStands()
    {
        var seen = new List<string>();
        // Posting makes the subscription happen inside a running frame. A timer of zero must not
        // fire in that same frame, hence the empty list after it.
        GameLoop.Post(() => Streams.Timer(0).Subscribe(_ => seen.Add("due")));
        Frames();
        Assert.Empty(seen);
        Time.Scale = 0;
        Streams.Timer(0.5).Subscribe(_ => seen.Add("game"));
        Streams.Interval(0.5, realTime: true).Subscribe(count => seen.Add($"real{count}"));
        // The zero timer is already due and fires though game time stands still. The half-second
        // game timer stays silent, while the real-time interval ticks twice in the second.
        Seconds(1);
        Assert.Equal(["due", "real0", "real1"], seen);
    }

    [Fact]
    public void ACollectionReportsEachChangeAfterItIsMade()
    {
        using var names = new ReactiveCollection<string>(["a"]);
        List<string> seen = [];
        // Reads the collection itself, not the reported count, so a report sent before the change
        // would record the old content. Replacing an item leaves the count alone and adds no entry
        // here.
        names.ObserveCount().Subscribe(_ => seen.Add(string.Concat(names)));
        names.ObserveReplace().Subscribe(change => seen.Add($"{change.OldValue}>{names[change.Index]}"));
        names.Add("b");
        names[0] = "c";
        names.Remove("b");
        names.Clear();
        Assert.Equal(["ab", "a>c", "c", ""], seen);
    }

    [Fact]
    public void ARoutineAsAStreamReportsItsFailureAndStopsWhenDropped()
    {
        var cleanUps = 0;
        var failing = Streams.FromRoutine(Steps).ToWaitable();
        // An iterator's finally block runs on disposal only if its body has been entered, so a
        // count of 1 shows that subscribing runs the routine to its first yield at once. The first
        // routine is still waiting there and has not cleaned up yet.
        Streams.FromRoutine(Steps).Subscribe().Dispose();
        Assert.Equal(1, cleanUps);
        Frames(2);
        Assert.True(failing.IsDone);
        Assert.IsType<IOException>(failing.Error);

        IEnumerator Steps()
        {
            try
            {
                yield return null;
                throw new IOException();
            }
            finally
            {
                cleanUps++;
            }
        }
    }

    [Fact]
    public void AWatchGivesChangesUntilItsObjectIsDestroyed()
    {
        var (watched, seen) = (new SceneObject("a"), new List<string>());
        // The current name arrives first, and frames without a change add nothing.
        watched.ObserveEveryValueChanged(o => o.Name).Subscribe(seen.Add, () => seen.Add("end"));
        Frames(2);
        watched.Name = "b";
        Frames(2);
        watched.DestroyNow();
        Assert.Equal(["a", "b", "end"], seen);
    }

    // An object's frames come while it is active and end as it is destroyed; one that fails hears no more of them.
    [Fact]
    public void AnObjectsFramesComeWhileItIsActiveAndEndWithIt()
    {
        var (walker, seen) = (new SceneObject("walker"), new List<string>());
        var frame = 0;
        // The callbacks read the shared loop variable when they run. It is 5 once the loop has
        // ended, which is why destruction records end5.
        walker.OnFrameAsObservable().Subscribe(_ => seen.Add($"frame{frame}"), () => seen.Add($"end{frame}"));
        walker.OnLateFrameAsObservable().Where(_ => frame >= 2).Take(1).Subscribe(_ => seen.Add($"late{frame}"));
        var failing = 0;
        // Throws on its first frame and is then dropped, so the counter stays at 1 and its
        // completion callback is not called either.
        walker
            .OnFrameAsObservable()
            .Subscribe(_ => throw new InvalidOperationException($"fails{++failing}"), () => seen.Add("failed end"));
        for (frame = 1; frame <= 4; frame++)
        {
            walker.SetActive(frame != 3);
            Frames();
        }
        walker.DestroyNow();
        var gone = new SceneObject("gone");
        gone.DestroyNow();
        // Subscribing to an object already destroyed gives completion without a frame.
        gone.OnLateFrameAsObservable().Subscribe(_ => seen.Add("gone"), () => seen.Add("gone end"));
        Frames();
        Assert.Equal(["frame1", "frame2", "late2", "frame4", "end5", "gone end"], seen);
        Assert.Equal(1, failing);
        Assert.Single(Exceptions, error => error.Contains("fails1"));
        Exceptions.Clear();
    }

    [Fact]
    public void AnAwaitedMessageEndsWithItsSlowestHandler()
    {
        // Must come before the handlers are registered: with nobody listening, publishing
        // completes at once.
        Assert.True(MessageBroker.Default.PublishAsync("unheard").ToWaitable().HasResult);
        MessageBroker.Default.ReceiveAsync<string>(_ => Streams.ReturnUnit());
        MessageBroker.Default.ReceiveAsync<string>(_ => Streams.Timer(1).AsUnit());
        var published = MessageBroker.Default.PublishAsync("hello").ToWaitable();
        // The one-second handler needs 60 frames, so the publish is still pending after 59
        // although the other handler finished immediately.
        Frames(59);
        Assert.False(published.IsDone);
        Frames();
        Assert.True(published.HasResult);
    }

    [Fact]
    public void APropertyGivesItsValueAndThenOnlyChanges()
    {
        var (property, seen) = (new ReactiveProperty<int>(1), new List<int>());
        property.Subscribe(seen.Add);
        // Setting an equal value reports nothing; the 1 in the result comes from subscribing.
        property.Value = 1;
        property.Value = 2;
        Assert.Equal([1, 2], seen);
    }
}
