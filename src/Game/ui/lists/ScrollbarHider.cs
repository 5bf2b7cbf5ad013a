namespace Tavik.Wendala;

/// <summary>Shows a scroll view's bar only while there is something to scroll.</summary>
public sealed class ScrollbarHider : Component
{
    public Scrollbar bar = null!;

    protected override void OnLateFrame() => bar.SceneObject.SetActive(Require<ScrollRect>().Enabled && bar.Size < 1);
}
