namespace Tavik.Wendala.Controllers;

/// <summary>Plays an avatar's motions by key, as its outfit allows. A key without a motion plays nothing and never calls back.</summary>
public sealed class ManekinAnimationController : SceneComponent
{
    readonly Dictionary<string, string> forceAnimationSet = [];
    public SkeletonAnimation? manekin;
    public UserOutfit? outfit;
    string? beforeAnimation;

    /// <summary>The keys that the avatar itself asks for.</summary>
    public enum Key
    {
        Stand,
        Taiki,
        Run,
        Kigae,
    }

    public SkeletonAnimation Manekin => manekin ??= Require<SkeletonAnimation>();

    public void SetOutfit(UserOutfit? outfit) => this.outfit = outfit;

    public List<ManekinMotionModel>? GetAnimations(string key) => ManekinMotionModel.GetAnimations(key, outfit);

    public List<ManekinMotionModel> GetAnimations(long itemId) => ManekinMotionModel.GetAnimations(itemId);

    public ManekinMotionModel? GetAnimation(
        string key,
        bool isForcePlayAttribute = false,
        bool isForceRandomAnim = false
    ) => ManekinMotionModel.GetAnimation(key, outfit, isForcePlayAttribute, isForceRandomAnim);

    /// <param name="onComplete">Runs at the end of each play, but not for a motion that is replaced before that.</param>
    /// <param name="isForceComplete">Calls back once after the motion's length instead, whatever has become of it.</param>
    public void SetAnimation(
        string key,
        int trackIndex = 0,
        bool loop = false,
        Action? onComplete = null,
        bool isForceComplete = false,
        bool isForcePlayAttribute = false,
        bool isForceRandomAnim = false
    )
    {
        if (forceAnimationSet.TryGetValue(key, out var forced))
            Notify(Manekin.State.SetAnimation(trackIndex, forced, loop), onComplete);
        else
            SetAnimation(
                GetAnimation(key, isForcePlayAttribute, isForceRandomAnim),
                trackIndex,
                loop,
                onComplete,
                isForceComplete
            );
    }

    public void SetAnimation(
        ManekinMotionModel? record,
        int trackIndex = 0,
        bool loop = false,
        Action? onComplete = null,
        bool isForceComplete = false
    )
    {
        if (record == null)
            return;
        beforeAnimation = record.motion;
        if (isForceComplete)
            Manekin.SetAnimationEx(trackIndex, record.motion, loop, onComplete);
        else
            Notify(Manekin.State.SetAnimation(trackIndex, record.motion, loop), onComplete);
    }

    public void AddAnimation(string key, int trackIndex = 0, bool loop = false, Action? onComplete = null) =>
        AddAnimation(GetAnimation(key), trackIndex, loop, onComplete);

    public void AddAnimation(
        ManekinMotionModel? record,
        int trackIndex = 0,
        bool loop = false,
        Action? onComplete = null
    )
    {
        if (record != null)
            Notify(Manekin.State.AddAnimation(trackIndex, record.motion, loop), onComplete);
    }

    /// <summary>Makes a key play one animation, whatever the outfit, until the avatar is returned.</summary>
    public void SetForceExecuteAnimation(string key, string animationName) => forceAnimationSet[key] = animationName;

    public bool RemoveForceExecuteAnimation(string key) => forceAnimationSet.Remove(key);

    public void ClearForceExecuteAnimation() => forceAnimationSet.Clear();

    public void StopAnimation() => Manekin.State.ClearTracks();

    public void Stand() => SetAnimation(nameof(Key.Stand), loop: true);

    public void Run() => SetAnimation(nameof(Key.Run), loop: true);

    /// <summary>Plays a dress-up motion other than the last one; when there is none, it calls back at once.</summary>
    public void PlayKigae(Action? onComplete = null)
    {
        if (DrawKigae() is { } record)
            SetAnimation(record, onComplete: onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>The foremost motion that the worn items bring for each key.</summary>
    public Dictionary<string, ManekinMotionModel> CreateShopMotionContext(UserOutfit? outfit) =>
        (outfit?.items ?? [])
            .Select(item => GetAnimations(item.itemId).MaxBy(record => record.priority))
            .OfType<ManekinMotionModel>()
            .Where(record => !string.IsNullOrEmpty(record.Key))
            .GroupBy(record => record.Key)
            .ToDictionary(records => records.Key, records => records.MaxBy(record => record.priority)!);

    /// <summary>Shows off an item that was tried on: with a motion of its own, unless a worn item's outranks it.</summary>
    public void ShopPosing(long itemId, Dictionary<string, ManekinMotionModel>? context = null)
    {
        var own = GetAnimations(itemId);
        bool MayPlay(ManekinMotionModel record) =>
            context?.GetValueOrDefault(record.Key) is not { } worn
            || record.priority > worn.priority
            || record.motion == worn.motion;
        if ((own.Count == 0 ? DrawKigae() : PickAny(own.FindAll(MayPlay))) is not { } pose)
            return;
        if (own.Count > 0 && !string.IsNullOrEmpty(pose.Key))
            context?[pose.Key] = pose;
        SetAnimation("Stop");
        SetAnimation(
            pose,
            0,
            pose.loop,
            () =>
            {
                if (!pose.loop && this.IsAlive() && beforeAnimation == pose.motion)
                    AddAnimation(nameof(Key.Stand), loop: true);
            },
            isForceComplete: true
        );
    }

    static ManekinMotionModel? PickAny(List<ManekinMotionModel>? records) =>
        records is [_, ..] ? Rng.Pick(records) : null;

    static void Notify(TrackEntry entry, Action? onComplete)
    {
        if (onComplete != null)
            entry.Complete += _ => onComplete();
    }

    ManekinMotionModel? DrawKigae() =>
        PickAny(GetAnimations(nameof(Key.Kigae))?.FindAll(record => record.motion != beforeAnimation));
}
