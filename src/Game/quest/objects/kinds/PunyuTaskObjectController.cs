namespace Tavik.Wendala.Controllers;

/// <summary>
/// A little creature that turns up on the plaza: a player catches it with a tap, the avatar reacts to what was won, and
/// the creature plays one of its tricks and is gone.
/// </summary>
public class PunyuTaskObjectController : TaskObjectBaseController
{
    public SkeletonAnimation? skeletonAnimation;
    public List<string>? moveAnimations;
    public List<string>? actionAnimations;
    public string playerNormalAniamtion = "Animal_Normal";
    public string playerRareAniamtion = "Animal_Rare";
    public string playerSupreRareAniamtion = "Animal_SuperRare";
    public Collider? boundingBoxCollider;
    public float actionAnimationDelay = 2;

    IObservable<ActionPoint>? onTap;
    bool isCaught;

    SkeletonAnimation Body => skeletonAnimation ??= Require<SkeletonAnimation>();

    public override Collider? Collider => boundingBoxCollider ?? base.Collider;

    public override IObservable<ActionPoint> OnTapAsObservalbe =>
        onTap ??= ((Component?)Collider ?? this)
            .OnPointerClickEventAsObservable()
            .Select(_ => GetCurrentActionPoint())
            .Publish()
            .RefCount();

    protected override void OnCreated()
    {
        base.OnCreated();
        // The creature's poses snap from one to the next.
        Body.State.Mix = static (_, _) => 0;
    }

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.Initialize(parent, fieldObject, mappedFieldObject);
        SetRondomMoveAnimation();
    }

    /// <summary>Shown again, it goes back to its idle moves.</summary>
    public override void Enable()
    {
        base.Enable();
        if (!isCaught)
            return;
        isCaught = false;
        SetRondomMoveAnimation();
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        isCaught = true;
        if (IsMoveNecessary && OutingPlayerManager.Instance.PlayerController is { } me && Reaction() is { } reaction)
            me.SetAnimationKeySync(reaction, false);
        void Then()
        {
            onComplete();
            disappearDisposable?.Dispose();
        }
        Streams
            .Timer(actionAnimationDelay)
            .Subscribe(_ =>
            {
                if (Draw(actionAnimations) is not { } trick)
                {
                    Disable();
                    Then();
                    return;
                }
                Body.SetAnimation(trick, onCompleted: () =>
                {
                    Disable();
                    Then();
                });
            })
            .AddTo(this);
    }

    string? Reaction() =>
        PrizeGroupCode switch
        {
            3 => playerSupreRareAniamtion,
            2 => playerRareAniamtion,
            1 => playerNormalAniamtion,
            _ => null,
        };

    /// <summary>Plays its idle moves one after another, drawn at random, for as long as it is there.</summary>
    public void SetRondomMoveAnimation()
    {
        if (!isCaught && Draw(moveAnimations) is { } move)
            Body.SetAnimation(move, onCompleted: SetRondomMoveAnimation);
    }

    /// <summary>One entry drawn evenly from all but the last; the only entry of a list of one.</summary>
    public static string? Draw(IReadOnlyList<string>? list) =>
        list is not { Count: > 0 } ? null : list[Rng.Range(0, list.Count - 1)];
}
