namespace Tavik.Tests;

public sealed class OrderedFileTests : WorldTest
{
    // Each change runs on a worker of its own, so without the order an early one that runs late covers the last.
    [Fact]
    public void TheLastChangeAskedIsWhatStaysHoweverTheWorkersRun()
    {
        var path = Path.Combine(PersistenceUtility.GetAbsoluteNoDeleteCachePath(), "Ordered");
        var file = new OrderedFile();
        for (var round = 0; round < 5; round++)
        {
            for (var index = 0; index < 200; index++)
                file.Write(path, $"{round}:{index}");
            RunUntil(() => Background.InFlight == 0);
            Assert.Equal($"{round}:199", PersistenceUtility.ESRead(path));
        }

        file.Write(path, "gone");
        file.Delete(path);
        RunUntil(() => Background.InFlight == 0);
        Assert.False(PersistenceUtility.EsExist(path));

        file.Delete(path);
        file.Write(path, "back");
        RunUntil(() => Background.InFlight == 0);
        string? read = null;
        file.Read(() => PersistenceUtility.ESRead(path), text => read = text);
        RunUntil(() => read is not null);
        Assert.Equal("back", read);
    }
}
