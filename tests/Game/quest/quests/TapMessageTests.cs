/*
 * Checks how a speaker picks its next line, how an index is kept within the lines, and when it can
 * be tapped.
 */
namespace Tavik.Tests;

public class TapMessageTests : WorldTest
{
    [Fact]
    public void IncrementalSpeakersMoveOnBeforeEachLineAndComeRound()
    {
        var (index, shown) = (0, new List<int>());
        for (var opening = 0; opening < 4; opening++)
            shown.Add(index = TapMessageViewer.NextIndex(TapMessageViewer.MessageChoice.Incremental, index, 3));
        Assert.Equal([1, 2, 0, 1], shown);
        Assert.Equal(1, TapMessageViewer.NextIndex(TapMessageViewer.MessageChoice.Manual, 1, 3));
    }

    /// <summary>
    /// Three lines wrap 5 to 2 and 3 to 0. A plain C# remainder would leave -1 negative, so that
    /// case must be brought round to 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    public void AnIndexIsWrappedIntoTheLines(int index, int kept)
    {
        var viewer = new SceneObject("Speaker").Add<TapMessageViewer>();
        viewer.SetMessages([new() { text = "a" }, new() { text = "b" }, new() { text = "c" }]);
        Assert.Equal(kept, viewer.SetMessageIdx(index).MessageIdx);
        Assert.True(viewer.IsTappable);
        // Announce turns tapping off even though the lines are still there.
        Assert.False(viewer.SetChoice(TapMessageViewer.MessageChoice.Announce).IsTappable);
    }
}
