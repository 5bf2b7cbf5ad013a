namespace Tavik.Wendala.Controllers;

/// <summary>
/// The play equipment of a plaza: it finds the objects, turns taps on them into the current object, and keeps their
/// users the same in every game of the room through remote calls on its own view.
/// </summary>
public sealed class NonTaskObjectGroupController : SceneComponent
{
    NetworkView? networkView;
    NonTaskObjectBaseController? tapedObject;
    readonly Dictionary<int, NonTaskObjectBaseController> nonTaskObjectMap = [];

    NetworkView View => networkView ??= Require<NetworkView>();

    public NonTaskObjectBaseController? CurrentObject => tapedObject;

    public IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => tapedObject?.OnFinishAsObservable;

    public bool IsParticipating => tapedObject is { IsParticipating: true };

    /// <summary>The objects by id.</summary>
    public IReadOnlyDictionary<int, NonTaskObjectBaseController> Objects => nonTaskObjectMap;

    static OutingPlayerController? Me => OutingPlayerManager.Instance.PlayerController;

    /// <summary>Called once, when the plaza is filled.</summary>
    public void Initialize()
    {
        var found = GetAllInChildren<NonTaskObjectBaseController>()
            .Concat(GetAll<NonTaskObjectBaseController>())
            .Distinct()
            .ToList();
        nonTaskObjectMap.Clear();
        foreach (var each in found)
        {
            each.Initialize();
            each.Id = each.Transform.SiblingIndex;
            nonTaskObjectMap[each.Id] = each;
        }
        Labyrinth.Instance.Init();
        OutingPlayerManager
            .Instance.OnOutingPlayerConnectedAsObservable.Where(_ => Realtime.IsMaster)
            .Select(avatar => avatar.GetOwner())
            .Where(owner => owner is { IsLocal: false })
            .Subscribe(owner => InitAllSync(owner!))
            .AddTo(this);
    }

    /// <summary>Taps that pass the predicate, on objects that are not locked, each making its object current.</summary>
    public IObservable<NonTaskObjectBaseController> OnTapObjectAsObservable(
        Func<NonTaskObjectBaseController, bool> predicate
    ) =>
        nonTaskObjectMap
            .Values.Select(each => each.OnTapAsObservalbe.Select(_ => each))
            .Merge()
            .Where(tapped => predicate(tapped) && !tapped.IsLock)
            .Do(tapped => tapedObject = tapped);

    public void MoveToObject()
    {
        if (tapedObject is { } current && Me is { } me)
            me.MoveToSync(current.GetCurrentJoinPoint());
    }

    public bool Cancellation() => tapedObject is { Cancellation: true };

    public bool IsJoinablePoint() =>
        tapedObject is { } current && Me is { } me && current.IsJoinablePoint(me.CurrentPosition);

    /// <summary>Takes the current point of the current object; false when someone has it already.</summary>
    public bool Participate()
    {
        if (tapedObject is not { } current || Realtime.LocalPlayer is not { } me)
            return false;
        var point = current.GetCurrentActionPoint();
        if (current.IsParticipated(point.index))
            return false;
        var entry = new ParticipationInfo(point, me);
        if (current.IsSceneObject)
            View.Call(nameof(AddParticipationRpc), Receivers.All, current.Id, entry);
        else
            current.AddParticipation(entry);
        return true;
    }

    public bool BreakAway() => tapedObject is { IsParticipating: true } current && Leave(current);

    public bool BreakAway(int id) => nonTaskObjectMap.TryGetValue(id, out var target) && Leave(target);

    /// <summary>Tells a newcomer who uses each shared object now.</summary>
    public void InitAllSync(RoomPlayer targetPlayer)
    {
        foreach (var (id, each) in nonTaskObjectMap)
            if (each.IsSceneObject && each.ParticipationInfoList.Count > 0)
                View.Call(nameof(InitRpc), targetPlayer, each.ParticipationInfoList.ToArray(), id);
    }

    bool Leave(NonTaskObjectBaseController target)
    {
        if (Realtime.LocalPlayer is not { } me)
            return false;
        if (target.IsSceneObject)
            View.Call(nameof(RemoveParticipationRpc), Receivers.All, target.Id, me.Actor);
        else
            target.RemoveParticipation(me);
        return true;
    }

    // A player adds and removes only themselves, and only the master tells a newcomer about the others; each at one of
    // the object's own places, which its actions look up by number.
    [Remote]
    void AddParticipationRpc(int id, ParticipationInfo? participationInfo, RemoteCall call)
    {
        if (
            participationInfo?.player.Actor == call.Sender.Actor
            && nonTaskObjectMap.TryGetValue(id, out var target)
            && IsPlaceOf(target, participationInfo)
        )
            target.AddParticipation(participationInfo);
    }

    static bool IsPlaceOf(NonTaskObjectBaseController target, ParticipationInfo info) =>
        info.JoinIndex >= 0 && info.JoinIndex < target.actionPoints.Count;

    [Remote]
    void RemoveParticipationRpc(int id, int removePlayer, RemoteCall call)
    {
        if (removePlayer == call.Sender.Actor && nonTaskObjectMap.TryGetValue(id, out var target))
            target.RemoveParticipation(call.Sender);
    }

    [Remote]
    void InitRpc(ParticipationInfo?[] participationInfos, int id, RemoteCall call)
    {
        if (!call.Sender.IsMaster || !nonTaskObjectMap.TryGetValue(id, out var target))
            return;
        foreach (var info in participationInfos)
            if (info != null && IsPlaceOf(target, info))
                target.AddParticipation(info);
    }
}
