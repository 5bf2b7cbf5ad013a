/*
 * Checks how actions that report their end through a callback are run in turn, turned into streams
 * and listened to late. Step stands in for such an action: it counts its starts and stops, and
 * ends at once, on Finish, or fails on starting. The tests compare those counts with what the
 * subscribers heard.
 */
namespace Tavik.Tests;

public class AsyncActionTests
{
    /// <summary>Finishes when told to, at once when asked to, or throws on starting.</summary>
    sealed class Step(bool finishAtOnce = false, bool throws = false) : IAsyncAction
    {
        /// <summary>
        /// Holds the callback of the latest Invoke only. Dispose clears it, after which Finish does
        /// nothing.
        /// </summary>
        Action? pending;

        public int Invoked { get; private set; }
        public int Disposed { get; private set; }

        public void Invoke(Action? onCompleted)
        {
            Invoked++;
            if (throws)
                throw new InvalidOperationException("no");
            if (finishAtOnce)
                onCompleted?.Invoke();
            else
                pending = onCompleted;
        }

        public void Finish() => pending?.Invoke();

        public void Dispose()
        {
            Disposed++;
            pending = null;
        }
    }

    [Fact]
    public void ActionsRunInTurnAndAnActionThatNeverEndsStopsTheRest()
    {
        var finished = 0;
        // An empty sequence has nothing to wait for, so its completion must still be called, once.
        Enumerable.Empty<IAsyncAction>().GetEnumerator().ForeachSync(() => finished++);
        Assert.Equal(1, finished);

        var (first, stuck, last) = (new Step(finishAtOnce: true), new Step(), new Step(finishAtOnce: true));
        new IAsyncAction[] { first, stuck, last }
            .AsEnumerable()
            .GetEnumerator()
            .ForeachSync(() => finished++);
        // The first action has run and the stuck one has started, so the last is not yet invoked
        // and the count stays at 1 from the empty run.
        Assert.Equal((1, 1, 0, 1), (first.Invoked, stuck.Invoked, last.Invoked, finished));
        stuck.Finish();
        Assert.Equal((1, 2), (last.Invoked, finished));
    }

    [Fact]
    public void AStreamOfAnActionStartsItForEachSubscriberAndStopsItWhenLeftEarly()
    {
        var atOnce = new Step(finishAtOnce: true);
        List<string> heard = [];
        atOnce.ToObservable().Subscribe(_ => heard.Add("value"), () => heard.Add("done"));
        Assert.Equal(["value", "done"], heard);

        var slow = new Step();
        var stream = slow.ToObservable();
        var left = stream.Subscribe(_ => heard.Add("left"));
        using var kept = stream.Subscribe(_ => heard.Add("kept"));
        // The stream starts nothing by itself; each of the two subscriptions invokes the action
        // anew.
        Assert.Equal(2, slow.Invoked);
        left.Dispose();
        Assert.Equal(1, slow.Disposed);
        slow.Finish();
        Assert.DoesNotContain("left", heard);
    }

    [Fact]
    public void EndingAFinishedSubscriptionLeavesAnotherRunOfTheActionGoing()
    {
        var action = new Step();
        var stream = action.ToObservable();
        var first = stream.Subscribe(_ => { });
        action.Finish();
        var heard = 0;
        using var second = stream.Subscribe(_ => heard++);
        // This subscription's run is already over, so disposing it must not reach the action: that
        // would clear the callback the second run is waiting for.
        first.Dispose();
        action.Finish();
        Assert.Equal((0, 1), (action.Disposed, heard));
    }

    [Fact]
    public void AnActionThatFailsToStartReportsTheErrorAndIsNotStoppedLater()
    {
        var broken = new Step(throws: true);
        Exception? error = null;
        // The exception from Invoke must come out through the error handler instead of escaping
        // from Subscribe.
        var subscription = broken.ToObservable().Subscribe(_ => Assert.Fail("no value"), e => error = e);
        subscription.Dispose();
        Assert.IsType<InvalidOperationException>(error);
        Assert.Equal(0, broken.Disposed);
    }

    [Fact]
    public void ALateListenerStillHearsThatAnActionHasFinished()
    {
        var action = new Step();
        // Starts the action right here, before anyone subscribes, and keeps the value 7 for
        // whoever comes after the end; subscribing must not start it again.
        var published = action.PublichLast(7);
        action.Finish();
        List<int> heard = [];
        published.Subscribe(heard.Add);
        Assert.Equal([7], heard);
        Assert.Equal(1, action.Invoked);
    }
}
