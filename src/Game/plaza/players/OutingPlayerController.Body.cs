/*
 * Swaps the avatar between a lent body and a shadow, with manekinController as the switch that the
 * motion code also checks before it plays anything. The player's own body comes through
 * ObtainOwnBody, one from OtherManekinManager through SetOtherManekin; both end in SetManekin, and
 * RemoveOtherManekin undoes it. Orders set here pass through OrderFor, so a lock or offset holds
 * whether the order came from the position or from a remote call.
 */
namespace Tavik.Wendala.Controllers;

// The lent body or the shadow that stands in for it, with its size and its place in the drawing order.
public sealed partial class OutingPlayerController
{
    /// <summary>
    /// Negative, so that an avatar lower on the screen is drawn in front: a pivot at Y 1.5 gives
    /// -150, one at Y -2 gives 200.
    /// </summary>
    public const float SortingOrdersPerUnit = -100;

    public SpriteRenderer manekinShadow = null!;
    public ClipPlayer? likeAnimationTemplate;

    /// <summary>Keeps the body's colours after dark.</summary>
    public SceneObject glow = null!;

    /// <summary>Null while only the shadow shows.</summary>
    public ManekinController? manekinController;

    readonly Subject<bool> onSwitchManekin = new();
    readonly RateLimit likes = new(burst: 4, perSecond: 2);
    IDisposable? updateDisposable;
    int sortingOrderOffset;
    int lockedSortingOrder;
    Tween? doScaleTweener;
    Vector3 scaleGoal;
    bool isBlocking;

    public bool IsShow => manekinController != null;
    public SkeletonAnimation? BodySkeleton { get; private set; }

    /// <summary>True when the avatar has been given a body, and false when that has been taken away.</summary>
    public IObservable<bool> OnSwitchManekinAsObservable => onSwitchManekin;

    /// <summary>Blocking hides the avatar for the rest of the scene.</summary>
    public bool IsBlocking
    {
        get => isBlocking;
        set
        {
            // Set before the body is removed, because RemoveOtherManekin reads it to keep the
            // shadow hidden too. Setting false only clears the flag; the collider, the body and
            // the name do not come back with it.
            isBlocking = value;
            if (!value)
                return;
            profilePopupCollider.Enabled = false;
            RemoveOtherManekin();
            DestroyUIObject();
        }
    }

    int BaseSortingOrder => (int)(SortingOrdersPerUnit * pivot.Position.Y);

    /// <summary>The scale once a running change of size has ended.</summary>
    Vector3 SettledScale => doScaleTweener is { IsDone: false } ? KeepFacing(scaleGoal) : GetScale();

    public void SetManekin(ManekinController body)
    {
        (manekinController, BodySkeleton) = (body, body.AnimationController.Manekin);
        body.AnimationController.SetOutfit(body.TextureController.outfit);
        UpdateSortingLayer();
        // Subscribed once, with the first body, and kept when bodies change, so a walk goes on
        // while only the shadow shows.
        updateDisposable ??= this.OnFrameAsObservable().Subscribe(_ => UpdateWalk());
        manekinShadow.Enabled = false;
        glow.SetActive(true);
    }

    public void SetOtherManekin(bool waitUntil)
    {
        if (!manekinPlacementNode.IsAlive())
            return;
        OtherManekinManager.Instance.EntryRemoveByIndex(
            UserId,
            manekinPlacementNode,
            body =>
            {
                // The body is in place before subscribers hear of it, so they can animate it at
                // once.
                SetManekin(body);
                onSwitchManekin.OnNext(true);
            },
            _ => this.OrNull()?.RemoveOtherManekin(),
            waitUntil: waitUntil
        );
    }

    public void RemoveOtherManekin()
    {
        Log.Debug($"RemoveOtherManekin {UserId}");
        manekinShadow.Enabled = !IsBlocking;
        glow.SetActive(false);
        (manekinController, BodySkeleton) = (null, null);
        if (OtherManekinManager.IsExistsInstance())
            OtherManekinManager.Instance.RemoveByUserId(UserId, releaseCache: true);
        onSwitchManekin.OnNext(false);
    }

    /// <summary>
    /// A body's renderer already holds the lock or offset, so its order is returned unchanged;
    /// without a body the order is worked out from the pivot.
    /// </summary>
    public int GetSortingOrder() => manekinController?.MeshRenderer.SortingOrder ?? OrderFor(BaseSortingOrder);

    public void SetSortingOrder(int order) =>
        manekinShadow.SortingOrder = manekinController is { } body
            ? body.MeshRenderer.SortingOrder = OrderFor(order)
            : OrderFor(order);

    public void UpdateSortingLayer() => SetSortingOrder(BaseSortingOrder);

    /// <summary>0 unlocks.</summary>
    public void LockSortingOrder(int order)
    {
        lockedSortingOrder = order;
        UpdateSortingLayer();
    }

    public Vector3 GetScale() => manekinPlacementNode.OrNull()?.LocalScale ?? Vector3.One;

    public void SetScale(Vector3 scale)
    {
        if (GetScale() != scale)
            manekinPlacementNode.LocalScale = scale;
    }

    /// <summary>Changes the size only, so that the avatar may turn meanwhile.</summary>
    public void TweenScale(Vector3 scale, float duration)
    {
        // Two running tweens would both write the scale each frame, so the earlier one ends first.
        doScaleTweener?.Kill();
        if (!manekinPlacementNode.IsAlive())
            return;
        scaleGoal = Vector3.Abs(scale);
        doScaleTweener = Tweens.To(
            () => Vector3.Abs(GetScale()),
            size => SetScale(KeepFacing(size)),
            scaleGoal,
            duration,
            manekinPlacementNode
        );
    }

    /// <summary>
    /// The sign of X is the facing and is read afresh at each step: size 1.5 on a current X of -1
    /// becomes -1.5.
    /// </summary>
    Vector3 KeepFacing(Vector3 size) => size with { X = MathF.CopySign(size.X, GetScale().X) };

    /// <summary>
    /// A lock replaces both the base and the offset: base -150 with offset 5 gives -145, but with a
    /// lock of 40 it gives 40.
    /// </summary>
    int OrderFor(int baseOrder) => lockedSortingOrder != 0 ? lockedSortingOrder : baseOrder + sortingOrderOffset;

    IEnumerator ObtainOwnBody()
    {
        yield return Wait.Until(ServerMasterManager.Instance.IsInit);
        ManekinManager.Instance.GetPlayerManekin(body =>
        {
            // The body is placed at once but becomes manekinController only when its outfit data
            // succeeds, by which time the avatar may be gone, hence OrNull. This path does not
            // raise onSwitchManekin.
            body.Put(manekinPlacementNode);
            body.SetOwnedUserData(
                UserOutfit.IDX_M,
                () => this.OrNull()?.SetManekin(body),
                error => Log.Debug(error.Message)
            );
        });
    }

    [Remote]
    void LikeRpc()
    {
        // The limit is tried last, so a like dropped for another reason uses up none of the
        // allowance.
        if (
            likeAnimationTemplate is null
            || IsBlocking
            || !manekinPlacementNode.IsAlive()
            || !likes.TrySpend(Time.RealSeconds)
        )
            return;
        var like = Instantiate(likeAnimationTemplate, manekinPlacementNode);
        like.Play();
        like.OnFrameAsObservable().Where(_ => !like.IsPlaying).Take(1).Subscribe(_ => like.SceneObject.Destroy());
    }
}
