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

    // Seconds of the slow animation not yet played, and the entry they belong to.
    [NotCopied]
    float unplayed;

    [NotCopied]
    TrackEntry? waiting;

    // Whether the last pose was put off, the skeleton being seen only through views that a backdrop hid whole.
    [NotCopied]
    bool isPoseOwed;

    public SkeletonDataAsset? DataAsset { get; set; }
    public string InitialSkinName { get; set; } = SkeletonData.DefaultSkinName;

    /// <summary>Whether an animation started through <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds between two poses of <see cref="SlowAnimation"/>.</summary>
    public const float SlowStep = 0.1f;

    /// <summary>
    /// A looping animation so slow (an idle's breathing or sway, a few pixels a second) that posing it in every frame
    /// would paint the skeleton again for a fraction of a pixel. While it plays on its own, it is posed in steps of
    /// <see cref="SlowStep"/> seconds, every skeleton in the same frame, and the frames between leave the pose as it
    /// was. Anything else, and the blending into it, plays in every frame.
    /// </summary>
    public string? SlowAnimation { get; set; }

    /// <summary>While false, the skeleton is neither updated nor drawn. Initialising sets it.</summary>
    [field: NotCopied]
    public bool Valid { get; set; }
    public bool IsInitialized => skeleton != null;

    /// <summary>The skeleton, posed as of the end of the last frame.</summary>
    public Skeleton Skeleton
    {
        get
        {
            CatchUp();
            return skeleton ?? Initialized().skeleton!;
        }
    }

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

    internal Skeleton? Drawn
    {
        get
        {
            CatchUp();
            return Valid ? skeleton : null;
        }
    }

    /// <summary>The skeleton to be drawn, as it stands, even while its pose is owed.</summary>
    internal Skeleton? DrawnAsItStands => Valid ? skeleton : null;

    /// <summary>Whether the pose of the last frame's end was put off; see <see cref="Covered"/>.</summary>
    internal bool IsPoseOwed => isPoseOwed;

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
    public void ApplyPose() => Pose(always: true);

    // A pose that the tracks would make as they made the last, of bones and slots that no code has set since, and
    // that nothing lays anything over, is the one the skeleton has: in most frames of a held or slow animation.
    void Pose(bool always)
    {
        isPoseOwed = false;
        if (skeleton == null)
        {
            state?.Apply();
            return;
        }
        always |= skeleton.IsTouched || Posed != null;
        if (state != null && !state.Apply(always))
            return;
        skeleton.PlaceBones();
        // What is laid over the pose is undone at the next, as code's own changes are, though nothing lays it again.
        skeleton.IsTouched = false;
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
        if (!Valid || state == null)
            return;
        var seconds = Time.Delta * TimeScale;
        if (!PlaysSlowly(state))
        {
            // Time held back for an entry that still plays is played now; that of one replaced is dropped with it.
            state.Update(seconds + (waiting != null && state.GetCurrent(0) == waiting ? unplayed : 0));
            (unplayed, waiting) = (0, null);
            return;
        }
        (unplayed, waiting) = (waiting == state.GetCurrent(0) ? unplayed + seconds : seconds, state.GetCurrent(0));
        if (SlowTick(Time.Seconds) == SlowTick(Time.Seconds - Time.Delta))
            return;
        state.Update(unplayed);
        (unplayed, waiting) = (0, null);
    }

    // The slow animation alone on the base track, past its blending in, with nothing queued after it nor over it.
    bool PlaysSlowly(SkeletonState state)
    {
        if (
            SlowAnimation == null
            || state.GetCurrent(0) is not { Loop: true, Next: null } entry
            || entry.Animation.Name != SlowAnimation
            || entry.Time < entry.MixDuration
        )
            return false;
        for (var track = 1; track < state.TrackCount; track++)
            if (state.GetCurrent(track) != null)
                return false;
        return true;
    }

    static long SlowTick(double seconds) => (long)Math.Floor(seconds / SlowStep);

    // Posing late shows an animation that was set anywhere in this frame, so no stale pose flickers.
    // While nothing can show the skeleton, the pose waits until something may: its time goes on all the same.
    protected override void OnLateFrame()
    {
        if (!Valid)
            return;
        if (Covered.Any && IsHidden())
        {
            if (!isPoseOwed)
                Covered.PutOff(this);
            isPoseOwed = true;
            return;
        }
        Pose(always: false);
    }

    // Whether every renderer that draws the skeleton is seen only through views that the last frame hid whole.
    bool IsHidden()
    {
        if (Get<SkeletonGraphic>() is not null || Get<SkeletonRenderer>() is not { } whole || !Covered.Hides(whole))
            return false;
        if (Get<SkeletonRenderSeparator>() is { } separator)
            foreach (var part in separator.PartsRenderers)
                if (part.IsAlive() && !Covered.Hides(part))
                    return false;
        return true;
    }

    /// <summary>
    /// Poses the skeleton as the end of the last frame would have, and what follows its bones, when that was put off.
    /// </summary>
    internal void CatchUp()
    {
        if (!isPoseOwed)
            return;
        isPoseOwed = false;
        if (!Valid || !this.IsAlive())
            return;
        Pose(always: false);
        if (Get<SkeletonUtility>() is { Enabled: true } utility)
            utility.Synchronize();
    }

    SkeletonAnimation Initialized()
    {
        Initialize();
        return IsInitialized ? this : throw new InvalidOperationException($"{this} has no skeleton data.");
    }
}
