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
        var perCall = (GC.GetAllocatedBytesForCurrentThread() - before) / Calls;

        Assert.Equal(Calls + 1, hearer.Heard);
        Assert.True(perCall < 600, $"{perCall} bytes a call");
    }

    sealed class Hearer : Component
    {
        public int Heard { get; private set; }

        [Remote]
        public void Say(string words) => Heard += words.Length > 0 ? 1 : 0;
    }

    sealed class Quiet : Component
    {
        public void Say(string words) => throw new InvalidOperationException(words);
    }

    sealed class Quiet2 : Component;
}
