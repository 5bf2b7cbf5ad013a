namespace Tavik.Wendala.Controllers;

/// <summary>Gives an object that comes into view one of several prepared places, drawn at random.</summary>
public sealed class AppearancePositionRandomSelector : SceneComponent, IAppearancePositionCorrectSelectable
{
    public AppearanceTransform[] appearanceTransforms = [];

    public void CorrectSelect(ref Vector3 position, ref int rotation, ref Vector3 direction)
    {
        if (appearanceTransforms.Length == 0)
            return;
        var place = appearanceTransforms[Rng.Range(0, appearanceTransforms.Length)];
        (position, rotation, direction) = (place.position, place.rotation, place.direction);
    }
}

public struct AppearanceTransform
{
    public Vector3 position;

    /// <summary>Degrees about the vertical axis.</summary>
    public int rotation;
    public Vector3 direction;
}
