namespace Tavik.Wendala.Controllers;

/// <summary>
/// The guide who waits in the tutorial plaza, so that a new player learns to greet. It is the avatar of a fixed account of
/// the server, dressed as that account; a tap on its balloon walks the player to its side, and once the greeting has been
/// played the story hears "greet".
/// </summary>
public sealed class TutorialNPCController : SceneComponent
{
    public const string TemplatePath = "Outing/TutorialNPC";

    const float OverheadHeight = 3.4f;
    const float GreetKeyDelaySeconds = 3;
    public const string GreetKey = "greet";
    static readonly Vector3 Spot = new(53, -34, 0);

    /// <summary>Where the balloon floats; the avatar's own point above its head once it stands.</summary>
    public Transform Overhead = null!;
    public PlayerBalloonController? Balloon;
    public OutingPlayerController? PlayerController;

    readonly Subject<(TutorialNPCController, PlayerBalloonController)> onTapGreetingBalloon = new();
    readonly Dictionary<long, IObservable<GreetingResponse>> greetingResponse = [];
    readonly GreetingResultDao greetingResultDao = new();
    long userId;
    OutingPlayerController? avatar;

    public long UserId => userId;

    /// <summary>The stand-in avatar, once it has been made.</summary>
    public OutingPlayerController? Avatar => avatar.OrNull();

    /// <summary>Each environment of the service has its own guide account.</summary>
    public static long GuideAccount(GlobalSettings.Env environment) =>
        environment switch
        {
            GlobalSettings.Env.Staging => 187,
            GlobalSettings.Env.Production => 70647,
            _ => 400797,
        };

    /// <summary>
    /// Stands the guide on its spot, facing the way the player comes, dressed as its account. When its account has been
    /// greeted already it brings no balloon, and <paramref name="greetedBefore"/> is told so once it is dressed.
    /// </summary>
    public void Initialize(Action? greetedBefore = null)
    {
        Transform.LocalPosition = Spot;
        Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
        Overhead.LocalPosition = Overhead.LocalPosition with { Y = OverheadHeight };
        userId = GuideAccount(GlobalSettings.GetEnvironment());

        var npc = avatar = Templates
            .Instantiate(GlobalSettings.OutingPlayerTemplatePath)
            .Require<OutingPlayerController>();
        npc.UserId = userId;
        npc.Transform.SetParent(OutingPlayerManager.Instance.Transform);
        npc.WarpManekin(Transform.Position);
        // The guide looks towards the lawn where the player arrives.
        npc.Turn(Transform.Position + Vector3.UnitX);
        OtherUserDataManager.Instance.Get(
            userId,
            user => Dress(npc, user, greetedBefore),
            error => Log.Error($"The guide {userId} stays a shadow: {error.Message}")
        );
    }

    void Dress(OutingPlayerController npc, OtherUserInformation? user, Action? greetedBefore)
    {
        if (user is null || !npc.IsAlive())
            return;
        npc.Outfit = user.outfit.ElementAtOrDefault(UserOutfit.IDX_M);
        npc.SetOtherManekin(waitUntil: true);
        Overhead = npc.Overhead;
        var balloons = PlayerBalloonManager.Instance;
        npc.worldUINameController = balloons.CreatePlayerName(user.userProfile.name ?? "", user.IsFriend, npc.Pivot);
        if (!user.isGreeted)
        {
            var balloon = Balloon = npc.greetingBalloonController = balloons.CreateGreetingBalloon();
            balloon.OnTapBalloonObservable.Subscribe(_ => onTapGreetingBalloon.OnNext((this, balloon))).AddTo(balloon);
            npc.Carry(balloon.SceneObject, npc.Overhead, balloon.SetPosition);
        }
        else
            greetedBefore?.Invoke();
        // The guide may have stepped aside while its looks were on their way.
        if (!SceneObject.ActiveSelf)
            SetVisible(false);
    }

    /// <summary>The taps on the guide's balloon that pass; each has sent the greeting before the subscriber hears of it.</summary>
    public IObservable<(TutorialNPCController, PlayerBalloonController)> OnTapGreetingBalloonAsObservable(
        Func<(TutorialNPCController, PlayerBalloonController), bool> predicate
    ) => onTapGreetingBalloon.Where(predicate).Do(Greet);

    /// <summary>Takes the balloon away and sends the greeting, once however often it is tapped.</summary>
    public void Greet((TutorialNPCController, PlayerBalloonController) target)
    {
        var (_, balloon) = target;
        if (Avatar is { } npc && npc.greetingBalloonController == balloon)
            npc.DestroyGreetingBalloon();
        else
            balloon.OrNull()?.Destroy();
        Balloon = null;
        if (greetingResponse.ContainsKey(userId))
            return;
        var reply = new ReplaySubject<GreetingResponse>(1);
        greetingResponse[userId] = reply;
        greetingResultDao.GreetAtField(userId, reply.OnNext, reply.OnError, reply.OnCompleted);
    }

    /// <summary>Walks the player to the guide's side, on the side the player comes from.</summary>
    public void MoveToGreetingPlayer()
    {
        if (PlayerController is not { } me)
            return;
        var there = Transform.Position;
        var offset = me.CurrentPosition.X < there.X ? -GreetingDistance : GreetingDistance;
        OutingPlayerManager.Instance.Move(there + Vector3.UnitX * offset);
    }

    /// <summary>Plays the greeting, pays what the server granted, and tells the story a moment later.</summary>
    public void InvokeGreeting(Action? onComplete)
    {
        if (PlayerController is not { } me)
        {
            onComplete?.Invoke();
            return;
        }
        me.SetTurnSync(Transform.Position);
        SoundManager.PlayOnce(AudioName.Chara_Greeting);
        me.SetAnimationKeyExSync(OutingPlayerController.GreetingKey, loop: false, () =>
        {
            CollectReward();
            TellStoryLater();
            onComplete?.Invoke();
        });
    }

    /// <summary>Shows or hides the guide with its name; it steps aside once it has done its part.</summary>
    public void SetVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (Avatar is not { } npc)
            return;
        npc.SceneObject.SetActive(visible);
        npc.worldUINameController.OrNull()?.SceneObject.SetActive(visible);
        npc.greetingBalloonController.OrNull()?.SceneObject.SetActive(visible);
    }

    /// <summary>The greeting's distance: two cells beside the guide.</summary>
    public static float GreetingDistance => 2 * IsometricUtil.Width;

    void CollectReward()
    {
        if (!greetingResponse.TryGetValue(userId, out var reply))
            return;
        var from = Transform.Position;
        reply
            .Subscribe(
                response => response.result?.Collect(from),
                error => Log.Debug($"The guide's greeting paid nothing: {error.Message}")
            )
            .AddTo(SceneObject);
    }

    // The key follows the greeting by a moment, so that its reward is seen first.
    void TellStoryLater() =>
        Streams
            .Timer(GreetKeyDelaySeconds)
            .Subscribe(_ => TutorialStoryManager.QueueKey(GreetKey, IdleTaskManager.Priority.Story))
            .AddTo(this);
}
