namespace Tavik.Wendala.Managers;

// The time that a growing bed has left, and finishing it at once for diamonds.
public partial class KadanManager
{
    public SceneObject? timeBarPopupTemplate;
    public Transform? timerBarRect;
    public DiamondConfirmPopupController? diamondConfirmPopupPrefab;
    public TimeBarPopup? timeBarPopup;

    // Screen pixels between the bar and a side menu or the edge of the view.
    const float BarEdgeGap = 16;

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
        bar.OnLateFrameAsObservable().Subscribe(_ => KeepBarClear(bar)).AddTo(bar);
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

    /// <summary>
    /// A bed near the side of the view would put half of its bar under the side menus or off the screen: the bar's body
    /// slides sideways until it is clear, and its tip follows it as far as the body's corner allows.
    /// </summary>
    public static void KeepBarClear(TimeBarPopup bar)
    {
        if (
            Camera.Main is not { } camera
            || bar.Transform.Find("Pixels") is not { } pixels
            || pixels.Find("Body") is not { } body
            || pixels.Find("Tip") is not { } tip
            || pixels.WorldScale.X <= 0
        )
            return;
        body.AnchoredPosition = body.AnchoredPosition with { X = 0 };
        var rect = WorldPlayerNameController.OnScreen(body, camera);
        var (least, most) = (BarEdgeGap, Screen.Width - BarEdgeGap);
        if (Menu.Current is { } menu)
        {
            var (left, right) = WorldPlayerNameController.MenusOnScreen(menu);
            if (left is { } l && Across(l, rect))
                least = Math.Max(least, l.XMax + BarEdgeGap);
            if (right is { } r && Across(r, rect))
                most = Math.Min(most, r.XMin - BarEdgeGap);
        }
        var shift =
            rect.XMin < least ? least - rect.XMin
            : rect.XMax > most ? Math.Max(least - rect.XMin, most - rect.XMax)
            : 0;
        var pixelsPerScreenPixel = camera.WorldRect.Width / Screen.Width / pixels.WorldScale.X;
        var x = shift * pixelsPerScreenPixel;
        body.AnchoredPosition = body.AnchoredPosition with { X = x };
        var reach = Math.Max(0, body.Rect.Width / 2 - tip.Rect.Width);
        tip.AnchoredPosition = tip.AnchoredPosition with { X = Math.Clamp(0, x - reach, x + reach) };

        static bool Across(Rect menu, Rect part) => menu.Width > 0 && part.YMax > menu.YMin && part.YMin < menu.YMax;
    }

    void CloseTimeBar()
    {
        timeBarPopup.OrNull()?.SceneObject.Destroy();
        timeBarPopup = null;
    }
}
