/*
 * Checks how a kite's running total turns into a height, a progress status and success, and how
 * single taps change the total and the tilt.
 */
namespace Tavik.Tests;

public class KiteTests
{
    static readonly TakoageTaskObjectController Kite = new();

    /// <summary>
    /// Fractions of the total are dropped: 0.9 flies like 0 and 2.5 like 2. Heights stop growing at
    /// 3, where success also begins, so 5 gives the same result.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1, "item2990001_progress01")]
    [InlineData(0.9f, 0.5f, 1, "item2990001_progress01")]
    [InlineData(1, 1.5f, 3, "item2990001_progress01")]
    [InlineData(2, 3, 6, "item2990001_progress02")]
    [InlineData(2.5f, 3, 6, "item2990001_progress02")]
    [InlineData(3, 4.5f, 9, "item2990001_progress03")]
    [InlineData(5, 4.5f, 9, "item2990001_progress03")]
    public void TheTotalPicksTheHeightAndTheGrade(float total, float x, float y, string status)
    {
        Assert.Equal(new Vector3(x, y, 0), Kite.JumpValueOf(total));
        Assert.Equal(status, Kite.ApiParamOf(total));
        Assert.Equal(total >= 3, Kite.isSuccessFinish(total));
    }

    [Fact]
    public void NegativeScoresStopAtNothingAndThePoorestTapKeepsTheLiftOffTilt()
    {
        // 0.5 - 2 would be -1.5, but the total is held at 0.
        Assert.Equal(0, TakoageTaskObjectController.AddScore(0.5f, -2));
        Assert.Equal(1.5f, TakoageTaskObjectController.AddScore(1, 0.5f));
        Assert.Equal(20, Kite.TiltAfter(0, 0));
        Assert.Equal(20, Kite.TiltAfter(25, -1));
        // A good tap adds 10 to the tilt of 25, while the poor one above ends at 20.
        Assert.Equal(35, Kite.TiltAfter(25, 1));
        Assert.Null(Kite.GetFinishEffect(1.9f));
    }
}
