namespace Tavik.Wendala.Controllers;

/// <summary>
/// The bosses of the plaza: it brings each on at its time, reports the player's taps on it at the boss's own interval,
/// hands on the rewards that the replies carry, and walks the player to a boss that was tapped.
/// </summary>
public sealed class RaidGroupController : SceneComponent
{
    const string BundleSuffix = "_prefab";

    RaidPollingDao? raidPollingDao;
    Subject<RaidBaseController>? onTapRaid;
    RaidBaseController? tapedRaid;

    /// <summary>The bosses on the field now.</summary>
    public List<RaidBaseController> Raids { get; } = [];

    public RaidBaseController? TapedRaid => tapedRaid;

    /// <summary>Schedules every boss that has not left yet; one whose time is past comes on at once.</summary>
    public void Initialize(RaidBoss[] raidBosses)
    {
        onTapRaid = new();
        raidPollingDao = new();
        var now = DateTimeManager.Instance.GetManagedTime();
        foreach (var boss in raidBosses)
        {
            if (boss.disappearingAt < now || boss.movingPath.Length == 0)
                continue;
            DateTimeManager.Timer(boss.appearingAt).Subscribe(_ => Instantiate(boss)).AddTo(this);
        }
    }

    /// <summary>Taps on bosses that pass the predicate, each of which becomes the boss that the player walks to.</summary>
    public IObservable<RaidBaseController> OnTapRaidAsObservable(Func<RaidBaseController, bool> predicate) =>
        Observable
            .Defer(() => onTapRaid ?? Observable.Empty<RaidBaseController>())
            .Where(predicate)
            .Do(raid => tapedRaid = raid);

    public bool IsExist() => tapedRaid.IsAlive() && tapedRaid!.Status.Value == RaidStatus.Exists;

    /// <summary>Counts a tap of the player's on the boss that they walked to.</summary>
    public void TryAddCount(Action<bool> onCompleted)
    {
        if (!IsExist() || OutingPlayerManager.Instance.PlayerController is not { } me)
        {
            onCompleted(false);
            return;
        }
        tapedRaid!.TryAddCount(onCompleted, me.CurrentPosition);
    }

    public void MoveToRaid(RaidBaseController raid)
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            me.MoveToSync(raid.GetPlayerMovingPosition(me.CurrentPosition));
    }

    /// <summary>Loads the boss and asks how it stands; one that is already beaten is never shown.</summary>
    public void Instantiate(RaidBoss boss)
    {
        var bundle = boss.bundleId + BundleSuffix;
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(bundle)
            .Subscribe(
                template =>
                {
                    if (template?.Get<RaidBaseController>() == null)
                    {
                        Log.Error($"The bundle {bundle} holds no boss.");
                        return;
                    }
                    raidPollingDao!
                        .SendByApiUtil(boss.instanceId, 0, reply => Appear(template, boss, reply))
                        .AddTo(this);
                },
                error => Log.Error($"The boss {boss.instanceId} could not be made: {error.Message}")
            )
            .AddTo(this);
    }

    void Appear(SceneObject template, RaidBoss boss, RaidPollingResponse reply)
    {
        if (reply.result is not { } result || result.status == RaidStatus.Achieved || !this.IsAlive())
            return;
        var raid = Build.Instantiate(template, Transform).Require<RaidBaseController>();
        raid.Initialize(boss);
        raid.UpdateState(result);
        Raids.Add(raid);
        raid.OnDestroyedAsObservable().Subscribe(_ => Raids.Remove(raid)).AddTo(this);
        raid.OnTapAsObservable.Subscribe(tapped => onTapRaid?.OnNext(tapped)).AddTo(raid);
        SetPollingObserver(boss, raid);
    }

    /// <summary>Every span the taps counted since the last report go to the server, until the boss has left.</summary>
    public void SetPollingObserver(RaidBoss boss, RaidBaseController instance) =>
        Streams
            .Interval(boss.pollingSpan)
            .TakeWhile(_ => instance.IsAlive() && instance.Status.Value == RaidStatus.Exists)
            .Subscribe(_ =>
                raidPollingDao!
                    .SendByApiUtil(instance.Info.instanceId, instance.GetAndResetPollingCount(), reply =>
                        OnPolled(instance, reply)
                    )
                    .AddTo(this)
            )
            .AddTo(instance);

    void OnPolled(RaidBaseController instance, RaidPollingResponse reply)
    {
        if (reply.result is not { } result || !instance.IsAlive())
            return;
        var collectibles = CollectibleManager.Instance;
        if (result.statusGain is { } gain)
            collectibles.GetStatusGain(Transform.Position, gain);
        if (result.itemId != 0)
            collectibles.GetItemToPresent<ItemModel>(instance.Transform.Position, result.itemId, 1);
        instance.UpdateState(result);
    }
}
