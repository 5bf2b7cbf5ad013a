namespace Tavik.Wendala;

public static partial class Kit
{
    /// <summary>The clip of a <see cref="SlidingPage"/>: played, it brings the page in; reversed, it takes it away.</summary>
    public const string SlideIn = "slideright_animation";

    /// <summary>
    /// A page over the whole screen, on the UI layer, whose "Window" comes in from the right and overshoots a little
    /// before it settles. <paramref name="slide"/> plays <see cref="SlideIn"/>; the page starts it when it opens.
    /// </summary>
    public static SceneObject SlidingPage(string name, Component page, out ClipPlayer slide, SceneObject window)
    {
        var clip = new AnimationClip(SlideIn)
            .AnchoredX("Window", (0, VesmarConst.CanvasWidth), (0.32f, -16, Ease.OutQuad), (0.42f, 0, Ease.InOutSine))
            .Lasting(0.42f);
        return Node(name, page, slide = new ClipPlayer { Clips = [clip] }, new HitArea(), window)
            .Stretched()
            .OnLayer("UI");
    }
}
