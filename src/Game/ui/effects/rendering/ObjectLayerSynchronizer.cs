/*
 * Each frame, Refresh finds whichever of its own and its target's renderers or images are missing,
 * then copies the target's layer and, for a renderer, its sorting. While either side is missing it
 * changes nothing and tries again next frame.
 */
namespace Tavik.Wendala;

/// <summary>Keeps its object on the layer of another, by default its parent, and drawn just in front of it.</summary>
public class ObjectLayerSynchronizer : Component
{
    public Renderer? selfRenderer;
    public Image? selfImage;
    public Renderer? targetRenderer;
    public Image? targetImage;
    public int sortingOrderPlus = 1;

    public bool IsSelfInit => selfImage.IsAlive() || selfRenderer.IsAlive();
    public bool IsTargetInit => targetImage.IsAlive() || targetRenderer.IsAlive();

    public void Refresh()
    {
        // References set beforehand are kept as long as one of the pair is alive; only then is the
        // object searched.
        if (!IsSelfInit)
            (selfImage, selfRenderer) = (Get<Image>(), Get<Renderer>());
        if (!IsTargetInit)
            (targetImage, targetRenderer) = (Transform.Parent?.Get<Image>(), Transform.Parent?.Get<Renderer>());
        if (!IsSelfInit || !IsTargetInit)
            return;

        // An image has no sorting of its own, so its canvas stands in. A source order of 5 puts
        // this renderer at 6 by default. If this object has an image, only its layer is set.
        var source = targetImage.IsAlive() ? targetImage.Canvas : targetRenderer;
        if (source is not null && !selfImage.IsAlive() && selfRenderer is { } self)
            (self.SortingLayer, self.SortingOrder) = (source.SortingLayer, source.SortingOrder + sortingOrderPlus);
        SceneObject.Layer = (targetImage.OrNull()?.SceneObject ?? targetRenderer!.SceneObject).Layer;
    }

    protected override void OnFrame() => Refresh();
}
