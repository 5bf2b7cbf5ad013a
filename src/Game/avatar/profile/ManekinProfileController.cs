/*
 * Shows an avatar, and on request its sub avatar, inside a screen and reports taps on it.
 * LoadManekinController takes the avatars from ManekinManager, ApplyIdlingMotion starts a
 * per-frame counter that plays an idle motion after each pause, and OnFrame watches the pointer
 * and the sub avatar's own countdown. ReturnManekin undoes all this and destroys the view, so a
 * view serves one loan and must not be used afterwards.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A one-use view that borrows an avatar and its sub avatar, dresses them and lets them idle inside a screen.</summary>
public sealed partial class ManekinProfileController : SceneComponent
{
    public enum MotionType
    {
        Idle,
        Run,
    }

    public const string ManekinColiderObjectName = "ManekinCollider";
    public const string DefaultManekinSortingLayerName = "ui_high";
    public const int DefaultManekinSortingOrder = 0;
    public const float SHOWING_TIMEOUT_SEC = 120;

    const float MAX_IDLE_SECOND = 4;
    const float IdleHeadStart = 0.7f;
    const float DestroyDelay = 0.1f;

    /// <summary>
    /// Seconds counted towards the next idle motion. The field is static, so ApplyIdlingMotion in
    /// one view also restarts the count of another.
    /// </summary>
    static float currentIdleSecond;

    /// <summary>
    /// False mutes taps while the callback stays registered.
    /// </summary>
    public bool isValidManekinTap = true;
    public string manekinSortingLayerName = DefaultManekinSortingLayerName;
    public int manekinSortingOrder = DefaultManekinSortingOrder;
    public MotionType motionType;

    Camera? overlapCamera;
    Transform manekinBaseTrans = null!;
    ManekinController? manekinController;
    ManekinController? manekinSub;
    BoxCollider manekinCollider = null!;
    SceneObject? playingMotionObj;
    Action? manekinTapCallback;
    bool isPlayingMotion;
    bool isFirstMotion;
    /// <summary>
    /// Seconds until the sub avatar's next motion; zero or less means that no countdown runs.
    /// </summary>
    float subIdleTime;

    public ManekinController? Manekin => manekinController;
    public ManekinController? ManekinSub => manekinSub;
    public Transform ManekinBaseTrans => manekinBaseTrans;

    /// <summary>The view holds no avatars.</summary>
    public bool isAvalable { get; set; } = true;

    public void SetCamera(Camera? camera) => overlapCamera = camera;

    /// <summary>Borrows the avatars; false when none is free.</summary>
    public bool LoadManekinController(bool others, bool use_sub)
    {
        var pool = ManekinManager.Instance;
        if (others)
        {
            // A profile avatar that is lent out, missing or destroyed is replaced by one from
            // GetOtherPlayerManekin.
            if ((manekinController = Free(pool.profileManekin)) == null)
            {
                Log.Warning("プロフィールに使用できるマネキンがありません");
                return false;
            }
            // Held before the sub avatar is looked for, since both searches can fall back on the
            // same pool.
            manekinController.Hold();
            // A missing sub avatar is no failure: the method still returns true and ManekinSub is
            // null.
            manekinSub = use_sub ? Free(pool.profileSub) : null;
        }
        else
        {
            // The player's own avatars are not borrowed. The profile ones are given the same
            // texture, so no sheet is loaded here.
            manekinController = Twin(pool.profileManekin, pool.player);
            manekinSub = use_sub && pool.IsSubManekinInit() ? Twin(pool.profileSub, pool.playerSub) : null;
        }
        isAvalable = false;
        return true;

        ManekinController? Free(ManekinController? preferred) =>
            preferred.OrNull() is { isAvalable: true } ? preferred : pool.GetOtherPlayerManekin();

        static ManekinController Twin(ManekinController twin, ManekinController of) =>
            twin.Apply(_ => twin.TextureController.ManekinTexture = of.TextureController.ManekinTexture);
    }

    public void SetManekinTappedCallback(Action? callback) => manekinTapCallback = callback;

    /// <summary>Keeps the main avatar through a scene change.</summary>
    public void SetManekinNonReturnable() => manekinController?.isReturnable = false;

    public void SetShowManekinSub(bool show) => manekinSub?.TextureController.Show = show;

    /// <summary>For another user's avatars only: the player's own share their sheets with the avatars in the scene.</summary>
    public void ReleaseManekinTexture()
    {
        manekinController?.TextureController.ReleaseTextureCache();
        manekinSub?.TextureController.ReleaseTextureCache();
    }

    /// <summary>Gives the avatars back and destroys the view.</summary>
    /// <param name="unloadUnused">Also frees the memory of whatever nothing refers to any more.</param>
    public void ReturnManekin(bool unloadUnused = false)
    {
        // Only a request to the collector: it does not block, and the memory may be freed later.
        if (unloadUnused)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
        // Ends the idle counter first, so that it cannot start a motion on an avatar that is being
        // given back.
        StopMotion();
        (isShowingManekin, isPlayerManekinLoaded, showingWaitStop, showingTime) = (false, false, true, null);
        (manekinTapCallback, subIdleTime) = (null, 0);
        (manekinSortingLayerName, manekinSortingOrder) = (DefaultManekinSortingLayerName, DefaultManekinSortingOrder);
        // The caller may have moved the base into its own screen. It comes back under the view so
        // that it is destroyed with it. If either is already gone, nothing is moved.
        if (manekinBaseTrans.IsAlive() && this.IsAlive())
        {
            manekinBaseTrans.SetParent(Transform, keepWorld: false);
            (manekinBaseTrans.LocalPosition, manekinBaseTrans.LocalScale) = (Vector3.Zero, Vector3.One);
        }
        foreach (var manekin in new[] { manekinController, manekinSub }.OfType<ManekinController>())
        {
            // Lifts what SetManekinNonReturnable has set, before Return is called.
            manekin.isReturnable = true;
            manekin.Return(false);
        }
        manekinSub?.TextureController.ReleaseTextureCache();

        // Both may be lent to somebody else before this view is gone.
        (manekinController, manekinSub, isAvalable) = (null, null, true);
        SceneObject.Destroy(DestroyDelay);
    }

    public void ApplyIdlingMotion()
    {
        // Destroys an earlier counter, so that two of them never add to the time in the same
        // frame.
        StopMotion();
        // The first motion comes early: from 0.7 it takes about 3.3 seconds to pass 4. Later ones
        // wait the full 4, because the end of a motion sets the count to 0.
        currentIdleSecond = IdleHeadStart;
        playingMotionObj = new SceneObject("UpdatingMotion", Transform);
        Streams.EveryFrame().Subscribe(_ => CountIdleTime()).AddTo(playingMotionObj);
    }

    /// <summary>
    /// Stops the counter by destroying the object that owns its subscription. Clearing the flag
    /// lets the next counter add time at once, even if a motion was playing.
    /// </summary>
    public void StopMotion()
    {
        playingMotionObj.OrNull()?.DestroyNow();
        isPlayingMotion = false;
    }

    protected override void OnCreated()
    {
        var area = Node(ManekinColiderObjectName, manekinCollider = new() { Size = new(2.2f, 3.2f) }).At(0.08f, 1.33f);
        manekinBaseTrans = Spawn(Node("ManekinObjectBase", area), Transform).Transform;
        SceneObject.Layer = manekinBaseTrans.SceneObject.Layer = GameLayers.Overlap;
    }

    protected override void OnFrame()
    {
        if (isValidManekinTap && isShowingManekin && Input.PointerPressed && IsPointerOnAvatar())
            manekinTapCallback?.Invoke();
        // The countdown rests at or below zero until the end of the motion sets it to 4 again, so
        // no second motion starts meanwhile. Without a sub avatar it just runs out.
        if (subIdleTime > 0 && (subIdleTime -= Time.Delta) <= 0 && manekinSub != null)
            SubAvatarAction.PlayAnimRandom(manekinSub, () => subIdleTime = MAX_IDLE_SECOND);
    }

    /// <summary>
    /// Without a live camera or collider, a press counts as a miss.
    /// </summary>
    bool IsPointerOnAvatar() =>
        overlapCamera.IsAlive()
        && manekinCollider.IsAlive()
        && manekinCollider.OverlapPoint(overlapCamera.ScreenToWorldPoint(Input.PointerPosition));

    void CountIdleTime()
    {
        // The tests run in this order, so time is added only while no motion plays and the avatar
        // is in use.
        if (
            isPlayingMotion
            || manekinController?.Used() != true
            || (currentIdleSecond += Time.Delta) <= MAX_IDLE_SECOND
        )
            return;
        // Set before the call, because the end callback clears it. Set afterwards, it would stay
        // true if the callback ran at once.
        isPlayingMotion = true;
        PlayerManager.Instance.PlayIdlingMotionOnce(
            manekinController,
            () => (isPlayingMotion, currentIdleSecond) = (false, 0),
            isForcePlayAttribute: isFirstMotion,
            isForceRandomAnim: true
        );
        isFirstMotion = false;
    }
}
