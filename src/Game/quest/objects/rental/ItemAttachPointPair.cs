namespace Tavik.Wendala.Model;

/// <summary>An item to hang on one of an avatar's attachment points, placed and sorted against the avatar.</summary>
public sealed class ItemAttachPointPair
{
    public string attachmentId = "";
    public SceneObject? itemTemplate;
    public Vector3 positionOffset;

    /// <summary>Local Euler angles, in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Added to the avatar's sorting order for each of the copy's renderers.</summary>
    public int orderOffset;
}
