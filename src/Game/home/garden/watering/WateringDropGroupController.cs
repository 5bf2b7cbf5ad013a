namespace Tavik.Wendala.Controllers;

/// <summary>
/// The drops that friends' waterings left over the owner's garden. Holding a finger anywhere pops them one a frame;
/// the last one collects the waterings.
/// </summary>
public class WateringDropGroupController : SceneComponent
{
    const int SpreadFrom = -200,
        SpreadTo = 150;
    const int MinutesPerDrop = 3;

    public List<Watering>? waterings;
    public readonly List<WateringDropController> wateringDropList = [];
    public WateringDropController wateringDropPrefab = null!;
    public bool isCheckWateringRequestRunning;
    public int index;

    public void Initialize() => StartRoutine(SetUp());

    public bool IsTouchedAllComplete() => wateringDropList.TrueForAll(drop => drop.isTouched);

    /// <summary>Collects the waterings once a scene, and redraws the beds that they hurried.</summary>
    public void CheckWatering()
    {
        if (isCheckWateringRequestRunning || waterings == null)
            return;
        isCheckWateringRequestRunning = true;
        new WateringCheckDao().Request([.. waterings.Select(watering => watering.id)], reply =>
        {
            var hurried = reply.result.flowerBeds.ToDictionary(bed => bed.ownedIdentifiedItemId);
            foreach (var kadan in KadanManager.Instance.kadans.Where(kadan => kadan.IsAlive()))
                if (hurried.TryGetValue(kadan.ownedItemId, out var bed))
                    kadan.Refresh(bed);
        });
    }

    IEnumerator SetUp()
    {
        var notices = BrowsStatusManager.Instance;
        yield return notices.AwaitNewNotification();
        if (!notices.WateringActivityStatus)
            yield break;
        var isAnswered = false;
        new UncheckedWateringDao().Download(
            reply => (waterings, isAnswered) = ([.. reply ?? []], true),
            error =>
            {
                Log.Warning($"The friends' waterings could not be fetched. {error.Message}");
                isAnswered = true;
            }
        );
        yield return Wait.Until(() => isAnswered);
        if (waterings is not [_, ..])
            yield break;
        foreach (var _ in waterings)
        {
            var drop = Instantiate(wateringDropPrefab, Transform);
            var (a, b) = (Random.Shared.Next(SpreadFrom, SpreadTo), Random.Shared.Next(SpreadFrom, SpreadTo));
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
        wateringDropList[index].DropTouched();
        if (IsTouchedAllComplete())
        {
            CheckWatering();
            AlertManager.Instance.ShowAlert($"ー{wateringDropList.Count * MinutesPerDrop}分");
            Menu.Current?.bottomMenu.btnGarden.OrNull()?.ShowNotice = false;
            Lock(false);
        }
        index++;
    }

    static void Lock(bool locked)
    {
        CameraMoveManager.Instance.stopCameraMove = locked;
        PlayerManager.Instance.stop = locked;
    }
}
