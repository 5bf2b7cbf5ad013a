namespace Tavik.Wendala.Controllers;

/// <summary>A task of one player: the avatar plays one motion for a while, then the task succeeds.</summary>
public class SimpleTaskObjectController : TaskObjectBaseController, IRecastNotifier
{
    public bool requiredStart;
    public string playerAnimationName = "";
    public bool cancellation;
    public bool isMoveNecessary;
    public Vector3 adventPointOffset;
    public string resolveStatus = FieldTaskStatus.Accomplished;
    public float playDuration;

    readonly ReactiveProperty<bool> isRecast = new(false);

    public IReadOnlyReactiveProperty<bool> IsRecast => isRecast;

    /// <summary>
    /// A task whose avatar walks up (unless told not to), plays the motion for the seconds given, and whose rewards
    /// appear the height given above the object.
    /// </summary>
    public static SimpleTaskObjectController Playing(
        string? motion,
        float seconds,
        float rewardHeight,
        bool walks = true
    ) =>
        new()
        {
            playerAnimationName = motion ?? "",
            playDuration = seconds,
            isMoveNecessary = walks,
            adventPointOffset = new(0, rewardHeight, 0),
        };

    public override bool RequiredStart => requiredStart;

    public override bool Cancellation => cancellation;

    public override bool IsMoveNecessary
    {
        get => isMoveNecessary;
        set => isMoveNecessary = value;
    }

    public override Vector3 AdventPoint => Transform.Position + adventPointOffset;

    public override RecastTime? RecastTime
    {
        get => base.RecastTime;
        set
        {
            base.RecastTime = value;
            // A window without a cool-down tells its watchers so even when nothing changed.
            if (value is null || value.IsNone())
                isRecast.SetAndNotify(false);
        }
    }

    /// <summary>The object gets no marker on the guide's map.</summary>
    public override void SetNaviComponent() { }

    public override void OnRecastStart()
    {
        isRecast.Value = true;
        base.OnRecastStart();
    }

    public override void OnRecastEnd()
    {
        isRecast.Value = false;
        base.OnRecastEnd();
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (!string.IsNullOrEmpty(playerAnimationName))
            player.SetAnimationKeySync(playerAnimationName, false);
        Streams.Timer(playDuration).Subscribe(_ => FinishNotify(true, resolveStatus)).AddTo(this);
    }
}
