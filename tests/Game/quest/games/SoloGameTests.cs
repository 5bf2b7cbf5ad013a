using Tavik.Wendala.Controllers.Quest;

namespace Tavik.Tests;

public class SoloGameTests : WorldTest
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

    [Fact]
    public void TheClockEndsABounceWhoseMarksHaveStopped()
    {
        // Tapped at a high point, then no low point comes: the jump goes once the marks have been missing a while.
        var tapped = new TrampolineJumper();
        tapped.OnMark("normal", now: 1);
        tapped.OnTap();
        Assert.False(tapped.OnClock(2.9f));
        Assert.True(tapped.OnClock(3.1f));
        Assert.Equal("normal", tapped.ResultTrigger);

        // Untapped with no marks at all: a fall once the idle time is out, and only once.
        var idle = new TrampolineJumper();
        Assert.False(idle.OnClock(9.9f));
        Assert.True(idle.OnClock(10));
        Assert.Equal("failed", idle.ResultTrigger);

        // While the bounce shows its marks, they and not the clock decide.
        var bouncing = new TrampolineJumper();
        bouncing.OnMark("rare", now: 11);
        Assert.False(bouncing.OnClock(11.5f));
    }

    static SlingshotTarget TargetAt(float x, float y, params (int Rank, float Distance, string Grade)[] grades)
    {
        var target = new SceneObject($"Target{x}").Add(
            new SlingshotTarget
            {
                slingshotCriteriaList =
                [
                    .. grades.Select(grade => new SlingshotCriteria
                    {
                        rank = grade.Rank,
                        distance = grade.Distance,
                        apiParameter = grade.Grade,
                    }),
                ],
            }
        );
        target.Transform.Position = new(x, y, 0);
        return target;
    }

    [Theory]
    [InlineData(0.3f, "sling_04")]
    [InlineData(0.99f, "sling_03")]
    [InlineData(1.0f, "sling_02")]
    [InlineData(2.5f, "accomplished")]
    public void ASlingshotShotIsGradedByTheFirstRankItsRestMeets(float distance, string status)
    {
        // Listed out of rank order: the ranks, not the list, decide which grade is tried first.
        var target = TargetAt(0, 0, (3, 1.8f, "02"), (1, 0.45f, "04"), (2, 1.0f, "03"));
        var sling = new Slingshot { apiParameterPrefix = "sling_" };
        Assert.Equal(status, sling.StatusOf(target, distance));
    }

    [Fact]
    public void TheAimPicksTheTargetAcrossFromTheArcsTopAndALaterTargetWinsATie()
    {
        var root = new SceneObject("Range");
        var origin = new SceneObject("Origin", root.Transform);
        var field = new SceneObject("Field", root.Transform);
        foreach (var x in new[] { 4f, 8f, 8f })
            TargetAt(x, 1).Transform.SetParent(field.Transform);
        var sling = root.Add(
            new Slingshot
            {
                origin = origin,
                replaceMent = new SceneObject("Loaded", root.Transform),
                targetRootPath = "Range/Field",
            }
        );
        var bullet = new SceneObject("Bullet").Add(new SlingshotBullet());
        var targets = sling.Targets;
        Assert.Equal(3, targets.Count);

        // The midpoints with the fork lie at 2 and 4; two equal ones go to the later.
        Assert.Same(targets[0], sling.SelectTarget(bullet, new(2.2f, 3)));
        Assert.Same(targets[2], sling.SelectTarget(bullet, new(3.9f, 3)));
        Assert.Null(sling.SelectTarget(null, new(2, 3)));
    }

    [Fact]
    public void ABulletRestsOnTheLineToItsTargetOnlyOnTheWayDownAndAlwaysWhenItsTimeIsOver()
    {
        var (start, goal) = (new Vector2(0, 0), new Vector2(4, 2));
        // Below the line but still rising: it flies on.
        Assert.False(Slingshot.HasLanded(new(1, 0), start, goal, elapsed: 0.4f, flight: 1));
        Assert.True(Slingshot.HasLanded(new(3, 1.4f), start, goal, elapsed: 0.6f, flight: 1));
        Assert.False(Slingshot.HasLanded(new(3, 1.6f), start, goal, elapsed: 0.6f, flight: 1));
        Assert.True(Slingshot.HasLanded(new(9, 9), start, goal, elapsed: 1.01f, flight: 1));
    }

    [Fact]
    public void ABulletsKindIsTheFirstWhoseShareReachesTheDraw()
    {
        SlingshotBulletAttribute common = new() { appearanceRatio = 30 },
            rare = new() { appearanceRatio = 100 };
        Assert.Same(common, SlingshotBullet.Pick([rare, common], 0));
        Assert.Same(common, SlingshotBullet.Pick([rare, common], 30));
        Assert.Same(rare, SlingshotBullet.Pick([rare, common], 31));
        Assert.Same(rare, SlingshotBullet.Pick([rare, common], 99));
    }
}
