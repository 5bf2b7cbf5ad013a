namespace Tavik.Engine;

/// <summary>
/// A skeleton in a scene, and its tracks. The <see cref="SkeletonRenderer"/> or <see cref="SkeletonGraphic"/> beside it
/// draws it. A copy of the object gets a skeleton of its own, which starts <see cref="AnimationName"/> afresh.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    [NotCopied]
    Skeleton? skeleton;

    [NotCopied]
    SkeletonState? state;
    string? animationName;

    public SkeletonDataAsset? DataAsset { get; set; }
    public string InitialSkinName { get; set; } = SkeletonData.DefaultSkinName;

    /// <summary>Whether an animation started through <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1;

    /// <summary>While false, the skeleton is neither updated nor drawn. Initialising sets it.</summary>
    [field: NotCopied]
    public bool Valid { get; set; }
    public bool IsInitialized => skeleton != null;

    public Skeleton Skeleton => skeleton ?? Initialized().skeleton!;
    public SkeletonState State => state ?? Initialized().state!;
    public SkeletonRenderer Renderer => GetOrAdd<SkeletonRenderer>();

    /// <summary>What plays on track 0. Setting another name plays that; null clears the track.</summary>
    public string? AnimationName
    {
        get => state == null ? animationName : state.GetCurrent(0)?.Animation.Name;
        set
        {
            animationName = value;
            if (string.IsNullOrEmpty(value))
                state?.ClearTrack(0);
            else if (state != null && AnimationName != value)
                state.SetAnimation(0, value, Loop);
        }
    }

    internal Skeleton? Drawn => Valid ? skeleton : null;

    /// <summary>After each pose, before drawing: what code lays over the animation's colours and places.</summary>
    public event Action<Skeleton>? Posed;

    /// <summary>Builds the skeleton and its tracks from the data asset; again only when told to overwrite.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (DataAsset is not { } asset || skeleton != null && !overwrite)
            return;
        skeleton = new(asset.Data);
        skeleton.SetSkin(InitialSkinName);
        state = new(skeleton)
        {
            Mix = (from, to) => asset.Mixes.GetValueOrDefault((from.Name, to.Name), asset.DefaultMix),
        };
        Valid = true;
        if (!string.IsNullOrEmpty(animationName))
            state.SetAnimation(0, animationName, Loop);
        ApplyPose();
    }

    /// <summary>Clears the tracks and returns to the setup pose.</summary>
    public void Reset()
    {
        state?.ClearTracks();
        skeleton?.SetToSetupPose();
    }

    /// <summary>Poses the skeleton now, without waiting for the end of the frame.</summary>
    public void ApplyPose()
    {
        state?.Apply();
        skeleton?.UpdateWorldTransform();
        if (skeleton != null)
            Posed?.Invoke(skeleton);
    }

    protected override void OnCreated()
    {
        if (Get<SkeletonGraphic>() == null)
            GetOrAdd<SkeletonRenderer>();
        Initialize();
    }

    protected override void OnStarted() => Initialize();

    protected override void OnFrame()
    {
        if (Valid)
            state?.Update(Time.Delta * TimeScale);
    }

    // Posing late shows an animation that was set anywhere in this frame, so no stale pose flickers.
    protected override void OnLateFrame()
    {
        if (Valid)
            ApplyPose();
    }

    SkeletonAnimation Initialized()
    {
        Initialize();
        return IsInitialized ? this : throw new InvalidOperationException($"{this} has no skeleton data.");
    }
}
