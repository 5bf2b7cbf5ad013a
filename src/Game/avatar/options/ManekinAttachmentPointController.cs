namespace Tavik.Wendala.Controllers;

/// <summary>
/// Hangs objects on an avatar's bones. Each bone has a point, named like it, which lies between the feet while the
/// avatar is at rest and moves with the bone. An unknown id attaches nothing.
/// </summary>
public sealed class ManekinAttachmentPointController : SceneComponent
{
    public Transform? root;
    public readonly List<SceneObject> bones = [];
    readonly Dictionary<string, SceneObject> map = [];
    public SceneObject? lastAttachItem;
    public Renderer? lastAttachRenderer;

    public void Initialize()
    {
        CreateAttachments();
        InitMap();
    }

    public void CreateAttachments()
    {
        if (!root.IsAlive() || bones.Count > 0)
            return;
        var skeleton = Require<SkeletonAnimation>().Skeleton;
        // Cleared points are still there until the end of the frame; they are the ones that override.
        foreach (
            var follower in root.GetAllInChildren<SkeletonUtilityBone>()
                .Where(follower => follower.Mode == BoneMode.Follow)
        )
        {
            if (skeleton.FindBone(follower.BoneName) is not { } bone)
                continue;
            var point = new SceneObject(follower.Name[(follower.Name.LastIndexOf('/') + 1)..], follower.Transform)
            {
                Layer = SceneObject.Layer,
            };
            point.Transform.LocalPosition = new(OriginSeenFrom(bone), 0);
            point.Add(
                new SkeletonUtilityBone
                {
                    BoneName = bone.Name,
                    Mode = BoneMode.Override,
                    OverrideAlpha = 0,
                }
            );
            bones.Add(point);
        }
    }

    public void InitMap()
    {
        if (map.Count == 0)
            bones.ForEach(point => map[point.Name] = point);
    }

    public void Attach(ManekinAttachmentObjectController attachmentObject) =>
        Attach(
            attachmentObject.attachmentId,
            attachmentObject.SceneObject,
            attachmentObject.localPosition,
            attachmentObject.rotation,
            attachmentObject.localScale
        );

    public void Attach(string attachmentId, SceneObject item, Vector3 localPosition, float rotation, Vector3 localScale)
    {
        CreateAttachments();
        Reattach(attachmentId, item, localPosition, rotation, localScale);
    }

    /// <summary>Also places the point itself, and with it all that hangs on it.</summary>
    public void Attach(
        string attachmentId,
        SceneObject item,
        Vector3 localPosition,
        float rotation,
        Vector3 localScale,
        Vector3 fixedTransfrom,
        Vector3 fixedRotation,
        Vector3 fixedScale
    )
    {
        Attach(attachmentId, item, localPosition, rotation, localScale);
        if (map.TryGetValue(attachmentId, out var point))
            Place(point.Transform, fixedTransfrom, fixedRotation, fixedScale);
    }

    /// <summary>Attaches only to points that are there already.</summary>
    public void Reattach(
        string attachmentId,
        SceneObject item,
        Vector3 localPosition,
        float rotation,
        Vector3 localScale
    )
    {
        InitMap();
        if (!map.TryGetValue(attachmentId, out var point))
            return;
        item.Transform.SetParent(point.Transform, keepWorld: false);
        Place(item.Transform, localPosition, new(0, 0, rotation), localScale);
    }

    public bool IsAttached(string attachmentId, SceneObject item) =>
        map.TryGetValue(attachmentId, out var point) && item.Transform.Parent == point.Transform;

    /// <summary>Hangs an object on the bone itself, where it is now.</summary>
    public void DirectAttache(string attachmentId, SceneObject item)
    {
        Initialize();
        if (BoneOf(attachmentId) is not { } bone)
            return;
        (lastAttachItem, lastAttachRenderer) = (item, item.GetInChildren<Renderer>());
        item.Transform.SetParent(bone);
    }

    public void DisposeLastAttachItem()
    {
        lastAttachItem.OrNull()?.Destroy();
        (lastAttachItem, lastAttachRenderer) = (null, null);
    }

    public SceneObject? DirectGet(string attachmentId, string name) => BoneOf(attachmentId)?.Find(name)?.SceneObject;

    public void DirectDetach(string attachmentId, string name) => DirectGet(attachmentId, name)?.Destroy();

    /// <summary>Destroys the points, with what still hangs on them at the end of the frame.</summary>
    public void ClearAttachments()
    {
        bones.ForEach(point => point.OrNull()?.Destroy());
        ClearBoneData();
    }

    public void ClearBoneData()
    {
        map.Clear();
        bones.Clear();
    }

    /// <summary>For authoring: builds the points after a change of the fields.</summary>
    public void OnValidated() => CreateAttachments();

    // Taken from the setup pose, so that it does not matter what the avatar is doing when its points are built.
    static Vector2 OriginSeenFrom(Bone bone)
    {
        var rest = Matrix3x2.Identity;
        for (var at = bone; at != null; at = at.Parent)
            rest *= at.Data.Setup.ToMatrix();
        return Matrix3x2.Invert(rest, out var inverse) ? inverse.Translation : Vector2.Zero;
    }

    static void Place(Transform target, Vector3 position, Vector3 angles, Vector3 scale) =>
        (target.LocalPosition, target.LocalEulerAngles, target.LocalScale) = (position, angles, scale);

    Transform? BoneOf(string attachmentId) => map.GetValueOrDefault(attachmentId)?.Transform.Parent;
}
