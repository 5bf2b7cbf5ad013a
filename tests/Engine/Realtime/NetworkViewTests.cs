/*
 * Sends remote calls by name into a NetworkView and checks which component method they reach, with
 * which values, and at what cost in memory. Each test puts a view and a Hearer on one object and
 * calls Receive as a peer's message would; Hearer counts the calls that arrive with something in
 * them. The Quiet components stand beside it as ones that take no calls. The allocation tests make
 * one call before measuring, so that what is set up once for a name is left out of the average.
 */
namespace Tavik.Tests;

public class NetworkViewTests : WorldTest
{
    [Fact]
    public void ACallReachesItsComponentWithoutSearchingTheOthersEachTime()
    {
        var walker = new SceneObject("Walker");
        var view = walker.Add(new NetworkView { ViewId = 5 });
        var hearer = walker.Add(new Hearer());
        walker.Add(new Quiet());
        walker.Add(new Quiet2());
        var sender = new RoomPlayer(2, 20);
        view.Receive(nameof(Hearer.Say), ["warm"], sender);

        // A crowd's walks and a boss's moves arrive many times a second.
        const int Calls = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
            view.Receive(nameof(Hearer.Say), ["hello"], sender);
        // The average includes the value array that each call of the loop makes for itself, so the
        // limit below is not zero.
        var perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / Calls;

        // The loop's 200 calls and the warming one make 201.
        Assert.Equal(Calls + 1, hearer.Heard);
        Assert.True(perCall < 600, $"{perCall} bytes a call");
    }

    // Names that another game sends and that no component takes reach nothing, and are not kept: a peer could send any
    // number of them. One that is taken is kept, and still reaches its method.
    [Fact]
    public void OnlyTheNamesOfCallsThatSomeComponentTakesAreKept()
    {
        var walker = new SceneObject("Walker");
        var view = walker.Add(new NetworkView { ViewId = 5 });
        var hearer = walker.Add(new Hearer());
        walker.Add(new Quiet());
        var sender = new RoomPlayer(2, 20);
        view.Receive(nameof(Hearer.Say), ["warm"], sender);
        // Read after Say has been taken once, so the count already holds that name and has to stay
        // the same through the 50 unknown ones.
        var kept = NetworkView.CallNamesKept;
        for (var i = 0; i < 50; i++)
            view.Receive($"Unheard{i}", ["hello"], sender);
        view.Receive(nameof(Hearer.Say), ["again"], sender);
        Assert.Equal((kept, 2), (NetworkView.CallNamesKept, hearer.Heard));
    }

    // What a call's values must be to reach the method; any other is dropped with a warning.
    public static TheoryData<string, object?[], bool> Calls =>
        new()
        {
            { nameof(Hearer.Walk), [new Vector3[] { Vector3.One, Vector3.Zero }], true },
            { nameof(Hearer.Walk), [new Vector2[] { Vector2.One }], false },
            { nameof(Hearer.Walk), [null], false },
            { nameof(Hearer.Walk), [new Vector3[1], 2], false },
            { nameof(Hearer.Names), [new string?[] { "a", "b" }], true },
            { nameof(Hearer.Names), [new string?[] { "a", null }], false },
            { nameof(Hearer.Names), [new object[] { "a", 1 }], false },
            { nameof(Hearer.Nickname), [new string?[] { "a", null }], true },
        };

    [Theory]
    [MemberData(nameof(Calls))]
    public void ACallIsTakenOnlyWithValuesThatFitItsMethod(string name, object?[] values, bool taken)
    {
        var walker = new SceneObject("Walker");
        var view = walker.Add(new NetworkView { ViewId = 5 });
        var hearer = walker.Add(new Hearer());
        var warned = 0;
        // The log is shared by the whole process, so the handler is removed in a finally block
        // even when Receive throws.
        void Count(LogLevel level, string message) => warned += level == LogLevel.Warning ? 1 : 0;
        Log.Written += Count;
        try
        {
            view.Receive(name, values, new RoomPlayer(2, 20));
        }
        finally
        {
            Log.Written -= Count;
        }
        // A call is either heard once without a warning or dropped with exactly one: (1, 0) or (0,
        // 1).
        Assert.Equal((taken ? 1 : 0, taken ? 0 : 1), (hearer.Heard, warned));
    }

    [Fact]
    public void AWalkOfManyPointsIsCheckedWithoutBoxingThem()
    {
        var walker = new SceneObject("Walker");
        var view = walker.Add(new NetworkView { ViewId = 5 });
        var hearer = walker.Add(new Hearer());
        var (sender, path) = (new RoomPlayer(2, 20), new Vector3[200]);
        view.Receive(nameof(Hearer.Walk), [path], sender);
        const int Calls = 50;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
            view.Receive(nameof(Hearer.Walk), [path], sender);
        var perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / Calls;
        Assert.Equal(Calls + 1, hearer.Heard);
        // Boxing the 200 points would copy at least 12 bytes of coordinates for each, 2,400 a
        // call, far over the limit.
        Assert.True(perCall < 600, $"{perCall} bytes a call");
    }

    sealed class Hearer : Component
    {
        /// <summary>
        /// Counts only calls whose argument is not empty, so a call that arrived with its values
        /// lost would not be counted.
        /// </summary>
        public int Heard { get; private set; }

        [Remote]
        public void Say(string words) => Heard += words.Length > 0 ? 1 : 0;

        [Remote]
        public void Walk(Vector3[] path) => Heard += path.Length > 0 ? 1 : 0;

        [Remote]
        public void Names(string[] names) => Heard += names.Length > 0 ? 1 : 0;

        [Remote]
        public void Nickname(string?[] names) => Heard += names.Length > 0 ? 1 : 0;
    }

    sealed class Quiet : Component
    {
        /// <summary>
        /// Has the name and signature of a call but no Remote attribute, and throws if it is
        /// reached all the same.
        /// </summary>
        public void Say(string words) => throw new InvalidOperationException(words);
    }

    sealed class Quiet2 : Component;
}
