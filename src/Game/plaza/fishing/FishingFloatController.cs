namespace Tavik.Wendala.Controllers;

/// <summary>
/// The float of a fishing rod: cast onto the water, bobbing when something bites, hopping when the catch is pulled
/// up, and sending the picture of the catch flying back to the bank.
/// </summary>
public class FishingFloatController : SceneComponent
{
    const string CatchLayer = "item_collect_low";
    const float CatchScale = 0.6f;

    public SkeletonAnimation? skeletonAnimation;
    public Renderer? floatRenderer;
    public string defaultAnimation = "default";
    public string splashdownAnimation = "Fishing1_Splashdown";
    public string normalHitAnimation = "Fishing2_NormalHit";
    public string normalEndAnimation = "Fishing2_NormalEnd";
    public string rareHitAnimation = "Fishing2_RareHit";
    public string rareEndAnimation = "Fishing2_RareEnd";
    public string superRareHitAnimation = "Fishing2_SuperRareHit";
    public string superRareRepeatAnimation = "Fishing2_SuperRareHit_Repeat";
    public string superRareEndAnimation = "Fishing3_SuperRareEnd";

    /// <summary>Where casts may land, about the float's parent; mirrored by the way the angler faces.</summary>
    public Vector3[] floatPositions = [new(1, 1, 1)];
    public float normalRaiseTriggerTime = 1.45f;
    public float rareRaiseTriggerTime = 6.4f;
    public float superRareRaiseTriggerTime = 6.4f;
    public float initJumpPower = 1.8f;
    public float upJumpPower = 1.0f;
    public Transform? floatTransform;
    public float throwDuration = 1.8f;
    public float jumpPower;
    Tween? throwTween;
    Tween? raiseTween;
    public Vector3 downPos;

    SkeletonAnimation Skeleton => skeletonAnimation ??= GetInChildren<SkeletonAnimation>()!;
    Renderer? Drawn => floatRenderer ??= Skeleton.OrNull()?.Renderer;
    Transform Float => floatTransform ??= Skeleton.Transform;

    public bool Show
    {
        get => Drawn?.Enabled ?? false;
        set
        {
            if (Drawn is { } drawn)
                drawn.Enabled = value;
        }
    }

    protected override void OnCreated() => Show = false;

    public void SetSkin(string skinName) => Skeleton.Skeleton.SetSkin(skinName);

    public void SetSortingOrder(int order)
    {
        if (Drawn is { } drawn)
            drawn.SortingOrder = order;
    }

    /// <summary>Picks where this cast lands, from all the places, mirrored to the side that the angler faces.</summary>
    public void SetDirectionAndDownPos(ActionPoint.Direction direction)
    {
        var drawn = floatPositions[Rng.Range(0, floatPositions.Length)];
        (downPos, jumpPower) = Landing(drawn, direction, initJumpPower, upJumpPower);
        if (direction is ActionPoint.Direction.RightUp or ActionPoint.Direction.RightDown)
            Float.LocalScale = new(-1, 1, 1);
    }

    /// <summary>The landing offset and height of a cast. Casts up the screen fly a little higher or lower by the factor.</summary>
    public static (Vector3 DownPos, float JumpPower) Landing(
        Vector3 drawn,
        ActionPoint.Direction direction,
        float initJumpPower,
        float upJumpPower
    )
    {
        var (x, y) = (drawn.X, drawn.Y);
        return direction switch
        {
            ActionPoint.Direction.LeftDown => Away(new(-x, -y, 0), initJumpPower),
            ActionPoint.Direction.LeftUp => Away(new(-x, y, 0), initJumpPower * upJumpPower),
            ActionPoint.Direction.RightUp => (drawn, initJumpPower * upJumpPower * drawn.Length()),
            ActionPoint.Direction.RightDown => Away(new(x, -y, 0), initJumpPower),
            _ => (drawn, initJumpPower),
        };

        static (Vector3, float) Away(Vector3 at, float power) => (at, power * at.Length());
    }

    public void Throw()
    {
        Show = true;
        Float.LocalPosition = Vector3.Zero;
        Skeleton.State.SetAnimation(0, defaultAnimation, false);
        throwTween = Float.TweenJump(Float.LocalPosition + downPos, jumpPower, 1, throwDuration, local: true);
    }

    public void NormalThrow() => Throw();

    public void RareThrow() => Throw();

    public void SuperRareThrow() => Throw();

    /// <summary>Puts the float where the cast lands, at once, however far the cast had come.</summary>
    public void ForciblyDown()
    {
        Show = true;
        KillTweens();
        if (Float.LocalPosition != downPos)
            Float.LocalPosition = downPos;
        Skeleton.State.ClearTracks();
    }

    public void NormalHit() => Hit(normalHitAnimation);

    public void RareHit() => Hit(rareHitAnimation);

    public void SuperRareHit()
    {
        Hit(superRareHitAnimation);
        Skeleton.State.AddAnimation(0, superRareRepeatAnimation, true);
    }

    void Hit(string bite)
    {
        ForciblyDown();
        Skeleton.State.SetAnimation(0, splashdownAnimation, false);
        Skeleton.State.AddAnimation(0, bite, false);
    }

    public void NormalEnd(Action? onCompleted) => End(normalEndAnimation, normalRaiseTriggerTime, onCompleted);

    public void RareEnd(Action? onCompleted) => End(rareEndAnimation, rareRaiseTriggerTime, onCompleted);

    public void SuperRareEnd(Action? onCompleted) => End(superRareEndAnimation, superRareRaiseTriggerTime, onCompleted);

    void End(string animation, float raiseTriggerTime, Action? onCompleted)
    {
        ForciblyDown();
        Skeleton.State.SetAnimation(0, animation, false);
        Raise(raiseTriggerTime, onCompleted);
    }

    /// <summary>A hop in place, a while after the end began: the catch leaves the water.</summary>
    public void Raise(float raiseTriggerTime, Action? onCompleted)
    {
        raiseTween?.Kill();
        raiseTween = Float
            .TweenJump(Float.LocalPosition, jumpPower, 1, throwDuration, local: true)
            .Delayed(raiseTriggerTime)
            .OnComplete(onCompleted);
    }

    public bool IsRaising() =>
        Show
        && Skeleton.State.GetCurrent(0)?.Animation.Name is { } name
        && (name == normalEndAnimation || name == rareEndAnimation || name == superRareEndAnimation);

    /// <summary>The picture of the catch arcs from where the float lies back to where the cast began.</summary>
    public Tween CatchItem(Sprite itemSprite, Action? onCompleted)
    {
        var item = new SceneObject("CaughtItem", Transform);
        item.Add(new SpriteRenderer { Sprite = itemSprite, SortingLayer = CatchLayer });
        item.Transform.LocalPosition = downPos;
        item.Transform.LocalScale *= CatchScale;
        var home = Transform.Position - item.Transform.Position;
        return item
            .Transform.TweenJump(item.Transform.Position + home, jumpPower, 1, throwDuration)
            .OnComplete(() =>
            {
                onCompleted?.Invoke();
                item.Destroy();
            });
    }

    public void Disable()
    {
        KillTweens();
        Skeleton.State.ClearTracks();
        Show = false;
    }

    public void Destroy() => SceneObject.Destroy();

    void KillTweens()
    {
        throwTween?.Kill();
        raiseTween?.Kill();
        (throwTween, raiseTween) = (null, null);
    }
}
