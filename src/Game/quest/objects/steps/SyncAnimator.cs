namespace Tavik.Wendala.Steps;

/// <summary>
/// Plays animations that everyone in the plaza's room sees at the same moment: entries are queued, then sent in one
/// call that every game, the sender's too, receives in the server's order. Each game registers the same objects under
/// the same keys.
/// </summary>
public class SyncAnimator : SceneComponent
{
    public const string PlayCall = nameof(PlaySyncAnimatorRpc);

    public enum Type
    {
        Animation = 0,
        Skeleton = 1,
        Player = 2,
    }

    public sealed record Anime(Type Type, string Key, string Name = "", bool Loop = false);

    static SyncAnimator? instance;

    readonly Dictionary<string, ClipPlayer> animations = [];
    readonly Dictionary<string, SkeletonAnimation> skeletons = [];
    readonly List<Anime> animes = [];
    NetworkView? networkView;

    /// <summary>The plaza's animator, which the maze carries on its fixed view; asking for it makes the maze.</summary>
    public static SyncAnimator Instance
    {
        get
        {
            if (!instance.IsAlive())
                Labyrinth.CreateLabyrinthAndSyncAnimatorInstance();
            return instance!;
        }
        set => instance = value;
    }

    public IReadOnlyList<Anime> Queue => animes;

    /// <summary>Whether the plaza has its animator now; asking for <see cref="Instance"/> would make one.</summary>
    public static bool IsAlive => instance.IsAlive();

    NetworkView View => networkView ??= Require<NetworkView>();

    /// <summary>
    /// Keys the synchronised steps of a placed object by its placement and their step's name, the same in every game
    /// of the room.
    /// </summary>
    public static void KeyStepsOf(TaskObjectBaseController owner)
    {
        var prefix = $"{owner.GetType().Name}{owner.MappedId.ToString(CultureInfo.InvariantCulture)}.";
        foreach (var clip in owner.GetAllInChildren<ClipAnimation>())
            clip.syncKey = prefix + clip.SceneObject.Name;
        foreach (var bones in owner.GetAllInChildren<BoneAnimation>())
            bones.syncKey = prefix + bones.SceneObject.Name;
    }

    public SyncAnimator Register(string key, ClipPlayer anime)
    {
        animations.Add(key, anime);
        return this;
    }

    public SyncAnimator Register(string key, SkeletonAnimation anime)
    {
        skeletons.Add(key, anime);
        return this;
    }

    public SyncAnimator Unregister(string key)
    {
        animations.Remove(key);
        skeletons.Remove(key);
        return this;
    }

    public SyncAnimator Unregister(ClipPlayer anime)
    {
        if (animations.FirstOrDefault(pair => pair.Value == anime) is { Key: { } key })
            animations.Remove(key);
        return this;
    }

    public SyncAnimator Unregister(SkeletonAnimation anime)
    {
        if (skeletons.FirstOrDefault(pair => pair.Value == anime) is { Key: { } key })
            skeletons.Remove(key);
        return this;
    }

    public SyncAnimator Set(Type type, string key, string name, bool loop)
    {
        animes.Add(new(type, key, name ?? "", loop));
        return this;
    }

    public SyncAnimator SetAnimation(string key, string name) => Set(Type.Animation, key, name, false);

    public SyncAnimator SetSkeleton(string key, string name, bool loop) => Set(Type.Skeleton, key, name, loop);

    public SyncAnimator SetPlayer(OutingPlayerController player, string name, bool loop) =>
        Set(Type.Player, player.UserId.ToString(CultureInfo.InvariantCulture), name, loop);

    public SkeletonAnimation? GetSkeleton(Type type, string key) =>
        type switch
        {
            Type.Player => long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var userId)
            && OutingPlayerManager.IsExistsInstance()
            && OutingPlayerManager.Instance.PlayerController.IsAlive()
                ? OutingPlayerManager.Instance.GetPlayer(userId).OrNull()?.BodySkeleton.OrNull()
                : null,
            Type.Skeleton => skeletons.GetValueOrDefault(key).OrNull(),
            _ => null,
        };

    /// <summary>
    /// Sends the queue to the room and empties it. The completion runs after the last entry's length, counted from
    /// now; it never runs when that entry names nothing this game has.
    /// </summary>
    public SyncAnimator Play(Action? onComplete = null)
    {
        View.Call(
            nameof(PlaySyncAnimatorRpc),
            Receivers.AllViaServer,
            animes.Select(anime => (int)anime.Type).ToArray(),
            animes.Select(anime => anime.Key).ToArray(),
            animes.Select(anime => anime.Name).ToArray(),
            animes.Select(anime => anime.Loop).ToArray()
        );
        if (onComplete != null && animes.Count > 0 && LengthOf(animes[^1]) is { } length)
            Streams.Timer(length).Subscribe(_ => onComplete()).AddTo(this);
        animes.Clear();
        return this;
    }

    float? LengthOf(Anime last)
    {
        if (last.Type == Type.Animation)
            return
                animations.GetValueOrDefault(last.Key).OrNull() is { } clips
                && clips.GetClip(string.IsNullOrEmpty(last.Name) ? null : last.Name) is { } clip
                ? clip.Length
                : null;
        return GetSkeleton(last.Type, last.Key)?.Skeleton.Data.FindAnimation(last.Name)?.Duration;
    }

    // The shared objects are anybody's to play, but an avatar only its own player's.
    [Remote]
    protected virtual void PlaySyncAnimatorRpc(
        int[] types,
        string[] keys,
        string[] names,
        bool[] loops,
        RemoteCall call
    )
    {
        var count = Math.Min(Math.Min(types.Length, keys.Length), Math.Min(names.Length, loops.Length));
        var sender = call.Sender.UserId.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
        {
            var type = (Type)types[i];
            if (type == Type.Player && keys[i] != sender)
            {
                Log.Warning($"An animation of the avatar {keys[i]} sent by {sender} was dropped.");
                continue;
            }
            if (type is Type.Skeleton or Type.Player)
            {
                if (GetSkeleton(type, keys[i]) is not { } skeleton)
                    continue;
                if (skeleton.Skeleton.Data.FindAnimation(names[i]) is not { } animation)
                {
                    Log.Warning($"The skeleton of {keys[i]} has no animation {names[i]}.");
                    continue;
                }
                skeleton.SceneObject.SetActive(true);
                skeleton.State.SetAnimation(0, animation, loops[i]);
            }
            else if (type == Type.Animation && animations.GetValueOrDefault(keys[i]).OrNull() is { } clips)
            {
                clips.SceneObject.SetActive(true);
                clips.Play(string.IsNullOrEmpty(names[i]) ? null : names[i]);
            }
        }
    }
}

/// <summary>Requests to move or animate an avatar, for whoever serves them.</summary>
public class PlayerTaskRequestController : SceneComponent
{
    readonly Subject<(string AnimationName, bool Loop, Action? Completed)> onRequestPlayerAnimation = new();
    readonly Subject<(Vector3 Position, Vector3 Scale)> onRequestPlayerTransform = new();

    public IObservable<(string AnimationName, bool Loop, Action? Completed)> OnRequestPlayerAnimationObservable =>
        onRequestPlayerAnimation.TakeUntil(this.OnDestroyedAsObservable());

    public IObservable<(Vector3 Position, Vector3 Scale)> OnRequestPlayerTransformObservable =>
        onRequestPlayerTransform.TakeUntil(this.OnDestroyedAsObservable());

    public void SetAnimationRequest(string animationName, bool loop, Action? completedAction) =>
        onRequestPlayerAnimation.OnNext((animationName, loop, completedAction));

    public void SetTransformRequest(Vector3 position, Vector3 scale) =>
        onRequestPlayerTransform.OnNext((position, scale));
}
