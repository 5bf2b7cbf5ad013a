namespace Tavik.Wendala.Controllers;

/// <summary>
/// The rod of a fishing spot, with its line and its float. It goes into the hand of the avatar who fishes and plays
/// the three grades of catch; each game plays it for itself, from the same calls, so nothing of it is sent.
/// </summary>
public class FishingRodController : SceneComponent
{
    public const string ROD_RESOUCES_PATH = "Outing/Fishing/FishingRod";

    public FishingFloatController fishingFloatController = null!;
    public string attachmentId = "054_arm_item02";
    public string throwAnimation = "Fishing1_Throw";
    public string normalHitAnimation = "Fishing2_NormalHit";
    public string normalEndAnimation = "Fishing2_NormalEnd";
    public string rareHitAnimation = "Fishing2_RareHit";
    public string rareEndAnimation = "Fishing2_RareEnd";
    public string superRareHitAnimation = "Fishing2_SuperRareHit";
    public string superRareEndAnimation = "Fishing3_SuperRareEnd";
    public string failAnimation = "Fishing4_Stop";
    public SkeletonAnimation? skeletonAnimation;
    public Renderer? rodRenderer;
    public LineRenderer? lineRenderer;
    public Transform? tipTransform;
    public Vector3 fixedAttachePoint = new(-0.58f, -0.31f, 0);
    public Vector3 fixedRotation = new(0, 0, 270.1f);
    public Vector3 fixedScale = new(-1, 1, 1);
    IDisposable fishingLineConnectorDisposable = Disposable.Empty;

    SkeletonAnimation Skeleton => skeletonAnimation ??= GetInChildren<SkeletonAnimation>()!;
    Renderer? Rod => rodRenderer ??= Skeleton.OrNull()?.Renderer;
    LineRenderer? Line => lineRenderer ??= GetInChildren<LineRenderer>(includeInactive: true);
    Transform? Tip => tipTransform ??= Line?.Transform;

    public static FishingRodController Create() =>
        Build.Spawn(Templates.Create(ROD_RESOUCES_PATH)).Require<FishingRodController>();

    public bool Show
    {
        get => Rod?.Enabled ?? false;
        set
        {
            if (Rod is { } rod)
                rod.Enabled = value;
            if (Line is { } line)
                line.Enabled = value;
        }
    }

    protected override void OnCreated() => Show = false;

    public void SetSkin(string skinName)
    {
        Skeleton.Skeleton.SetSkin(skinName);
        fishingFloatController.SetSkin(skinName);
    }

    /// <summary>Hangs the rod in the avatar's hand, behind the avatar, with the line and the float in front.</summary>
    public void Attach(ManekinController manekin, Vector3 scale)
    {
        manekin.AttachmentController.Attach(
            attachmentId,
            Skeleton.SceneObject,
            Vector3.Zero,
            0,
            scale,
            fixedAttachePoint,
            fixedRotation,
            fixedScale
        );
        Show = true;
        var order = manekin.MeshRenderer.SortingOrder;
        if (Rod is { } rod)
            rod.SortingOrder = order - 1;
        if (Line is { } line)
            line.SortingOrder = order + 1;
        fishingFloatController.SetSortingOrder(order + 2);
        ConnectLine();
    }

    /// <summary>The line is drawn again only when the tip or the float has moved across.</summary>
    void ConnectLine()
    {
        fishingLineConnectorDisposable.Dispose();
        if (Line is not { } line || Tip is not { } tip)
            return;
        var bobber = fishingFloatController.Transform.Find("Bobber") ?? fishingFloatController.Transform;
        fishingLineConnectorDisposable = Streams
            .EveryFrame()
            .Select(_ => (Float: bobber.Position.X, Tip: tip.Position.X))
            .DistinctUntilChanged()
            .Subscribe(_ => line.Points = [tip.Position.XY(), bobber.Position.XY()])
            .AddTo(this);
    }

    public bool IsAttached(ManekinController manekin) =>
        manekin.AttachmentController.IsAttached(attachmentId, Skeleton.SceneObject);

    public void SetDirectionAndDownPos(ActionPoint.Direction direction) =>
        fishingFloatController.SetDirectionAndDownPos(direction);

    public void NormalThrow() => Throw(() => NormalHit(0));

    public void RareThrow() => Throw(() => RareHit(0));

    public void SuperRareThrow() => Throw(() => SuperRareHit(0));

    /// <summary>The cast, which runs on into the grade's bite unless something else has been played meanwhile.</summary>
    void Throw(Action then)
    {
        var cast = Skeleton.State.SetAnimation(0, throwAnimation, false);
        cast.Complete += _ => then();
        fishingFloatController.Throw();
    }

    public void NormalHit(float time)
    {
        Bite(normalHitAnimation, time);
        fishingFloatController.NormalHit();
    }

    public void RareHit(float time)
    {
        Bite(rareHitAnimation, time);
        fishingFloatController.RareHit();
    }

    public void SuperRareHit(float time)
    {
        Bite(superRareHitAnimation, time);
        fishingFloatController.SuperRareHit();
    }

    void Bite(string animation, float time) => Skeleton.State.SetAnimation(0, animation, true).Time = time;

    public void NormalEnd() => End(normalEndAnimation, fishingFloatController.NormalEnd);

    public void RareEnd() => End(rareEndAnimation, fishingFloatController.RareEnd);

    public void SuperRareEnd() => End(superRareEndAnimation, fishingFloatController.SuperRareEnd);

    void End(string animation, Action<Action?> floatEnd)
    {
        Skeleton.State.SetAnimation(0, animation, false);
        floatEnd(Disable);
    }

    public Tween CatchItem(Sprite itemSprite, Action? onCompleted) =>
        fishingFloatController.CatchItem(itemSprite, onCompleted);

    /// <summary>The rod stays in the hand in its stop pose; the float and the line are gone.</summary>
    public void Fail()
    {
        Skeleton.State.SetAnimation(0, failAnimation, false);
        fishingFloatController.Disable();
        if (Line is { } line)
            line.Enabled = false;
    }

    /// <summary>Takes the rod out of the hand and puts it away, hidden.</summary>
    public void Disable()
    {
        fishingFloatController.Disable();
        fishingLineConnectorDisposable.Dispose();
        if (skeletonAnimation.IsAlive())
        {
            Skeleton.State.ClearTracks();
            Skeleton.Transform.SetParent(Transform, keepWorld: false);
        }
        Show = false;
    }

    public void Destroy()
    {
        fishingLineConnectorDisposable.Dispose();
        fishingFloatController.OrNull()?.Destroy();
        if (skeletonAnimation.IsAlive())
            Skeleton.SceneObject.Destroy();
    }
}
