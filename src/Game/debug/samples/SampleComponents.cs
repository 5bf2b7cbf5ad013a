namespace Tavik.Wendala.Controllers;

/// <summary>Turns its object with the arrow keys, about its own axes: up and down tip it, left and right turn it.</summary>
public sealed class SimpleMovement : SceneComponent
{
    const float DegreesPerFrame = 4;

    protected override void OnStarted() => InputAxes.Reset();

    protected override void OnFrame()
    {
        var (v, h) = (InputAxes.Vertical, InputAxes.Horizontal);
        if (v != 0)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitX,
                float.DegreesToRadians(v * -DegreesPerFrame)
            );
        if (h != 0)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitY,
                float.DegreesToRadians(h * DegreesPerFrame)
            );
    }
}

/// <summary>Runs its object again and again along a curve with two random bends.</summary>
public sealed class MyBezier : SceneComponent
{
    const float Step = 0.02f;
    const float Spread = 3;

    public Bezier myBezier = null!;
    public float t;

    protected override void OnStarted() =>
        myBezier = new(new(-1, 1, -1), InsideUnitSphere() * Spread, InsideUnitSphere() * Spread, new(-3, 6, 0));

    protected override void OnFrame()
    {
        Transform.Position = myBezier.GetPointAtTime(t);
        t += Step;
        if (t > 1)
            t = 0;
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point =
                new Vector3(Random.Shared.NextSingle(), Random.Shared.NextSingle(), Random.Shared.NextSingle()) * 2
                - Vector3.One;
            if (point.LengthSquared() <= 1)
                return point;
        }
    }
}

/// <summary>A note in a test scene; it does nothing.</summary>
public sealed class Explain : SceneComponent;

/// <summary>The arrow keys as two axes, each from -1 to 1.</summary>
public static class InputAxes
{
    static bool reset;

    public static float Vertical => reset ? 0 : Axis(Key.Up, Key.Down);
    public static float Horizontal => reset ? 0 : Axis(Key.Right, Key.Left);

    /// <summary>Forgets keys held before, until the next frame.</summary>
    public static void Reset()
    {
        reset = true;
        Streams.NextFrame().Subscribe(_ => reset = false);
    }

    static float Axis(Key positive, Key negative) =>
        (Input.KeyHeld(positive) ? 1 : 0) - (Input.KeyHeld(negative) ? 1 : 0);
}
