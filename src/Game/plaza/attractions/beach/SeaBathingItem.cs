namespace Tavik.Wendala.Controllers;

/// <summary>How a swimming thing changes its holder: the speed, and the motions for moving and standing.</summary>
public sealed class SeaBathingItemSetting
{
    public string description = "";

    /// <summary>In hundredths of a unit a second, the avatar's own scale of speed.</summary>
    public int moveSpeed = 2;
    public string moveAnimation = "";
    public string standAnimation = "";
}

/// <summary>A swimming thing on its holder: the holder floats and paddles with it, and walks as before without it.</summary>
public class SeaBathingItem : SceneComponent, RentalItemPlayerEffectable
{
    const float SpeedUnit = 0.01f;
    const float DefaultSpeed = 0.02f;

    public SeaBathingItemSetting seaBathingItemSetting = new();
    public EffectableItemColorSetter? colorSetter;
    public EffectableItemSortingSetter? sortingSetter;

    float speed = DefaultSpeed;
    ManekinMotionModel? run;
    ManekinMotionModel? stand;

    public void ApplySideEffect(OutingPlayerController player)
    {
        if (player == null || !player.IsShow)
            return;
        SetMoveSpeed(player);
        SetAnimation(player);
        colorSetter?.Apply(player);
        sortingSetter?.Apply(player);
        player
            .OnSwitchManekinAsObservable.Where(shown => !shown)
            .Take(1)
            .Subscribe(_ =>
            {
                DetachSideEffect(player);
                SceneObject.Destroy();
            })
            .AddTo(this);
    }

    public void DetachSideEffect(OutingPlayerController player)
    {
        if (player == null)
            return;
        ResetMoveSpeed(player);
        ResetAnimation(player);
    }

    public void SetMoveSpeed(OutingPlayerController player)
    {
        speed = player.speed;
        player.speed = seaBathingItemSetting.moveSpeed * SpeedUnit;
    }

    public void SetAnimation(OutingPlayerController player)
    {
        if (player.manekinController?.AnimationController is not { } motions)
            return;
        run = motions.GetAnimation(nameof(ManekinAnimationController.Key.Run));
        stand = motions.GetAnimation(nameof(ManekinAnimationController.Key.Stand));
        if (motions.GetAnimation(seaBathingItemSetting.moveAnimation) is { } paddle)
            player.RunAnimation = paddle;
        if (motions.GetAnimation(seaBathingItemSetting.standAnimation) is { } bob)
            player.StandAnimation = bob;
        Refresh(player);
    }

    public void ResetMoveSpeed(OutingPlayerController player) => player.speed = speed;

    public void ResetAnimation(OutingPlayerController player)
    {
        player.RunAnimation = run;
        player.StandAnimation = stand;
        Refresh(player);
    }

    // A walk switches to its stand only from its own run motion, so the new motions take over at once.
    static void Refresh(OutingPlayerController player)
    {
        if (!player.IsMoving)
            player.SetStandAnimation();
        else if (player.RunAnimation is { } run)
            player.SetSkeletonAnimation(run.motion, loop: true);
    }
}
