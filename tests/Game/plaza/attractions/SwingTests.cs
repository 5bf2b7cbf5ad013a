/*
 * Checks which ending clip a swing picks from the last phase event it received, and how its
 * sorting order follows from its height.
 */
namespace Tavik.Tests;

public class SwingTests : WorldTest
{
    [Theory]
    [InlineData(null, "Swing3_Slip")]
    [InlineData("slip", "Swing3_Slip")]
    [InlineData("normal", "Swing3_Jump_Normal")]
    [InlineData("rare", "Swing3_Jump_Rare")]
    [InlineData("srare", "Swing3_Jump_Srare")]
    [InlineData("whoosh", "Swing3_Slip")]
    public void ThePhaseSeenLastPicksTheEnding(string? phase, string ending)
    {
        var swing = new OutingSwingController();
        // The null row sends no event at all; like the unknown "whoosh", it ends in the slip.
        if (phase != null)
            swing.SetTrigger(null!, new SkeletonEvent(0, phase, phase));
        Assert.Equal(ending, swing.Ending());
    }

    [Fact]
    public void WithoutASlipTheRideEndsAtTheTapAndTheSeatlessOrderFollowsTheWholeUnitsOfHeight()
    {
        Assert.Null(new OutingSwingController { slipAnimationKey = "" }.Ending());
        var swing = Spawn(Node("Swings", new OutingSwingController()).At(0, 2.7f)).Require<OutingSwingController>();
        // Height 2.7 counts as 2 whole units, and each unit lowers the order by 100, giving -200.
        Assert.Equal(-200, swing.GetSortingOrder(0));
    }
}
