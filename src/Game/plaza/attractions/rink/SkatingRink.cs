namespace Tavik.Wendala.Controllers;

/// <summary>
/// The ice rink. How well an avatar skates comes from the skating effect its player owns: without one the own avatar
/// falls now and then while walking on the ice, the second rank leaves skate marks, the third a sparkling trail too.
/// Every avatar in the room gets its marks and trail from its own profile; only the own avatar's falls are decided
/// here, and the others see them through the avatar's motion sync.
/// </summary>
public class SkatingRink : SceneComponent
{
    public static int THRESHOLD_SLIP = 0;
    public static int THRESHOLD_FOOT_PRINT = 1;
    public static int THRESHOLD_WALK_EFFECT = 2;
    public const string MANEKIN_EFFECT_RANK2 = "manekinEffect:skating_rank2";
    public const string MANEKIN_EFFECT_RANK3 = "manekinEffect:skating_rank3";

    public bool isSlipAreaLimited = true;
    public string slipAnimation = "FallDown";
    public int slipPercentag = 20;
    public float slipCheckInterval = 1;
    public SceneObject? footPrintTemplate;
    public PlayingArea? slipArea;
    public SceneObject? walkEffectTemplate;

    static OutingPlayerManager Players => OutingPlayerManager.Instance;

    protected override void OnStarted() => Initialize();

    public void Initialize() => StartRoutine(InnerInit());

    IEnumerator InnerInit()
    {
        while (Players.PlayerController == null)
            yield return null;
        while (!Players.IsInstantiateAll())
            yield return null;
        var me = Players.PlayerController;
        var profile = UserDataManager.Instance.GetProfile();
        TryApplySlipEffect(profile, me);
        TryApplyFootPrint(profile, me);
        TryApplyWalkEffect(profile, me);
        foreach (var other in Players.OtherPlayerControllers.ToList())
            ApplyFromInformation(other);
        Players
            .OnOutingPlayerConnectedAsObservable.Subscribe(avatar =>
            {
                if (avatar.IsLoginUser)
                {
                    TryApplyFootPrint(profile, avatar);
                    TryApplyWalkEffect(profile, avatar);
                }
                else
                    ApplyFromInformation(avatar);
            })
            .AddTo(this);
        foreach (var other in Players.OtherPlayerControllers.ToList())
            other
                .OnSwitchManekinAsObservable.TakeUntil(other.OnDestroyedAsObservable())
                .Subscribe(shown => OnSwitchManekin(other, shown))
                .AddTo(this);
    }

    /// <summary>0 without an effect; 2 for the third rank, whatever else is listed; 1 for the second rank.</summary>
    public static int GetEffectRank(UserProfile? userProfile) =>
        userProfile?.manekinEffect switch
        {
            null or [] => 0,
            var effects when effects.Contains(MANEKIN_EFFECT_RANK3) => 2,
            var effects when effects.Contains(MANEKIN_EFFECT_RANK2) => 1,
            _ => 0,
        };

    public bool TryApplySlipEffect(UserProfile? profile, OutingPlayerController player)
    {
        if (GetEffectRank(profile) != THRESHOLD_SLIP)
            return false;
        Streams.Interval(slipCheckInterval).Subscribe(_ => CheckSlip(player)).AddTo(this);
        return true;
    }

    void CheckSlip(OutingPlayerController player)
    {
        if (!player.IsAlive() || Players.PlayerController is not { IsMoving: true })
            return;
        if (isSlipAreaLimited && slipArea?.IsInArea(player.Pivot.Position.XY()) != true)
            return;
        if (!Slips(Rng.Range(1, 100), slipPercentag))
            return;
        player.StopMoving();
        player.SetAnimationKeySync(slipAnimation, false);
    }

    /// <summary>A draw from 1 to 99 falls when it is the chance in percent or less.</summary>
    public static bool Slips(int drawn, int percent) => drawn <= percent;

    public bool TryApplyFootPrint(UserProfile? profile, OutingPlayerController player)
    {
        if (GetEffectRank(profile) < THRESHOLD_FOOT_PRINT)
            return false;
        if (player.GetInChildren<IFootPrint>(includeInactive: true) is { } existing)
        {
            existing.SceneObject.SetActive(true);
            existing.Enabled = true;
            return true;
        }
        if (footPrintTemplate == null)
            return true;
        var copy = Instantiate(footPrintTemplate, player.Transform);
        var print = copy.Get<IFootPrint>();
        if (print is FootPrint marks)
        {
            marks.area = slipArea;
            // The marks stay where they were made, under the rink, rather than walk along with the avatar.
            var holder = Node($"Marks{player.UserId}");
            Spawn(holder, Transform);
            foreach (var mark in marks.sprites)
                mark.Transform.SetParent(holder.Transform);
            copy.OnDestroyedAsObservable().Subscribe(_ => holder.OrNull()?.Destroy()).AddTo(holder);
        }
        print?.Initialize(player);
        return true;
    }

    public bool TryApplyWalkEffect(UserProfile? profile, OutingPlayerController player)
    {
        if (GetEffectRank(profile) < THRESHOLD_WALK_EFFECT)
            return false;
        var effect = player.Pivot.SceneObject.GetInChildren<SkatingWalkEffect>(includeInactive: true);
        if (effect == null && walkEffectTemplate != null)
        {
            var copy = Instantiate(walkEffectTemplate);
            copy.Transform.SetParent(player.Pivot);
            effect = copy.Get<SkatingWalkEffect>();
            effect?.area = slipArea;
            effect?.Initialize(player);
        }
        effect?.EnableEffect();
        return true;
    }

    public void OnSwitchManekin(OutingPlayerController player, bool switchResult)
    {
        if (switchResult)
        {
            ApplyFromInformation(player);
            return;
        }
        if (player.GetInChildren<IFootPrint>(includeInactive: true) is { } print)
            print.Enabled = false;
        player.Pivot.SceneObject.GetInChildren<SkatingWalkEffect>(includeInactive: true)?.DisableEffect();
    }

    void ApplyFromInformation(OutingPlayerController player)
    {
        if (!OtherUserDataManager.IsExistsInstance())
            return;
        OtherUserDataManager.Instance.Get(
            player.UserId,
            information =>
            {
                if (!player.IsAlive() || !this.IsAlive())
                    return;
                TryApplyFootPrint(information.userProfile, player);
                TryApplyWalkEffect(information.userProfile, player);
            },
            error => Log.Warning($"The skating effects of {player.UserId} could not be read: {error.Message}")
        );
    }
}
