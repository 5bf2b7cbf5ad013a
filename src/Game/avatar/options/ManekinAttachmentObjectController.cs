namespace Tavik.Wendala.Controllers;

/// <summary>An object that knows where it hangs on an avatar, and keeps its place among the avatar's parts.</summary>
[RunOrder(AfterParts)]
public sealed class ManekinAttachmentObjectController : SceneComponent
{
    const int AfterParts = 1;

    public string attachmentId = "";
    public Vector3 localPosition;
    public float rotation;
    public Vector3 localScale = Vector3.One;

    /// <summary>Pins the object upright on the bone itself, whatever its offset.</summary>
    public bool isFixParent;
    int defaultSortingOrder;
    SortingGroup? sortingGroup;
    Renderer? baseRenderer;

    public void Attach(ManekinController manekin)
    {
        if (IsAttached(manekin))
            return;
        manekin.AttachmentController.Attach(this);
        if (isFixParent && IsAttached(manekin))
            (transform.Position, transform.EulerAngles) = (transform.Parent!.Parent!.Position, Vector3.Zero);
    }

    public bool IsAttached(ManekinController manekin) =>
        manekin.AttachmentController.IsAttached(attachmentId, SceneObject);

    public void Detach(Transform? parent) => transform.SetParent(parent);

    /// <summary>Destroys the whole object.</summary>
    public void Destroy() => SceneObject.Destroy();

    /// <summary>For authoring: takes the present placement as the stored one.</summary>
    public void Commit() =>
        (attachmentId, localPosition, rotation, localScale) = (
            transform.Parent?.Name ?? "",
            transform.LocalPosition,
            transform.LocalEulerAngles.Z,
            transform.LocalScale
        );

    protected override void OnCreated()
    {
        sortingGroup = Get<SortingGroup>();
        defaultSortingOrder = sortingGroup?.SortingOrder ?? 0;
    }

    protected override void OnStarted() => OnParentChanged();

    protected override void OnParentChanged() =>
        baseRenderer = GetInParent<SkeletonRenderSeparator>()?.PartsRenderers.FirstOrDefault();

    protected override void OnLateFrame()
    {
        if (sortingGroup == null)
            return;
        sortingGroup.SortingOrder = (baseRenderer?.SortingOrder ?? 0) + defaultSortingOrder;
        sortingGroup.SortingLayerId = baseRenderer?.SortingLayerId ?? sortingGroup.SortingLayerId;
    }
}
