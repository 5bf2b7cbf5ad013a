/*
 * Checks how a trampoline settles on a jump. Phase updates arrive through OnUpdateTrigger and are
 * remembered, a tap through OnClickScreen turns the last one into ChosenJump, and a bounce that
 * runs too long chooses without a tap. StatusOf then maps the jump to the text that is reported.
 */
namespace Tavik.Tests;

public class TrampolineTests
{
    public static TheoryData<string[], string> Taps =>
        new()
        {
            // The phase seen last at the tap picks the jump; before any phase, or at the low point, it is the normal one.
            { [], OutingTrampolineController.AnimeJumpN },
            { ["normal", "rare"], OutingTrampolineController.AnimeJumpR },
            { ["rare", "srare"], OutingTrampolineController.AnimeJumpSR },
            { ["srare", "special"], OutingTrampolineController.AnimeJumpSSR },
            { ["special", "end"], OutingTrampolineController.AnimeJumpN },
            // A text that is no phase leaves the last phase standing.
            { ["rare", "hop"], OutingTrampolineController.AnimeJumpR },
        };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TheLastPhaseBeforeTheTapPicksTheJump(string[] phases, string jump)
    {
        var trampoline = new OutingTrampolineController();
        foreach (var phase in phases)
            trampoline.OnUpdateTrigger(phase, now: 1);
        // Phases alone must not choose anything; the time of 1 stays well below the limit at which
        // the jump is chosen without a tap.
        Assert.Null(trampoline.ChosenJump);
        trampoline.OnClickScreen();
        Assert.Equal(jump, trampoline.ChosenJump);
    }

    [Fact]
    public void WithoutATapTheNormalJumpIsChosenOnceTheBounceHasLastedTenSeconds()
    {
        var trampoline = new OutingTrampolineController();
        trampoline.OnUpdateTrigger("rare", now: 9.9f);
        Assert.Null(trampoline.ChosenJump);
        // The limit is inclusive: 9.9 leaves the choice open and 10 closes it. The normal jump
        // wins although "srare" arrives in the same call.
        trampoline.OnUpdateTrigger("srare", now: 10);
        Assert.Equal(OutingTrampolineController.AnimeJumpN, trampoline.ChosenJump);
    }

    /// <summary>
    /// The object id, 17, becomes part of the status text, and a name that is no known jump falls
    /// back to the status of the normal one.
    /// </summary>
    [Theory]
    [InlineData(OutingTrampolineController.AnimeJumpN, "fieldobject17_status01")]
    [InlineData(OutingTrampolineController.AnimeJumpR, "fieldobject17_status02")]
    [InlineData(OutingTrampolineController.AnimeJumpSR, "fieldobject17_status03")]
    [InlineData(OutingTrampolineController.AnimeJumpSSR, "fieldobject17_status04")]
    [InlineData("Jump", "fieldobject17_status01")]
    public void EachJumpReportsTheStatusOfItsRowForTheObject(string jump, string status) =>
        Assert.Equal(status, OutingTrampolineController.StatusOf(jump, 17));
}
