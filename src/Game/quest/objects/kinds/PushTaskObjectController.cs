namespace Tavik.Wendala.Controllers;

/// <summary>
/// A heavy object that players push together: they line up behind the first one and push while it shakes, and once
/// enough have joined it slides away from the local player and is gone until its cool-down ends.
/// </summary>
public class PushTaskObjectController : SceneTaskObjectBaseController
{
    public const string PushMotion = "PushRock";
    public const string FirstMotion = "Stand";
    public const string OthersMotion = "Hakusyu";

    public SkeletonAnimation? skeletonAnimation;
    public Renderer? skeletonRenderer;
    public string defaultAnimation = "default&shake";
    public string shakeAnimation = "default&shake";
    public string leftUpAnimation = "move_leftUp";
    public string leftDownAnimation = "move_leftDown";
    public bool isHorizontalJoin;
    public bool isCompleting;

    SkeletonAnimation Body => skeletonAnimation ??= Require<SkeletonAnimation>();

    Renderer? ShownRenderer => skeletonRenderer ?? renderer;

    public override bool Visible
    {
        get => ShownRenderer?.Enabled ?? false;
        set
        {
            if (ShownRenderer is { } shown)
                shown.Enabled = value;
        }
    }

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.Initialize(parent, fieldObject, mappedFieldObject);
        OnDecreaseParticipationAsObservable()
            .Where(_ => ParticipationInfoList.Count == 0 && !isCompleting)
            .Subscribe(_ => Body.SetAnimation(defaultAnimation))
            .AddTo(this);
    }

    public override void SetColor(Color color, int index) => Body.Skeleton.Color = color;

    /// <summary>A newcomer walks to the end of the queue.</summary>
    public override Vector3 GetCurrentJoinPoint() => GetQueueJoinPoint(isHorizontalJoin);

    public override Vector3 GetWorldJoinPoint(ActionPoint ap) => GetQueueWorldJoinPoint(ap, isHorizontalJoin);

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        var participants = ParticipationInfoList.ToList();
        for (var index = 0; index < participants.Count; index++)
        {
            var info = participants[index];
            if (info.GetPlayerController() is not { } pusher)
                continue;
            var first = index == 0;
            var cheered = false;
            pusher.SetAnimation(PushMotion, true, () =>
            {
                if (cheered || !IsAchieved())
                    return;
                cheered = true;
                if (info.IsMine)
                    FinishNotifySync(true);
                pusher.SetAnimation(first ? FirstMotion : OthersMotion, false);
            });
        }
        if (!isCompleting)
            Body.SetAnimation(shakeAnimation, loop: true);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        isCompleting = true;
        var me = OutingPlayerManager.Instance.PlayerController;
        var d = Transform.Position - (me?.Transform.Position ?? Transform.Position);
        var (mirrored, slide) = ChooseSlide(d.X, d.Y);
        Transform.LocalScale = new(mirrored ? -1 : 1, 1, 1);
        Body.SetAnimation(slide == Slide.LeftUp ? leftUpAnimation : leftDownAnimation, onCompleted: () =>
        {
            Disable();
            onComplete();
            isCompleting = false;
        });
    }

    /// <summary>The object comes back where it stood, unmirrored, when its cool-down is over.</summary>
    public override void OnRecastEnd()
    {
        base.OnRecastEnd();
        if (isCompleting || IsLost)
            return;
        Transform.LocalScale = Vector3.One;
        Body.SetAnimation(defaultAnimation);
        Enable();
    }

    public enum Slide
    {
        LeftUp,
        LeftDown,
    }

    /// <summary>Which way the object slides so that it moves away from a player standing at the given offset.</summary>
    public static (bool Mirrored, Slide Slide) ChooseSlide(float dx, float dy) =>
        (dx, dy) switch
        {
            (> 0, < 0) => (true, Slide.LeftDown),
            (> 0, > 0) => (true, Slide.LeftUp),
            (< 0, > 0) => (false, Slide.LeftUp),
            _ => (false, Slide.LeftDown),
        };
}
