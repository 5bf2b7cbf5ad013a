/*
 * Fetches the unchecked waterings, scatters one drop for each and pops them while a finger is
 * held. SetUp fills waterings and wateringDropList and locks camera and player, then a frame
 * subscription calls PopNext, which walks the list by index. When the last drop is touched,
 * CheckWatering sends the ids to the server and the lock is released without waiting for the
 * reply.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The drops that friends' waterings left over the owner's garden. Holding a finger anywhere pops them one a frame;
/// the last one collects the waterings.
/// </summary>
public class WateringDropGroupController : SceneComponent
{
    /// <summary>
    /// Bounds in hundredths of a world unit, since whole numbers are drawn and divided by 100: -200
    /// becomes -2.0 and 75 becomes 0.75.
    /// </summary>
    const int SpreadFrom = -200,
        SpreadTo = 150;
    const int MinutesPerDrop = 3;

    public List<Watering>? waterings;
    public readonly List<WateringDropController> wateringDropList = [];
    public WateringDropController wateringDropPrefab = null!;
    public bool isCheckWateringRequestRunning;
    /// <summary>
    /// The next drop to pop. It equals the number of drops once all are popped, which ends the
    /// frame subscription.
    /// </summary>
    public int index;

    public void Initialize() => StartRoutine(SetUp());

    /// <summary>
    /// True for an empty list too, so GardenPlayerController lets the player move when there are no
    /// drops. It reads only the flags, so popped drops may stay in the list.
    /// </summary>
    public bool IsTouchedAllComplete() => wateringDropList.TrueForAll(drop => drop.isTouched);

    /// <summary>
    /// Collects the waterings once a scene. The time saved is told, the beds that they hurried are stored and redrawn
    /// and the badge goes out only once the server has taken them; after a failure the drops come back next time.
    /// </summary>
    public void CheckWatering()
    {
        if (isCheckWateringRequestRunning || waterings == null)
            return;
        isCheckWateringRequestRunning = true;
        // Four waterings, for example, give 12 and the alert "ー12分".
        var minutes = waterings.Count * MinutesPerDrop;
        new WateringCheckDao().Request(
            [.. waterings.Select(watering => watering.id)],
            reply =>
            {
                // With a KadanManager in the scene the beds go through it. Otherwise each bed is
                // written to the local database and the user data here.
                if (KadanManager.IsExistsInstance())
                    KadanManager.Instance.RefreshKadan(reply.result.flowerBeds);
                else
                    foreach (var bed in reply.result.flowerBeds)
                    {
                        Rdb.Instance.RegistrationDataAtLocalDB(bed);
                        UserDataManager.Instance.SetFlowerBed(bed, refresh: true);
                    }
                AlertManager.Instance.ShowAlert($"ー{minutes}分");
                Menu.Current?.bottomMenu.btnGarden.OrNull()?.ShowNotice = false;
            },
            error =>
            {
                Log.Warning($"The waterings could not be collected. {error.Message}");
                AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.NETWORK_ERROR);
            }
        );
    }

    IEnumerator SetUp()
    {
        var notices = BrowsStatusManager.Instance;
        yield return notices.AwaitNewNotification();
        if (!notices.WateringActivityStatus)
            yield break;
        var isAnswered = false;
        // A null reply becomes an empty list, while an error leaves waterings null; both end the
        // wait.
        new UncheckedWateringDao().Download(
            reply => (waterings, isAnswered) = ([.. reply ?? []], true),
            error =>
            {
                Log.Warning($"The friends' waterings could not be fetched. {error.Message}");
                isAnswered = true;
            }
        );
        yield return Wait.Until(() => isAnswered);
        // Matches null and empty alike, and leaves before Lock, so a garden without drops stays
        // free to move in.
        if (waterings is not [_, ..])
            yield break;
        foreach (var _ in waterings)
        {
            var drop = Instantiate(wateringDropPrefab, Transform);
            var (a, b) = (Rng.Range(SpreadFrom, SpreadTo), Rng.Range(SpreadFrom, SpreadTo));
            drop.Transform.Position = new(a / 100f, b / 100f, 0);
            drop.StartPulse();
            drop.Transform.LocalScale = Vector3.One;
            wateringDropList.Add(drop);
        }
        Lock(true);
        this.OnFrameAsObservable()
            .Where(_ => Input.PointerHeld && !PopupCover.Instance.IsShow && !UIUtil.IsOverBtn())
            .TakeWhile(_ => index < wateringDropList.Count)
            .Subscribe(_ => PopNext())
            .AddTo(this);
    }

    void PopNext()
    {
        // DropTouched sets isTouched before its animation starts, so the check below already
        // counts this drop. With three drops, the call at index 2 collects and unlocks.
        wateringDropList[index].DropTouched();
        if (IsTouchedAllComplete())
        {
            CheckWatering();
            Lock(false);
        }
        index++;
    }

    /// <summary>
    /// Camera and player are held together, so each Lock(true) needs a matching Lock(false).
    /// </summary>
    static void Lock(bool locked)
    {
        CameraMoveManager.Instance.stopCameraMove = locked;
        PlayerManager.Instance.stop = locked;
    }
}
