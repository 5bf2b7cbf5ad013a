/*
 * Routes adding, inserting, removing, assigning by index and clearing through four overrides of
 * Collection. Each changes the list first and then notifies the subjects directly, so handlers see
 * the new contents. Dispose ends the streams but leaves the list usable.
 */
using System.Collections.ObjectModel;

namespace Tavik.Engine;

/// <summary>A list that reports its changes as streams, each after the change is made.</summary>
[SuppressMessage("Reliability", "CA2213", Justification = "Completed, not disposed: a late subscriber hears the end.")]
public sealed class ReactiveCollection<T> : Collection<T>, IDisposable
{
    readonly Subject<(int Index, T Value)> added = new();
    readonly Subject<(int Index, T Value)> removed = new();
    readonly Subject<(int Index, T OldValue, T NewValue)> replaced = new();
    readonly Subject<Unit> cleared = new();
    readonly Subject<int> counts = new();

    public ReactiveCollection() { }

    /// <summary>
    /// Copied because the base class would wrap a passed list; these items bypass InsertItem, so
    /// none is reported.
    /// </summary>
    public ReactiveCollection(IEnumerable<T> items)
        : base([.. items]) { }

    public IObservable<(int Index, T Value)> ObserveAdd() => added;

    public IObservable<(int Index, T Value)> ObserveRemove() => removed;

    public IObservable<(int Index, T OldValue, T NewValue)> ObserveReplace() => replaced;

    public IObservable<Unit> ObserveClear() => cleared;

    /// <summary>
    /// Defer reads Count when someone subscribes, not when this is called.
    /// </summary>
    public IObservable<int> ObserveCount(bool startWithCurrent = false) =>
        startWithCurrent ? Observable.Defer(() => counts.StartWith(Count)) : counts;

    public void Dispose()
    {
        added.OnCompleted();
        removed.OnCompleted();
        replaced.OnCompleted();
        cleared.OnCompleted();
        counts.OnCompleted();
    }

    protected override void InsertItem(int index, T item)
    {
        base.InsertItem(index, item);
        added.OnNext((index, item));
        // Count is read after the add handlers: if one adds a second item during the first add,
        // subscribers hear 2 twice.
        counts.OnNext(Count);
    }

    protected override void RemoveItem(int index)
    {
        var item = this[index];
        base.RemoveItem(index);
        removed.OnNext((index, item));
        counts.OnNext(Count);
    }

    protected override void SetItem(int index, T item)
    {
        var old = this[index];
        base.SetItem(index, item);
        replaced.OnNext((index, old, item));
    }

    protected override void ClearItems()
    {
        // Clearing three items sends one clear, no removals and a count of 0; clearing an empty
        // list sends only the clear.
        var hadItems = Count > 0;
        base.ClearItems();
        cleared.OnNext(Unit.Default);
        if (hadItems)
            counts.OnNext(0);
    }
}
