namespace Tavik.Wendala.Controllers;

/// <summary>The watering can over a bed that waits for water: drag it over beds, or tap it to water this one.</summary>
public class KadanWateringPopup : UIComponent
{
    public WateringButton btnWatering = null!;
    public Kadan selectedKadan = null!;
    public bool isAlreadyShow;
    public bool isTouchOriginal;

    public static KadanWateringPopup Template()
    {
        var popup = new KadanWateringPopup();
        var can = popup.btnWatering = new WateringButton();
        Node(
                nameof(KadanWateringPopup),
                popup,
                BalloonTemplates.Body().Sized(200, 200),
                BalloonTemplates.Tip(),
                Node("Can", can, new Image { Sprite = GardenArt.Picture("can"), PreserveAspect = true })
                    .Sized(170, 170)
                    .At(0, 124)
                    .With(new DragObject().As(out can.dragObject))
            )
            .Sized(200, 200)
            .Anchored(Anchor.Center, 0, -250);
        return popup;
    }

    public void Init(Kadan kadan)
    {
        selectedKadan = kadan;
        var manager = KadanManager.Instance;
        btnWatering.GetOrAdd<NaviComponent>().SetTargetId($"watering_{kadan.userFlowerBed.seedId}");
        btnWatering.dragObject.OnDragObservable.Subscribe(_ => OnDrag()).AddTo(this);
        btnWatering
            .OnPointerDownAsObservable()
            .SelectMany(_ => this.OnFrameAsObservable().Where(_ => Input.PointerReleased).Take(1))
            .Subscribe(_ =>
            {
                if (selectedKadan.IsAlive())
                    manager.Watering(selectedKadan, btnWatering);
                isAlreadyShow = true;
            })
            .AddTo(this);
        manager.HideAllAround();
        // The release of the tap that opened it is not one of these.
        this.OnFrameAsObservable()
            .SkipWhile(_ => !Input.PointerPressed)
            .Where(_ => Input.PointerReleased && EventSystem.Selected?.Name != btnWatering.Name)
            .Take(1)
            .Subscribe(_ => Close())
            .AddTo(this);
        this.OnLateFrameAsObservable()
            .Where(_ => isAlreadyShow && Input.PointerReleased)
            .Take(1)
            .Subscribe(_ => Close())
            .AddTo(this);
    }

    void OnDrag()
    {
        if (KadanManager.Instance.GetTouched() is not { } kadan)
            return;
        if (kadan == selectedKadan)
            isTouchOriginal = true;
        else if (!isTouchOriginal)
            return;
        KadanManager.Instance.Watering(kadan, btnWatering);
        isAlreadyShow = true;
    }

    void Close()
    {
        if (!SceneObject.IsAlive())
            return;
        KadanManager.StopCamera(false);
        KadanManager.Instance.ShowAllAround();
        isAlreadyShow = false;
        SceneObject.Destroy();
    }
}
