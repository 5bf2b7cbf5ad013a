namespace Tavik.Wendala.Controllers;

/// <summary>A register of who uses an object at which point, with the same rules as an action object's own list.</summary>
public class ParticipationController
{
    readonly List<ParticipationInfo> participationInfos = [];
    public Subject<ParticipationInfo>? onIncreasePlayer;
    public Subject<ParticipationInfo>? onDecreasePlayer;

    public bool IsParticipating { get; set; }

    public IReadOnlyList<ParticipationInfo> ParticipationInfos => participationInfos;

    /// <summary>The first record of a member stays; a second is not announced.</summary>
    public void Add(ParticipationInfo? info)
    {
        if (info is null)
            return;
        if (info.IsMine)
            IsParticipating = true;
        if (participationInfos.Any(each => each.player.Actor == info.player.Actor))
            return;
        participationInfos.Add(info);
        onIncreasePlayer?.OnNext(info);
    }

    public void Remove(RoomPlayer member)
    {
        if (member.IsLocal)
            IsParticipating = false;
        if (participationInfos.FirstOrDefault(each => each.player.Actor == member.Actor) is not { } found)
            return;
        participationInfos.Remove(found);
        onDecreasePlayer?.OnNext(found);
    }

    public void RemoveAll()
    {
        for (var i = participationInfos.Count - 1; i >= 0; i--)
            Remove(participationInfos[i].player);
    }

    public void SetParticipationInfos(ParticipationInfo?[] infos)
    {
        participationInfos.Clear();
        foreach (var info in infos)
            Add(info);
    }

    public ActionPoint? GetActionPoint(RoomPlayer member) =>
        participationInfos.FirstOrDefault(each => each.player.Actor == member.Actor)?.actionPoint;

    public bool IsParticipated(int index) => participationInfos.Any(each => each.JoinIndex == index);

    public void SetPlayerConnectedAction() { }
}

/// <summary>Shows a short effect where its action object is tapped; a new tap replaces the one still showing.</summary>
public class ActionObjPointerDownEffector : SceneComponent
{
    public ActionObjectBaseController? actionObj;
    public SceneObject? effectPrefab;
    public Transform? effectRootPoint;
    public Vector3 offsetEffect;
    public float effectScaleValue = 2;
    public float effectDuration = 1.5f;

    SceneObject? _effectInstance;

    protected override void OnStarted()
    {
        if (actionObj is not { } watched || effectPrefab is null)
            return;
        watched
            .OnTapAsObservalbe.Subscribe(_ =>
            {
                _effectInstance.OrNull()?.Destroy();
                var effect = _effectInstance = Build.Instantiate(effectPrefab);
                effect.Transform.Position = (effectRootPoint ?? Transform).Position + offsetEffect;
                effect.Transform.LocalScale *= effectScaleValue;
                Streams.Timer(effectDuration).Subscribe(_ => effect.OrNull()?.Destroy()).AddTo(effect);
            })
            .AddTo(this);
    }
}

/// <summary>A tap area that walks the player to a fixed spot, for everyone to see.</summary>
public class TakePlayerSomePointComponent : SceneComponent
{
    public Collider? trrigerCollider;
    public Vector2 movePoint;

    /// <summary>Called once by the owner as it starts.</summary>
    public void Initialize() => StartRoutine(WaitForPlayer());

    IEnumerator WaitForPlayer()
    {
        while (OutingPlayerManager.Instance.PlayerController == null)
            yield return null;
        trrigerCollider
            .OnPointerClickEventAsObservable()
            .Subscribe(_ => OutingPlayerManager.Instance.Move(new(movePoint.X, movePoint.Y, 0)))
            .AddTo(this);
    }
}
