namespace Tavik.Wendala;

/// <summary>A bubble that, after a wait, swells a little and shrinks again for ever.</summary>
public abstract class PulsingBubble : SceneComponent
{
    public float wait;

    protected override void OnFrame()
    {
        if (wait > 0)
            wait -= Time.Delta;
        else
            Animate();
    }

    protected abstract void Animate();

    protected void Pulse(ref float size, ref bool isGrowing, float largest, float perSecond)
    {
        isGrowing = size < largest && (size <= 1 || isGrowing);
        size += Time.Delta * (isGrowing ? perSecond : -perSecond);
        Transform.LocalScale = new(size, size, 1);
    }
}

/// <summary>The bubble round an item that has been won.</summary>
public sealed class Bubble_GetItem : PulsingBubble
{
    public float time = 1;
    public bool changeFlag = true;

    protected override void Animate() => Pulse(ref time, ref changeFlag, largest: 1.03f, perSecond: 1.02f / 32);
}

/// <summary>A bubble that sinks by <see cref="Speed"/> on every frame.</summary>
public sealed class BubbleTransform : PulsingBubble
{
    public float Bubble_Size = 1;
    public bool ChangeFlag = true;
    public float Bubble_y;
    public float Speed = 3.6f;

    protected override void Animate()
    {
        Pulse(ref Bubble_Size, ref ChangeFlag, largest: 1.04f, perSecond: 1.02f / 20);
        Transform.LocalPosition = new(0, Bubble_y -= Speed, 0);
    }
}
