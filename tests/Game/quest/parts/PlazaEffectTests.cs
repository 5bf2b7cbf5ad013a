/*
 * Spawns plaza components in a small scene and moves the clock to just before and just after the
 * moment an effect should end, counting completion callbacks on the way. The random choices are
 * tested apart from any scene, by drawing many times and comparing the distinct results. The times
 * in the tests follow from the durations, delays and speeds set on the components, so changing one
 * means working out the other again.
 */
namespace Tavik.Tests;

/// <summary>The plaza's small moving, colouring and particle effects, and the pieces that carry avatars about.</summary>
public class PlazaEffectTests : WorldTest
{
    [Fact]
    public void AnEffectThatPlaysItselfTakesItsObjectAwayOnceDoneAndAColourStoppedHalfWayStaysThere()
    {
        var mover = new MoveTweener
        {
            playOnStart = true,
            autoDestroy = true,
            endPosition = new(2, 0, 0),
            duration = 1,
        };
        var moving = Spawn(Node("Bubble", mover));
        // Without playOnStart the same movement must not begin by itself.
        var idle = Spawn(Node("Idle", new MoveTweener { endPosition = new(2, 0, 0) }));
        Seconds(0.5);
        // The range is wide because the easing is not pinned down, only that the object is under
        // way.
        Assert.InRange(moving.Transform.Position.X, 0.1f, 1.9f);
        Seconds(0.7);
        Assert.False(moving.IsAlive());
        Assert.Equal(Vector3.Zero, idle.Transform.Position);

        var sprite = new SpriteRenderer { Material = new() { Color = Color.White } };
        var colour = new ColorTweener { endColor = new(0, 0, 0, 0), duration = 1 };
        Spawn(Node("Tinted", sprite, colour));
        var finished = 0;
        colour.Invoke(() => finished++);
        Seconds(0.5);
        // Stopping half way must neither jump to the end colour nor report completion, so finished
        // stays 0 even after the full duration has gone by.
        colour.Dispose();
        var halfWay = sprite.Material!.Color;
        Seconds(1);
        Assert.Equal((halfWay, 0), (sprite.Material.Color, finished));
        Assert.InRange(halfWay.A, 0.2f, 0.8f);
        // A second Dispose, with nothing running any more, must pass without an exception.
        colour.Dispose();
    }

    [Fact]
    public void ABurstFinishesOnceItsLongestLivedParticleCanHaveDied()
    {
        // The end is reckoned from the delay and the longest possible life, 0.5 + 1 = 1.5 seconds,
        // whatever lives are actually drawn. The checks fall at 1.4 and 1.6 seconds.
        var burst = new ParticleSystem
        {
            PlayOnEnable = false,
            Loop = false,
            Burst = 5,
            StartDelay = 0.5f,
            StartLifetime = (0.2f, 1),
        };
        var player = new Tavik.Wendala.Controllers.ParticlePlayer { sysytem = burst };
        Spawn(Node("Puff", burst, player));
        var finished = 0;
        player.Invoke(() => finished++);
        Seconds(1.4);
        Assert.Equal(0, finished);
        Seconds(0.2);
        Assert.Equal(1, finished);
    }

    // A list's last place is never drawn, unless it is the only one; pauses are whole seconds below the longest.
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void AWarpNeverLandsOnItsLastPlace(int places, int[] drawn) =>
        Assert.Equal(drawn, Enumerable.Range(0, 300).Select(_ => WarpComponent.DrawIndex(places)).ToHashSet().Order());

    /// <summary>
    /// Three hundred draws are cut down to their distinct values, so the test shows both that every
    /// allowed pause turns up and that no other does. From 3 to 5 the longest is left out, giving 3
    /// and 4; equal limits still give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 3, 4 })]
    [InlineData(3, 3, new[] { 3 })]
    public void ACrossingThingPausesWholeSecondsShortOfTheLongest(int shortest, int longest, int[] drawn) =>
        Assert.Equal(
            drawn,
            Enumerable
                .Range(0, 300)
                .Select(_ => RepeatMoveBetweenTwoPositions.DrawPause(shortest, longest))
                .ToHashSet()
                .Order()
        );

    [Fact]
    public void ACrossingThingWhoseLongestPauseIsTooShortWaitsTheShortest()
    {
        // One unit at speed 2 takes 0.5 seconds, and then the object hides. The limits are the
        // wrong way round, so it waits the shortest pause, 3 seconds, and returns at about 3.5.
        // The checks at 0.6 and 3.4 seconds find it hidden, and the one at 3.8 finds it crossing
        // again.
        var crossing = new RepeatMoveBetweenTwoPositions
        {
            playOnStart = true,
            endPosition = new(1, 0, 0),
            speed = 2,
            periodMin = 3,
            periodMax = 1,
        };
        var flier = Spawn(Node("Butterfly", crossing));
        Seconds(0.6);
        Assert.False(flier.ActiveSelf);
        Seconds(2.8);
        Assert.False(flier.ActiveSelf);
        Seconds(0.4);
        Assert.True(flier.ActiveSelf);
    }

    [Fact]
    public void AThrowReachesItsTargetInTheTime()
    {
        // Three to the left and one up in a second: the fall is made up by the lift.
        var velocity = RigidbodyParabola.LaunchVelocity(new(5, 0, 0), new(2, 1, 0), 1, 1, -9.81f);
        // Going from x 5 to x 2 in one second needs -3.
        Assert.Equal(-3, velocity.X, 4);
        // Rising 1 in one second needs 1, and making up for the fall adds half of 9.81, so 1 +
        // 4.905 = 5.905.
        Assert.Equal(5.905f, velocity.Y, 4);

        var body = new Body { IsKinematic = true };
        var target = Spawn(Node("Catcher").At(2, 1)).Transform;
        // The transform and the fixed position disagree on purpose: the ball must come down at the
        // Catcher's (2, 1), not at (50, 50).
        var throwing = new RigidbodyParabola { Traget = target, TargetPostion = new(50, 50, 0) };
        var ball = Spawn(Node("Ball", body, throwing).At(5, 0));
        var landed = 0;
        throwing.AddForce(throwing.TargetPostion, 1, 2, 1, true, () => landed++);
        Assert.Equal(0.5f, throwing.HighestTime);
        Seconds(1.05);
        Assert.Equal(1, landed);
        Assert.True(body.IsKinematic);
        // On landing the body must be at rest and kinematic, as it was before the throw, or it
        // would move on from the target.
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(Vector2.Distance(ball.Transform.Position.XY(), new(2, 1)) < 0.3f);
    }

    [Fact]
    public void AGroupOfFollowersTellsEachArrivalAndStopsThemAll()
    {
        var target = Spawn(Node("Avatar").At(1, 0)).Transform;
        // Both followers start 2 units from the avatar, at x -1 and x 3, so neither is bound to
        // arrive first; the names are sorted before they are compared. What is reported is a
        // holder named after the child with "Parent" added.
        var (left, right) = (new HomingLiner(), new HomingLiner());
        var group = new GroupLiner { childLiners = [left, right] };
        Spawn(Node("Sparkles", group).With(Node("Left", left).At(-1, 0), Node("Right", right).At(3, 0)));
        List<string> arrived = [];
        group.Invoke(target, 0.2f, stopOnFinished: true).Subscribe(holder => arrived.Add(holder.Name));
        Seconds(0.5);
        Assert.Equal(["LeftParent", "RightParent"], arrived.Order());
    }

    [Fact]
    public void AnAnimationFinishesOnTheFirstFrameItNoLongerPlays()
    {
        // The clip's last key lies at 0.5 seconds, between the checks at 0.3 and 0.7.
        var clips = new ClipPlayer { Clips = [new AnimationClip("pop").Scale("", (0, 0), (0.5f, 1))] };
        var pop = new AsyncAnimationComponent { animationClip = clips };
        Spawn(Node("Pop", clips, pop));
        var finished = 0;
        pop.Invoke(() => finished++);
        Seconds(0.3);
        Assert.Equal(0, finished);
        Seconds(0.4);
        Assert.Equal(1, finished);
    }
}
