using Tavik.Wendala.Controllers.Quest;

namespace Tavik.Tests;

public class SoloGameTests
{
    public static TheoryData<string[], string> Taps =>
        new()
        {
            // The mark seen last at the tap picks the jump; right after the low point it is a fall.
            { [], "end" },
            { ["failed", "normal"], "normal" },
            { ["normal", "rare"], "rare" },
            { ["rare", "normal", "failed"], "failed" },
            { ["rare", "hop"], "rare" },
        };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TheTrampolineJumpsByTheMarkSeenLastAtTheTap(string[] marks, string chosen)
    {
        var trampoline = new TrampolineJumper();
        foreach (var mark in marks)
            trampoline.OnMark(mark, now: 1);
        Assert.Null(trampoline.ResultTrigger);
        trampoline.OnTap();
        trampoline.OnMark("normal", now: 2);
        trampoline.OnTap();
        Assert.Equal(chosen, trampoline.ResultTrigger);
    }

    [Fact]
    public void ATrampolineLeftUntappedForTenSecondsFalls()
    {
        var trampoline = new TrampolineJumper();
        trampoline.OnMark("rare", now: 9.9f);
        Assert.Null(trampoline.ResultTrigger);
        trampoline.OnMark("rare", now: 10);
        Assert.Equal("failed", trampoline.ResultTrigger);
    }
}
