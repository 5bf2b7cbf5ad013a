/*
 * Checks how an outfit score becomes a jump level through a threshold table, and how a gauge
 * multiplier scales that score.
 */
namespace Tavik.Tests;

public class WandTests
{
    /// <summary>
    /// The rows stand in rising order of threshold, which matters because the first one that covers
    /// the score is taken.
    /// </summary>
    static readonly OutingStickTaskObjectController Wand = new()
    {
        punyuJumpAmusementEffects =
        [
            new() { punyuJumpLevel = "small", threshold = 100 },
            new() { punyuJumpLevel = "medium", threshold = 160 },
            new() { punyuJumpLevel = "big", threshold = 240 },
        ],
    };

    /// <summary>
    /// A threshold belongs to its own level: 100 is still small, 101 is medium. Scores above the
    /// last threshold, such as 241, stay at the last level.
    /// </summary>
    [Theory]
    [InlineData(0, "small")]
    [InlineData(100, "small")]
    [InlineData(101, "medium")]
    [InlineData(240, "big")]
    [InlineData(241, "big")]
    public void TheScorePicksTheFirstLevelThatCoversIt(long score, string level) =>
        Assert.Equal(level, Wand.GetCurrentEffect(score).punyuJumpLevel);

    [Theory]
    [InlineData(3, 1.5f, 4)]
    [InlineData(90, 2, 180)]
    [InlineData(90, 1, 90)]
    [InlineData(91, 1.5f, 136)]
    public void TheGaugeMultipliesTheOutfitScoreAndCutsItToAWholeNumber(long score, float multiplier, long jump) =>
        Assert.Equal(jump, OutingStickTaskObjectController.JumpScore(score, multiplier));
}
