/*
 * Checks Body's physics by repeating its sums in the test and comparing them after the world has
 * run. StepCounter, added to an object in the world, tells how many fixed steps ran and what
 * Time.Delta was in them.
 */
namespace Tavik.Tests;

public class BodyTests : WorldTest
{
    [Fact]
    public void DragDividesTheVelocityEachStepAndGravityPullsDown()
    {
        var (floating, falling, pushed) = (Spawned(gravity: 0), Spawned(gravity: 1), Spawned(gravity: 0));
        floating.Velocity = new(10, 0);
        floating.Drag = 2;
        pushed.Mass = 4;
        // An impulse of 8 on a mass of 4 gives a speed of 2.
        pushed.AddImpulse(new(8, 0));
        var counter = floating.SceneObject.Add<StepCounter>();
        var (steps, speed) = (0, 10f);

        for (var frame = 0; frame < 30; frame++)
        {
            Frames();
            // Thirty frames hold 25 fixed steps, so some frames have none and the expected speed
            // follows the counter rather than the frames.
            for (; steps < counter.Steps; steps++)
                speed /= 1 + 2 * Time.FixedDelta;
            Assert.Equal(speed, floating.Velocity.X, 4);
        }
        Assert.Equal(25, steps);
        Assert.Equal(-9.81f * steps * Time.FixedDelta, falling.Velocity.Y, 3);
        Assert.True(falling.Transform.Position.Y < 0);
        Assert.Equal(new(2, 0), pushed.Velocity);
        Assert.Equal(2 * steps * Time.FixedDelta, pushed.Transform.Position.X, 3);
    }

    [Fact]
    public void AKinematicBodyKeepsItsVelocityAndAZeroScaleParentDoesNotBreakIt()
    {
        var parent = Spawn(Node("flat"));
        // A zero scale cannot be divided by when a world position is turned into a local one, so
        // the position is checked to stay finite.
        parent.Transform.LocalScale = new(1, 0, 0);
        var body = new SceneObject("moving", parent.Transform).Add(new Body { IsKinematic = true, Drag = 5 });
        body.Velocity = new(3, 0);
        body.AddImpulse(new(100, 100));

        Seconds(1);

        Assert.Equal(new(3, 0), body.Velocity);
        Assert.True(float.IsFinite(body.Transform.Position.X) && float.IsFinite(body.Transform.Position.Y));
    }

    [Fact]
    public void AFixedStepSeesItsOwnLengthAsTheFrameTimeAndTheFrameItsOwn()
    {
        var counter = new SceneObject().Add<StepCounter>();
        Frames(3);
        // Assert.All passes on an empty list, so this makes sure a step ran.
        Assert.NotEmpty(counter.Deltas);
        Assert.All(counter.Deltas, delta => Assert.Equal(Time.FixedDelta, delta));
        Assert.False(Time.InFixedStep);
        Assert.NotEqual(Time.FixedDelta, Time.Delta);
    }

    static Body Spawned(float gravity) => new SceneObject().Add(new Body { GravityScale = gravity });

    sealed class StepCounter : Component
    {
        public int Steps;
        public readonly List<float> Deltas = [];

        protected override void OnFixedStep()
        {
            Steps++;
            Deltas.Add(Time.Delta);
        }
    }
}
