namespace Tavik.Tests;

public class SettledCollectorTests
{
    const long Megabyte = 1 << 20;

    // "load" is a scene loaded; "FRAMESxKB:MB" a run of frames: how many, the kilobytes that each allocates and the
    // heap's size meanwhile. The frames on which a collection is due count from 0; the heap is collected then, and stays
    // its size.
    [Theory]
    [InlineData("a load and then quiet", "load 60x4096:20 400x1:40", new[] { 359 })]
    [InlineData("a heap that grew little", "load 60x4096:20 400x1:27", new int[0])]
    [InlineData("frames that never stop allocating", "load 1x0:10 400x1024:40", new int[0])]
    [InlineData("a burst within the quiet", "load 60x4096:10 200x1:30 1x4096:30 400x1:30", new[] { 560 })]
    [InlineData("no load", "60x4096:10 400x1:30", new int[0])]
    [InlineData(
        "growth within a scene after its collection",
        "load 60x4096:10 400x1:30 60x4096:45 400x1:45",
        new[] { 359 }
    )]
    [InlineData("a second load", "load 60x4096:10 400x1:30 load 60x4096:45 400x1:45", new[] { 359, 819 })]
    [InlineData("a heap that shrank before it grew", "1x0:30 load 60x4096:20 400x1:29", new[] { 360 })]
    public void CollectsOnceAfterALoadWhenTheHeapHasGrownAndTheFramesHaveBeenQuiet(
        string what,
        string script,
        int[] expected
    )
    {
        var collector = new SettledCollector();
        List<int> due = [];
        var (frame, allocated) = (0, 0L);
        foreach (var step in script.Split(' '))
        {
            if (step == "load")
            {
                collector.SceneLoaded();
                continue;
            }
            var parts = step.Split('x', ':').Select(part => long.Parse(part, CultureInfo.InvariantCulture)).ToArray();
            for (var i = 0; i < parts[0]; i++, frame++)
            {
                allocated += parts[1] * 1024;
                if (collector.IsDue(allocated, parts[2] * Megabyte))
                {
                    due.Add(frame);
                    collector.Collected(parts[2] * Megabyte);
                }
            }
        }
        Assert.True(expected.SequenceEqual(due), $"{what}: due on {string.Join(", ", due)}");
    }
}
