namespace Tavik.Wendala.Controllers;

/// <summary>
/// A dolphin out at sea that leaps now and then: it is thrown on an arc from one point of the water to another, turning
/// as it flies, and splashes where it goes in and comes out. Each game sees its own leaps.
/// </summary>
public class LeapingDolphin : SceneComponent
{
    public RigidbodyParabola? parabola;
    public AsyncAnimationComponent? turn;
    public ParticleSystem? splash;
    public Vector3 from;
    public Vector3 to;
    public float flightSeconds = 1.4f;
    public float gravityScale = 0.5f;
    public int[] pause = [6, 14];

    bool leaping;

    public bool IsLeaping => leaping;

    protected override void OnStarted()
    {
        Show(false);
        Wait();
    }

    void Wait() =>
        Streams.Timer(RepeatMoveBetweenTwoPositions.DrawPause(pause[0], pause[^1])).Subscribe(_ => Leap()).AddTo(this);

    public void Leap()
    {
        if (parabola == null || leaping)
            return;
        leaping = true;
        Transform.Position = from;
        Show(true);
        Splash(from);
        turn?.Invoke(null);
        parabola.AddForce(to, flightSeconds, 1, gravityScale, true, Landed);
    }

    void Landed()
    {
        Splash(to);
        Show(false);
        (from, to) = (to, from);
        leaping = false;
        Wait();
    }

    void Splash(Vector3 at)
    {
        if (splash == null)
            return;
        splash.Transform.Position = at;
        splash.Play();
    }

    void Show(bool shown)
    {
        foreach (var drawn in GetAll<SpriteRenderer>())
            drawn.Enabled = shown;
    }
}
