using System.Reactive.Subjects;

namespace Tavik.Wendala;

/// <summary>Runs async actions one after another, and turns them into streams.</summary>
public static class AsyncActionExtensions
{
    /// <summary>Runs the actions in turn, each once the one before has finished, then calls back.</summary>
    public static void ForeachSync(this IEnumerator<IAsyncAction> asyncActions, Action? onCompleted)
    {
        if (!asyncActions.MoveNext())
        {
            onCompleted?.Invoke();
            return;
        }
        asyncActions.Current.Invoke(() => asyncActions.ForeachSync(onCompleted));
    }

    public static IObservable<Unit> PublichLast(this IAsyncAction asyncAction) => asyncAction.PublichLast(Unit.Default);

    /// <summary>Starts the action now; whoever listens, then or later, hears the value once it has finished.</summary>
    public static IObservable<T> PublichLast<T>(this IAsyncAction asyncAction, T publishValue)
    {
        var subject = new AsyncSubject<T>();
        asyncAction.Invoke(() =>
        {
            subject.OnNext(publishValue);
            subject.OnCompleted();
        });
        return subject;
    }

    /// <summary>
    /// A stream that starts the action on each subscription and gives one value when it has finished; ending the
    /// subscription stops the action.
    /// </summary>
    public static IObservable<Unit> ToObservable(this IAsyncAction asyncAction) =>
        new FromAsyncActionObservable(asyncAction);
}

/// <summary>One value when the action it wraps has finished; the action starts anew for each subscriber.</summary>
public sealed class FromAsyncActionObservable(IAsyncAction asyncAction) : IObservable<Unit>
{
    public IDisposable Subscribe(IObserver<Unit> observer)
    {
        var subscription = new FromAsyncAction(asyncAction, observer);
        try
        {
            asyncAction.Invoke(subscription.OnNext);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The action never started, so there is nothing of it to stop later.
            observer.OnError(error);
            return Disposable.Empty;
        }
        return subscription;
    }

    sealed class FromAsyncAction(IAsyncAction action, IObserver<Unit> observer) : IDisposable
    {
        IObserver<Unit>? observer = observer;

        // Once finished, the subscription lets go of the action: ending it then must not stop another run of it.
        public void OnNext()
        {
            if (observer is not { } listening)
                return;
            observer = null;
            listening.OnNext(Unit.Default);
            listening.OnCompleted();
        }

        public void Dispose()
        {
            if (observer is null)
                return;
            action.Dispose();
            observer = null;
        }
    }
}
