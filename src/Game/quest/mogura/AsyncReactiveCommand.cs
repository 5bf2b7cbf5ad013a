namespace Tavik.Wendala.Controllers;

/// <summary>
/// A command whose handlers each answer a run with a stream: a run counts as going on until every handler's stream has
/// ended, and the command cannot be run again meanwhile. A handler that fails is logged and counts as ended.
/// </summary>
public sealed class AsyncReactiveCommand : IDisposable
{
    readonly List<Func<Unit, IObservable<Unit>>> handlers = [];
    readonly ReactiveProperty<bool> canExecute = new(true);
    IDisposable running = Disposable.Empty;

    public IReadOnlyReactiveProperty<bool> CanExecute => canExecute;

    public IDisposable Subscribe(Func<Unit, IObservable<Unit>> handler)
    {
        handlers.Add(handler);
        return Disposable.Create(() => handlers.Remove(handler));
    }

    /// <summary>Runs every handler, unless a run is still going on.</summary>
    public void Execute()
    {
        if (!canExecute.Value)
            return;
        canExecute.Value = false;
        running = handlers
            .ToList()
            .Select(handler =>
                Observable
                    .Defer(() => handler(Unit.Default))
                    .IgnoreElements()
                    .Catch<Unit, Exception>(error =>
                    {
                        Log.Error($"A handler of a command failed: {error.Message}");
                        return Observable.Empty<Unit>();
                    })
            )
            .Merge()
            .Subscribe(_ => { }, () => canExecute.Value = true);
    }

    public void Dispose()
    {
        running.Dispose();
        canExecute.Dispose();
    }
}
