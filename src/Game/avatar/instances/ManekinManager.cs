namespace Tavik.Wendala.Managers;

/// <summary>Owns every avatar for the whole run, lends them to screens and collects them when scenes change.</summary>
public sealed partial class ManekinManager : AppSingleton<ManekinManager>
{
    public const int PROGRESS_PRIORITY = 50;
    public const int LOW_PERFORMANCE_MANEKIN_COUNT = 5;
    public const int HIGH_PERFORMANCE_MANEKIN_COUNT = 9;
    public const float SUB_AVATAR_SCALE_N = UserOutfit.NormalScale;
    public const float SUB_AVATAR_SCALE_S = UserOutfit.SmallScale;
    const int FramesBetweenLooks = 3;

    int maxCount = HIGH_PERFORMANCE_MANEKIN_COUNT;

    /// <summary>How many of the pool may go to other users while the reduction is on.</summary>
    public int temporarilyReducedMaxCount;
    public bool isTemporarilyReduceManekinEnabled;
    public Transform container = null!;

    // These four are null until the first check has built them.
    public ManekinController player = null!;
    public ManekinController profileManekin = null!;
    public ManekinController playerSub = null!;
    public ManekinController profileSub = null!;

    /// <summary>The pool for other users.</summary>
    public readonly List<ManekinController> others = [];

    /// <summary>A scene load holds back for a while as long as this is set.</summary>
    public bool isCreatingManekin;

    public static int MaxCount => Instance.maxCount;

    /// <summary>The pool size that the next check is to apply; 0 for none.</summary>
    public int RevMaxCount { get; set; }

    IEnumerable<ManekinController> All =>
        ((ManekinController[])[player, profileManekin, .. others, playerSub, profileSub]).Where(manekin =>
            manekin.IsAlive()
        );

    public bool IsPlayerInit() => IsInit(player);

    public bool IsProfileManekinInit() => IsInit(profileManekin);

    public bool IsSubManekinInit() => IsInit(playerSub) && IsInit(profileSub);

    public bool IsOthersInit() => others.Count == maxCount && others.TrueForAll(IsInit);

    /// <summary>Takes back every avatar that its holder has not marked to be kept.</summary>
    public void Collect()
    {
        foreach (var manekin in All)
            manekin.Return(false);
    }

    public void ForceCollect()
    {
        foreach (var manekin in All)
            manekin.isReturnable = true;
        Collect();
    }

    /// <summary>Calls back once the avatar is built, unless the scene ends first.</summary>
    public void GetPlayerManekin(Action<ManekinController>? onCompleteAction) =>
        InScene(Deliver(IsPlayerInit, () => onCompleteAction?.Invoke(player)));

    public void GetProfileManekin(Action<ManekinController>? onCompleteAction) =>
        StartRoutine(Deliver(IsProfileManekinInit, () => onCompleteAction?.Invoke(profileManekin)));

    /// <summary>The first free avatar of the pool, which the caller must put or hold at once.</summary>
    public ManekinController? GetOtherPlayerManekin() => others.Find(manekin => manekin.isAvalable);

    /// <summary>Without <paramref name="waitUntil"/> there is no callback when the pool stays empty for a few frames.</summary>
    public void GetOtherPlayerManekin(Action<ManekinController>? onCompleteAction, bool waitUntil = true)
    {
        InScene(Look());

        IEnumerator Look()
        {
            while (!HasTexts)
                yield return null;
            for (var first = true; GetOtherPlayerManekin() == null && (first || waitUntil); first = false)
                yield return Wait.Frames(FramesBetweenLooks);
            if (GetOtherPlayerManekin() is { } free)
                onCompleteAction?.Invoke(free);
        }
    }

    /// <summary>Makes the player's avatars load their textures anew the next time that they are dressed.</summary>
    public void ActiveTextureInitSkipIgnore()
    {
        foreach (var manekin in All.Except(others).Where(IsInit))
            manekin.TextureController.SkipInitIgnore = true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        container ??= new SceneObject("Container", transform).Transform;
    }

    static bool IsInit(ManekinController? manekin) => manekin.IsAlive() && manekin.IsInit();

    static IEnumerator Deliver(Func<bool> isReady, Action deliver)
    {
        while (!isReady())
            yield return null;
        deliver();
    }

    static void InScene(IEnumerator wait)
    {
        var owner = new SceneObject("ManekinRequest").Add<ExtendComponent>();
        owner.StartRoutine(RoutineCommon.After(wait, () => owner.SceneObject.Destroy()));
    }
}
