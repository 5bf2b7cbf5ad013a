namespace Tavik.Wendala.Controllers;

/// <summary>Draws the outline of its object's polygon collider, and redraws it whenever the object moves.</summary>
public sealed class ColliderDebugger : SceneComponent
{
    const float LineWidth = 0.1f;

    public PolygonCollider col = null!;
    public LineRenderer ren = null!;

    protected override void OnStarted()
    {
        (col, ren) = (Require<PolygonCollider>(), Require<LineRenderer>());
        (ren.WorldSpace, ren.StartWidth, ren.EndWidth) = (false, LineWidth, LineWidth);
        Streams
            .EveryFrame()
            .Select(_ => Transform.LocalPosition)
            .DistinctUntilChanged()
            .Subscribe(_ => ren.Points = Outline(col.Points))
            .AddTo(this);
    }

    /// <summary>The points with the first again at the end, so that the line closes.</summary>
    public static Vector2[] Outline(Vector2[] points) => points.Length == 0 ? [] : [.. points, points[0]];
}

/// <summary>Pulses its object between 1 and about 1.08 of its size.</summary>
public sealed class GetDropTransform : SceneComponent
{
    const float Largest = 1.08f;
    const float StepDivisor = 6;

    public float time = 1;
    public bool changeFlag = true;

    protected override void OnFrame()
    {
        Step(Time.Delta);
        Transform.LocalScale = new(time, time, 1);
    }

    public void Step(float frameTime)
    {
        if (time >= Largest)
            changeFlag = false;
        else if (time <= 1)
            changeFlag = true;
        var step = time * (frameTime / StepDivisor);
        time += changeFlag ? step : -step;
    }
}

/// <summary>Quits the game when Escape, the back key, goes down; only where this component sits.</summary>
public sealed class QuitOnEscapeOrBack : SceneComponent
{
    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.Escape))
            App.Quit();
    }
}

/// <summary>A marker of a test scene's object that follows nothing yet; it does nothing.</summary>
public sealed class TrackMouseMovement : SceneComponent;
