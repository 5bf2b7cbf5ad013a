namespace Tavik.Wendala.Controllers;

/// <summary>The seeds that the player owns, six a page, to drag over empty beds or tap onto the one that was tapped.</summary>
public class KadanPopup : UIComponent
{
    public const int MAX_BUTTON_COUNT = 6;
    public const float ANIMATION_DURATION = 0.2f;
    public const float FLICK_THRESHOLD_VELOCITY = 100.0f;

    const float PageWidth = 1080;

    // The panel's top meets the bed that the camera lifts to it, and its bottom stays above the menu's toggle.
    const float PanelWidth = 1040;
    const float PanelHeight = 228;
    const float PanelBottom = 332;
    const float FlickPause = 0.5f;
    const float ArrowPoll = 0.1f;

    public List<OwnedFlowerSeed> ownedSeedList = [];
    public ArrowObjectController arrowItem = null!;
    public List<SeedButton> seedButtonList = [];
    public UICommonButton left = null!;
    public UICommonButton right = null!;
    public Transform container = null!;
    public SceneObject bgPanel = null!;
    public SoundManager? openSound;
    public bool isInit;
    public int currentPage;
    public int totalPageCount;
    public bool isContainerMoving;
    public bool showItemArrow;
    public Kadan selectedKadan = null!;
    public bool isTouchOriginal;
    public float flickAfterInvalidSec;

    readonly CompositeDisposable pageBindings = [];
    bool isCloseArmed;

    public Kadan? SelectedKadan => selectedKadan.OrNull();

    bool IsInputFree => !isContainerMoving && flickAfterInvalidSec <= 0;

    public static KadanPopup Template()
    {
        var popup = new KadanPopup();
        var buttons = Enumerable.Range(0, MAX_BUTTON_COUNT).Select(_ => SeedButton.Template()).ToList();
        popup.seedButtonList = buttons;
        Node(
                nameof(KadanPopup),
                popup,
                Panel(
                        Heading("たねをえらんでね", Theme.Body).Anchored(Anchor.Top, 0, -8),
                        Row(14, buttons.Select(button => button.SceneObject))
                            .Sized(6 * 150 + 5 * 14, 150)
                            .At(0, -22)
                            .Pick(out popup.container),
                        RoundButton("arrow_left", Theme.Mint, 84)
                            .Named("BtnLeft")
                            .Floating(Anchor.Left, -10)
                            .Tappable(popup.left = new UIImageButton()),
                        RoundButton("arrow_right", Theme.Mint, 84)
                            .Named("BtnRight")
                            .Floating(Anchor.Right, 10)
                            .Tappable(popup.right = new UIImageButton()),
                        ArrowObjectController.Template(out popup.arrowItem)
                    )
                    .Named("Bg")
                    .Sized(PanelWidth, PanelHeight)
                    .As(out popup.bgPanel)
            )
            .Sized(PanelWidth, PanelHeight)
            .Anchored(Anchor.Bottom, 0, PanelBottom);
        popup.openSound = SoundManager.Cue(AudioName.ItemBalloon);
        return popup;
    }

    public void Init(Kadan kadan)
    {
        selectedKadan = kadan;
        this.WaitOneFrame(SetUp);
    }

    /// <summary>The counts after a sowing; a seed that is used up stays in its place until the next opening.</summary>
    public void ShowSeedsLeft() => seedButtonList.ForEach(button => button.ShowLeft());

    /// <summary>Turns the page, wrapping round at either end.</summary>
    public void Slide(bool toRight)
    {
        isContainerMoving = true;
        currentPage = (currentPage + (toRight ? 1 : -1) + totalPageCount) % totalPageCount;
        var outward = toRight ? -PageWidth : PageWidth;
        container
            .TweenLocalMoveX(outward, ANIMATION_DURATION)
            .OnComplete(() =>
            {
                LayOut();
                container.LocalPosition = container.LocalPosition with { X = -outward };
                isContainerMoving = false;
                container.TweenLocalMoveX(0, ANIMATION_DURATION);
            });
    }

    /// <summary>A quick sideways flick turns the page; a flick to the left goes on to the next.</summary>
    public void Flick(float horizontalSpeed)
    {
        if (totalPageCount <= 1 || isContainerMoving || Math.Abs(horizontalSpeed) <= FLICK_THRESHOLD_VELOCITY)
            return;
        Slide(toRight: horizontalSpeed < 0);
        flickAfterInvalidSec = FlickPause;
    }

    protected override void OnFixedStep()
    {
        if (!isContainerMoving)
            flickAfterInvalidSec = Math.Max(0, flickAfterInvalidSec - Time.FixedDelta);
    }

    void SetUp()
    {
        var manager = KadanManager.Instance;
        ownedSeedList = UserDataManager.Instance.GetFlowerSeed().FindAll(seed => seed.quantity != 0);
        if (ownedSeedList.Count == 0)
        {
            AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.SEED_NOT_EXISTS);
            manager.ShowAllAround();
            KadanManager.StopCamera(false);
            SceneObject.Destroy();
            return;
        }
        totalPageCount = (ownedSeedList.Count - 1) / MAX_BUTTON_COUNT + 1;
        currentPage = 0;
        LayOut();
        right.SetAction(_ => Slide(toRight: true), () => !isContainerMoving);
        left.SetAction(_ => Slide(toRight: false), () => !isContainerMoving);
        showItemArrow = totalPageCount > 1;
        left.SceneObject.SetActive(showItemArrow);
        right.SceneObject.SetActive(showItemArrow);
        arrowItem.Init(() => showItemArrow, null, null, ArrowPoll);
        bgPanel.Require<Shape>().OnFlickEventAsObservable().Subscribe(velocity => Flick(velocity.X)).AddTo(this);
        openSound?.Play();
        manager.HideAllAround();
        isInit = true;
    }

    void LayOut()
    {
        pageBindings.Clear();
        for (var slot = 0; slot < seedButtonList.Count; slot++)
        {
            var button = seedButtonList[slot];
            var index = MAX_BUTTON_COUNT * currentPage + slot;
            if (index >= ownedSeedList.Count)
            {
                button.InitNonButton();
                continue;
            }
            button.Init(ownedSeedList[index]);
            button.dragObject.OnDragObservable.Subscribe(_ => OnDrag(button)).AddTo(pageBindings);
            button.dragObject.OnFlickEventAsObservable().Subscribe(velocity => Flick(velocity.X)).AddTo(pageBindings);
            button
                .button.Get<UICommonButton>()!
                .btn.OnClickAsObservable()
                .Subscribe(_ => OnClick(button))
                .AddTo(pageBindings);
        }
        ArmClose();
    }

    void OnDrag(SeedButton button)
    {
        if (!IsInputFree || button.ownedSeed == null || KadanManager.Instance.GetTouched() is not { } kadan)
            return;
        if (kadan == selectedKadan)
            isTouchOriginal = true;
        if (isTouchOriginal)
            KadanManager.Instance.Seeding(kadan, button);
    }

    void OnClick(SeedButton button)
    {
        if (!IsInputFree || button.ownedSeed is not { } seed || !selectedKadan.IsAlive())
            return;
        KadanManager.Instance.Seeding(selectedKadan, button);
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Seeding),
            $"{seed.itemId}"
        );
    }

    /// <summary>Closes at the first release that was not on one of its own buttons.</summary>
    void ArmClose()
    {
        if (isCloseArmed)
            return;
        isCloseArmed = true;
        this.OnFrameAsObservable()
            .SkipWhile(_ => !Input.PointerPressed)
            .Where(_ => Input.PointerReleased && IsInputFree && !IsOwnButton(EventSystem.Selected))
            .Take(1)
            .Subscribe(_ =>
            {
                KadanManager.StopCamera(false);
                KadanManager.Instance.SeedsClosed();
                KadanManager.Instance.ShowAllAround();
                SceneObject.Destroy();
            })
            .AddTo(this);
    }

    bool IsOwnButton(SceneObject? selected)
    {
        for (var node = selected?.Transform; node != null; node = node.Parent)
            if (
                node == left.Transform
                || node == right.Transform
                || seedButtonList.Exists(button => button.Transform == node)
            )
                return true;
        return false;
    }
}
