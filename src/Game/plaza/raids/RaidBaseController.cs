namespace Tavik.Wendala.Controllers;

/// <summary>
/// A boss of the plaza. It counts the taps of the player's own avatar locally and keeps them until the group reports
/// them; the shared count and the boss's status are the server's, and arrive with each report.
/// </summary>
public class RaidBaseController : SceneComponent
{
    /// <summary>A pause this long or longer would keep the player busy for good, so it is not taken.</summary>
    const float MaxInvincibleTime = 10;

    /// <summary>Where players stand to tap the boss, relative to it.</summary>
    public Vector3[] playerMovingPositions = [];
    public Collider? raidCollider;
    float invincibleTime = 0.5f;

    /// <summary>Shown in the middle of the screen for each tap that counts.</summary>
    public string countText = "";

    NetworkView? networkView;
    readonly ReactiveProperty<long> currentCount = new(0);
    readonly ReactiveProperty<string> status = new(RaidStatus.Exists);
    Subject<bool>? onTryAddCount;
    IObservable<RaidBaseController>? onTap;

    /// <summary>Taps counted here since the last report.</summary>
    public int PollingCount { get; private set; }
    public RaidBoss Info { get; private set; } = new();
    public long Id => Info.instanceId;
    public long CountToAchieve => Info.countToAchieve;
    public IReadOnlyReactiveProperty<long> CurrentCount => currentCount;
    public IReadOnlyReactiveProperty<string> Status => status;
    public NetworkView View => networkView ??= GetOrAdd<NetworkView>();

    public Collider? RaidCollider => raidCollider ??= GetInChildren<Collider>();

    public float InvincibleTime
    {
        get => invincibleTime;
        set
        {
            if (value < MaxInvincibleTime)
                invincibleTime = value;
        }
    }

    /// <summary>Taps on the boss, while it is still there.</summary>
    public virtual IObservable<RaidBaseController> OnTapAsObservable =>
        onTap ??= (RaidCollider.OnPointerClickEventAsObservable())
            .Where(_ => status.Value == RaidStatus.Exists)
            .Select(_ => this)
            .Publish()
            .RefCount();

    /// <summary>One value for each counting attempt: whether it counted.</summary>
    public virtual IObservable<bool> OnTryAddCountAsObservable => onTryAddCount ??= new();

    /// <summary>Whether a tap there falls on a boss, and not on the ground.</summary>
    public static bool IsBossAt(Vector2 screenPoint) =>
        EventSystem.RaycastAll(screenPoint) is [var top, ..]
        && top.SceneObject.GetInParent<RaidBaseController>() != null;

    public virtual void Initialize(RaidBoss info)
    {
        Info = info;
        View.ViewId = info.ViewId();
    }

    /// <summary>Asks whether the tap counts, counts it, and hands the answer on once the boss's pause is over.</summary>
    public virtual void TryAddCount(Action<bool> onCompleted, Vector3 playerPos) =>
        InvokeEffect(
            success =>
            {
                onTryAddCount?.OnNext(success);
                if (success)
                {
                    var count = GetCountPerTap();
                    currentCount.Value += count;
                    PollingCount += count;
                    AlertManager.Instance.ShowAlert(countText, isTouchPosition: false);
                }
                Streams.Timer(invincibleTime).Subscribe(_ => onCompleted(success)).AddTo(this);
            },
            playerPos
        );

    /// <summary>Every attempt counts, unless a kind of boss says otherwise.</summary>
    public virtual void InvokeEffect(Action<bool> result, Vector3 playerPos) => result(true);

    public virtual int GetCountPerTap() => 1;

    /// <summary>The standing spot nearest the player; the earlier of two as near. Without spots, the boss itself.</summary>
    public virtual Vector3 GetPlayerMovingPosition(Vector3 playerPos)
    {
        if (playerMovingPositions.Length == 0)
            return Transform.Position;
        var best = Transform.TransformPoint(playerMovingPositions[0]);
        foreach (var local in playerMovingPositions.Skip(1))
        {
            var spot = Transform.TransformPoint(local);
            if (Vector3.Distance(spot, playerPos) < Vector3.Distance(best, playerPos))
                best = spot;
        }
        return best;
    }

    public int GetAndResetPollingCount()
    {
        var count = PollingCount;
        PollingCount = 0;
        return count;
    }

    public void UpdateState(RaidPollingResult result)
    {
        currentCount.Value = result.currentCount;
        status.Value = result.status;
    }

    public void Destroy() => SceneObject.Destroy();
}
