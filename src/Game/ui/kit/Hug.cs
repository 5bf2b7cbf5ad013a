namespace Tavik.Wendala;

/// <summary>Fits a widget to its content along each axis that its template neither sized nor stretched.</summary>
public sealed class Hug : Component
{
    bool decided;

    protected override void OnCreated()
    {
        // A copy of a live widget already has its fitted size, which must not be taken for a given one.
        if (decided)
            return;
        decided = true;
        var fitter = Require<ContentSizeFitter>();
        (fitter.Horizontal, fitter.Vertical) = (ModeOf(0), ModeOf(1));
    }

    FitMode ModeOf(int axis) =>
        Transform.SizeDelta[axis] == 0 && Transform.AnchorMin[axis] == Transform.AnchorMax[axis]
            ? FitMode.Preferred
            : FitMode.Unconstrained;
}
