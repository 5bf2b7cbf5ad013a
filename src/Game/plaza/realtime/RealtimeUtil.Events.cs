/*
 * Sends and hears the features' messages under a single event code, told apart by view id. Both
 * senders build their table with Pack. On the way in, the untyped stream picks out the view's
 * tables, and the typed overloads go through Payloads, which drops events whose items do not fit
 * before anything is cast.
 */
using Table = System.Collections.Generic.Dictionary<byte, object?>;

namespace Tavik.Wendala.Util;

// The plaza's one custom event: a table that holds a view id, the time and the payload's items.
public static partial class RealtimeUtil
{
    const byte CustomEventCode = 7;
    const byte ViewIdKey = 0;
    const byte TimeKey = 2;
    /// <summary>
    /// Item i lies under key 3 + i, so the third item is under 5. Keys are bytes, which limits a
    /// payload to 253 items.
    /// </summary>
    const byte FirstItemKey = 3;

    public static Table GetCommonHashtable(int viewId) =>
        new() { [ViewIdKey] = viewId, [TimeKey] = Realtime.ServerTime };

    /// <summary>
    /// Returns the very table that was raised, so the caller can read the time that was sent with
    /// it. A lone null argument would be taken as the payload array itself; cast it to object to
    /// send one null item.
    /// </summary>
    public static Table SendCustomEvent(int viewId, Receivers receiver, bool cachingOption, params object?[] payload)
    {
        var content = Pack(viewId, payload);
        Realtime.RaiseEvent(CustomEventCode, content, receiver, cachingOption);
        return content;
    }

    /// <summary>An event for chosen players is never kept for those who come later.</summary>
    public static Table SendCustomEvent(int viewId, int[] targetActors, params object?[] payload)
    {
        var content = Pack(viewId, payload);
        Realtime.RaiseEvent(CustomEventCode, content, targetActors);
        return content;
    }

    /// <summary>
    /// The id must arrive as an int, because Equals on boxed values compares the type as well: a
    /// long 100 does not equal an int 100. A table without an id is passed over.
    /// </summary>
    public static IObservable<(Table Content, int Sender)> OnRecievedCustomEventAsObservable(int viewId) =>
        Realtime
            .OnEvent.Where(e =>
                e is { Code: CustomEventCode, Content: Table table }
                && Equals(table.GetValueOrDefault(ViewIdKey), viewId)
            )
            .Select(e => ((Table)e.Content!, e.Sender.Actor));

    /// <summary>
    /// The item's type must fit without conversion: an int that was sent is not heard by a
    /// subscriber who asks for a float. A null item fits no type, so such an event is dropped here
    /// and seen only by the untyped stream.
    /// </summary>
    public static IObservable<(T1, int Sender)> OnRecievedCustomEventAsObservable<T1>(int viewId) =>
        Payloads(viewId, typeof(T1)).Select(e => ((T1)e.Items[0], e.Sender));

    /// <summary>
    /// Items beyond the listed types do not prevent a match: an event with three items is heard
    /// here if its first two fit, and the third is not passed on.
    /// </summary>
    public static IObservable<(T1, T2, int Sender)> OnRecievedCustomEventAsObservable<T1, T2>(int viewId) =>
        Payloads(viewId, typeof(T1), typeof(T2)).Select(e => ((T1)e.Items[0], (T2)e.Items[1], e.Sender));

    public static IObservable<(T1, T2, T3, int Sender)> OnRecievedCustomEventAsObservable<T1, T2, T3>(int viewId) =>
        Payloads(viewId, typeof(T1), typeof(T2), typeof(T3))
            .Select(e => ((T1)e.Items[0], (T2)e.Items[1], (T3)e.Items[2], e.Sender));

    public static IObservable<(T1, T2, T3, T4, int Sender)> OnRecievedCustomEventAsObservable<T1, T2, T3, T4>(
        int viewId
    ) =>
        Payloads(viewId, typeof(T1), typeof(T2), typeof(T3), typeof(T4))
            .Select(e => ((T1)e.Items[0], (T2)e.Items[1], (T3)e.Items[2], (T4)e.Items[3], e.Sender));

    public static IObservable<(T1, T2, T3, T4, T5, int Sender)> OnRecievedCustomEventAsObservable<T1, T2, T3, T4, T5>(
        int viewId
    ) =>
        Payloads(viewId, typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5))
            .Select(e => ((T1)e.Items[0], (T2)e.Items[1], (T3)e.Items[2], (T4)e.Items[3], (T5)e.Items[4], e.Sender));

    /// <summary>
    /// Reads keys 3 to 8. Longer payloads need another overload or the untyped stream.
    /// </summary>
    public static IObservable<(T1, T2, T3, T4, T5, T6, int Sender)> OnRecievedCustomEventAsObservable<
        T1,
        T2,
        T3,
        T4,
        T5,
        T6
    >(int viewId) =>
        Payloads(viewId, typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5), typeof(T6))
            .Select(e =>
                (
                    (T1)e.Items[0],
                    (T2)e.Items[1],
                    (T3)e.Items[2],
                    (T4)e.Items[3],
                    (T5)e.Items[4],
                    (T6)e.Items[5],
                    e.Sender
                )
            );

    static Table Pack(int viewId, object?[] payload)
    {
        var content = GetCommonHashtable(viewId);
        // For view 101 and the items "a" and 5 the table becomes 0: 101, 2: the time, 3: "a", 4:
        // 5. The order of the arguments is thus part of the protocol, and listeners must name
        // their types in that order.
        foreach (var (i, item) in payload.Index())
            content[(byte)(FirstItemKey + i)] = item;
        return content;
    }

    /// <summary>The events whose first items are of these types.</summary>
    static IObservable<(object[] Items, int Sender)> Payloads(int viewId, params Type[] types) =>
        OnRecievedCustomEventAsObservable(viewId)
            .Select(e =>
                (
                    Items: types.Select((_, i) => e.Content.GetValueOrDefault((byte)(FirstItemKey + i))!).ToArray(),
                    e.Sender
                )
            )
            .Where(e => types.Zip(e.Items).All(pair => pair.First.IsInstanceOfType(pair.Second)));
}
