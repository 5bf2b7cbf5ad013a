namespace Tavik.Wendala.Managers;

// The time that a growing bed has left, and finishing it at once for diamonds.
public partial class KadanManager
{
    public SceneObject? timeBarPopupTemplate;
    public Transform? timerBarRect;
    public DiamondConfirmPopupController? diamondConfirmPopupPrefab;
    public TimeBarPopup? timeBarPopup;

    /// <summary>Opens the bar at the touch; with a bar open, the tap only closes it.</summary>
    public void ShowTimerPopup(Kadan kadan, DateTime estimatedAt)
    {
        if (!kadan.CanShowTimer())
            return;
        if (timeBarPopup.IsAlive())
        {
            CloseTimeBar();
            return;
        }
        if (timeBarPopupTemplate == null || timerBarRect == null || Camera.Main is not { } camera)
            return;
        var at = camera.ScreenToWorldPoint(Input.PointerPosition).WithZ(timerBarRect.Position.Z);
        var start = Rdb.Instance.GetDataSync<FlowerBed>()
            .Find(bed => bed.ownedIdentifiedItemId == kadan.ownedItemId)
            ?.StartAt
            ?? DateTimeManager.Instance.GetManagedTime();
        var bar = timeBarPopup = Instantiate(timeBarPopupTemplate, timerBarRect).Require<TimeBarPopup>();
        (bar.Transform.LocalScale, bar.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        timerBarRect.Position = at;
        bar.Initialize(start, estimatedAt, isCompletion: true);
        HideAllAround();
        // However the bar goes, even by running out, the garden round it comes back.
        bar.OnDestroyedAsObservable().Subscribe(_ => ShowAllAround());
        bar.OnFrameAsObservable()
            .Where(_ => Input.PointerPressed && !UIUtil.IsPointerOverUIObject())
            .Take(1)
            .Subscribe(_ => CloseTimeBar())
            .AddTo(bar);
        var ownedId = kadan.ownedItemId;
        bar.OnPromteButtonClickObservable.Subscribe(_ => CreateDiamondConfirmPopup(ownedId, () => Promote(ownedId)))
            .AddTo(bar);
    }

    /// <summary>Asks the price and lets the player confirm; after buying diamonds it asks again.</summary>
    public void CreateDiamondConfirmPopup(long ownedIdentifiedItemId, Action onNext) =>
        new PromoteRequirmentDao().GetResult(
            ownedIdentifiedItemId,
            requirement =>
            {
                if (requirement == null)
                {
                    Log.Error("Kadan Promote Requirment is Null");
                    return;
                }
                PopupManager
                    .Instance.Create(
                        diamondConfirmPopupPrefab
                            ?? Templates.Load<DiamondConfirmPopupController>(DiamondConfirmPopupController.TemplatePath)
                    )
                    .SetInfo(
                        requirement.diamond,
                        onNext,
                        () => Log.Debug("Kadan Promote Cancel"),
                        () => CreateDiamondConfirmPopup(ownedIdentifiedItemId, onNext)
                    );
            },
            error => Log.Warning($"The price of finishing bed {ownedIdentifiedItemId} is unknown. {error.Message}")
        );

    void Promote(long ownedId) =>
        new FlowerBedPromoteResponseDao().RequestPromote(
            ownedId,
            reply =>
            {
                if (reply?.requirement == null)
                {
                    Log.Error("Kadan Promote Response is Null");
                    return;
                }
                UserDataManager.Instance.SetFlowerBed(reply.result.flowerBed, refresh: false);
                kadans.Find(kadan => kadan.IsAlive() && kadan.ownedItemId == ownedId)?.Refresh(reply.result.flowerBed);
                if (timeBarPopup.IsAlive())
                    CloseTimeBar();
            },
            error => Log.Warning($"Bed {ownedId} could not be finished. {error.Message}")
        );

    void CloseTimeBar()
    {
        timeBarPopup.OrNull()?.SceneObject.Destroy();
        timeBarPopup = null;
    }
}
