/*
 * Drives the pilot's steps against a small canvas with two working buttons and one that throws,
 * without starting the game. The buttons write to a shared list, which shows where each tap
 * landed. The scene belongs to the process rather than to the test object, so Dispose resets the
 * game loop for the next test.
 */
using Tavik.Pilot;
using static Tavik.Engine.Build;

namespace Tavik.Journeys;

/// <summary>Every journey trusts the pilot to fail when it should. These run it on a small scene in this process.</summary>
public sealed class PilotTests : IDisposable
{
    readonly Flight flight = new();
    readonly Steps steps;
    readonly List<string> tapped = [];

    public PilotTests()
    {
        steps = new(flight);
        Spawn(
            Node(
                "Canvas",
                new Canvas(),
                Choice("Upper", 300, () => tapped.Add("upper")),
                Choice("Lower", -300, () => tapped.Add("lower")),
                Node(
                        "Broken",
                        new Image(),
                        new Button { OnClick = () => throw new InvalidOperationException("broken") }
                    )
                    .Sized(99, 99)
            )
        );
    }

    public void Dispose() => GameLoop.Reset();

    [Fact]
    public void TargetsAreTextsNamesPathsOrPoints()
    {
        // Both buttons carry the same label, so the bare text means the first and "#2" the second.
        // The point lies 300 above the middle of the 1080 x 1920 screen, 960 + 300 = 1260, which
        // is where the upper button stands.
        foreach (var target in new[] { "けってい", "けってい #2", "Upper", "Canvas/Lower", "540,1260" })
            steps.Run($"tap {target}");

        Assert.Equal(["upper", "lower", "upper", "lower", "upper"], tapped);
    }

    [Fact]
    public void ACoveredTargetAndALoggedExceptionFail()
    {
        // The comparison is case-sensitive, so the lowercase word can only come from the
        // exception's message and not from the target's name.
        Assert.Contains("broken", Assert.Throws<StepException>(() => steps.Run("tap Broken")).Message);

        // The cover is added to the canvas after the buttons and stretched over them, so it
        // receives the tap in their place.
        Spawn(Node("Cover", new HitArea()).Stretched(), SceneObject.Find("Canvas")!.Transform);
        Assert.Contains("lands on Canvas/Cover", Assert.Throws<StepException>(() => steps.Run("tap Upper")).Message);
        Assert.Empty(tapped);
    }

    [Fact]
    public void TheClockWaitsForWorkUnlessItIsStalled()
    {
        var done = false;
        Background.Run(() => Texture.Filled(Color.Red, 1024, 1024).EncodePng(), _ => done = true);
        // One step must be enough for both the encoding and its callback, however long the
        // encoding takes.
        flight.Step();
        Assert.True(done);

        using var endless = Background.Hold();
        flight.Stalled = 1;
        // The held work never finishes, so returning from this wait at all is what is tested.
        steps.Run("wait 0.1");
    }

    static SceneObject Choice(string name, float y, Action onClick) =>
        Node(
                name,
                new Image(),
                new Button { OnClick = onClick },
                Node("Label", new Text { Value = "けってい" }).Stretched()
            )
            .Sized(400, 120)
            .At(0, y);
}
