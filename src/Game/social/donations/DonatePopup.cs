/*
 * Lets the player pick one food from a paged tray by dragging it onto a plate. Create builds the
 * view, and Init must follow it to fill the slots and connect the input. Arrow buttons and flicks
 * both lead to Slide, which moves the page out, and OnCompleteSlide refills the same slots and
 * brings them back from the other side. A drop goes through OnDropped, which records the food and
 * calls Destroy. Closing by button or cover also ends in Destroy, which reports the selection.
 */
namespace Tavik.Wendala;

/// <summary>The player's food on a tray. Dragging one onto the plate chooses it; a tap outside chooses none.</summary>
public class DonatePopup : UIComponent
{
    public const int MAX_BUTTON_COUNT = 8;
    public const float ANIMATION_DURATION = 0.2f;
    public const float FLICK_THRESHOLD_VELOCITY = 100;

    /// <summary>
    /// More than the tray's width of 980, so the old page is out of sight before its slots are
    /// refilled.
    /// </summary>
    const float SlideDistance = 1080;
    const float ArrowRefreshSeconds = 0.1f;

    public DonatePopupButton[] donatePopupButtons = [];
    public Transform itemContainer = null!;
    public UICommonButton left = null!;
    public UICommonButton right = null!;
    public ArrowObjectController arrowItem = null!;
    public Graphic bgPanel = null!;
    public DropArea dropArea = null!;
    public Text emptyMessageText = null!;
    public SceneObject gridContainer = null!;
    public SceneObject subText = null!;

    List<DonationItem> donationItems = [];
    int currentPage;
    int totalPageCount;
    /// <summary>
    /// True only while the old page moves out. It is already false while the new page comes in, so
    /// another slide may begin then.
    /// </summary>
    bool isContainerMoving;
    Action<DonationItem?>? onClosedAction;
    bool showItemArrow;
    /// <summary>
    /// Stays null unless a drop on the plate finds a food, so every other way of closing reports
    /// none.
    /// </summary>
    DonationItem? selected;

    public static DonatePopup Create()
    {
        var popup = new DonatePopup
        {
            donatePopupButtons = [.. Enumerable.Range(1, MAX_BUTTON_COUNT).Select(DonatePopupButton.Create)],
            dropArea = new(),
        };
        var slots = GridOf(
            4,
            new(DonatePopupButton.Size),
            16,
            popup.donatePopupButtons.Select(slot => slot.SceneObject)
        );
        var bob = new AnimationClip("bob", WrapMode.PingPong).AnchoredY("Icon", (0, 0), (0.5f, 18));
        var tray = Panel(
                Node("Page", new RectMask(), slots.Pick(out popup.itemContainer))
                    .Stretched(48, 48, 76, 32)
                    .As(out popup.gridContainer),
                Paragraph("おすそ分けできる\nたべものがありません。").Inactive().Pick(out popup.emptyMessageText),
                Ribbon("おすそ分け").Floating(Anchor.Top, 0, -2),
                ArrowObjectController.Template(out popup.arrowItem),
                Node("Left").Sized(110, 240).Floating(Anchor.Left).Tappable().Pick(out popup.left),
                Node("Right").Sized(110, 240).Floating(Anchor.Right).Tappable().Pick(out popup.right),
                CloseButton().OnTap(popup.Destroy)
            )
            .Named("Tray")
            .Sized(980, 560);
        Node(
                "DonatePopup",
                popup,
                tray.At(0, -440).Pick(out popup.bgPanel),
                Column(
                        8,
                        Node("Pointer", new ClipPlayer { Clips = [bob], PlayOnEnable = true }, Icon("arrow_up"))
                            .Sized(96, 96),
                        OutlinedLabel("たべものをお皿までドラッグしてね").Named("Hint")
                    )
                    .At(0, 10)
                    .As(out popup.subText),
                // Last, so that the food being dragged, which hangs here, passes over the tray.
                Node("DropArea", popup.dropArea, new HitArea(), Picture(IconSprite("Images/Visits/plate"), 620, 440))
                    .Sized(720, 500)
                    .At(0, 360)
            )
            .Stretched();
        return popup;
    }

    /// <param name="onClosedAction">Runs once, with the chosen food or with none.</param>
    public void Init(IEnumerable<DonationItem> donationItems, Action<DonationItem?>? onClosedAction)
    {
        // Foods with no quantity left are dropped here, so the page count and the empty message
        // rest on what can be given.
        this.donationItems = [.. donationItems.Where(item => item.quantity > 0)];
        (this.onClosedAction, selected) = (onClosedAction, null);
        PopupCover.Instance.onCoverTapAction = Destroy;
        // With nothing to share, only the message is shown and the setup of dragging and paging is
        // skipped. The close button and the cover still work.
        if (this.donationItems.Count == 0)
        {
            foreach (var part in new Entity[] { gridContainer, left, right, subText, dropArea })
                part.SceneObject.SetActive(false);
            emptyMessageText.SceneObject.SetActive(true);
            return;
        }
        SetFlickTrigger(bgPanel);
        // The slots get the flick trigger as well as the panel, so a flick that starts on a food
        // can also turn the page.
        foreach (var slot in donatePopupButtons)
        {
            slot.donateButton.container = dropArea.Transform;
            SetFlickTrigger(slot.donateButton);
        }
        dropArea.SetAction(OnDropped);
        // Rounds up without fractions: 8 foods give 7 / 8 + 1 = 1 page, and 9 give 8 / 8 + 1 = 2.
        // The list is not empty here.
        totalPageCount = (this.donationItems.Count - 1) / MAX_BUTTON_COUNT + 1;
        SetItems(this.donationItems);
        showItemArrow = totalPageCount > 1;
        right.SetAction(_ => Slide(true), CanSlide);
        left.SetAction(_ => Slide(false), CanSlide);
        arrowItem.Init(() => showItemArrow, null, null, ArrowRefreshSeconds);
        arrowItem.SceneObject.SetActive(showItemArrow);
    }

    public void SetItems(List<DonationItem> items)
    {
        // On page 1, slot 3 shows food 8 * 1 + 3 = 11, counting from zero. Past the end of the
        // list the lookup gives null and the slot turns blank. The number of slots must equal
        // MAX_BUTTON_COUNT, which the page count uses.
        foreach (var (i, slot) in donatePopupButtons.Index())
            if (items.ElementAtOrDefault(donatePopupButtons.Length * currentPage + i) is { } item)
                slot.Init(item);
            else
                slot.InitNonButton();
    }

    public void Slide(bool right)
    {
        isContainerMoving = true;
        // Wraps at both ends. Going left adds the page count less one, which avoids a negative
        // remainder: with 3 pages, page 0 becomes (0 + 2) % 3 = 2. The page count must not be
        // zero.
        currentPage = (currentPage + (right ? 1 : totalPageCount - 1)) % totalPageCount;
        // A page still coming in has a running tween, which would pull against the new one.
        itemContainer.KillTweens();
        itemContainer
            .TweenAnchoredX(right ? -SlideDistance : SlideDistance, ANIMATION_DURATION)
            .OnComplete(OnCompleteSlide);
    }

    public void OnCompleteSlide()
    {
        SetItems(donationItems);
        // Flipping the sign puts the page on the opposite side: one that left at -1080 starts
        // again at 1080 and moves to 0.
        itemContainer.SetAnchoredPositionX(-itemContainer.AnchoredPosition.X).TweenAnchoredX(0, ANIMATION_DURATION);
        isContainerMoving = false;
    }

    public void OnFlick(Vector2 velocity)
    {
        // A leftward flick has a negative X and shows the next page, as the right button does. A
        // speed of exactly 100 is not enough.
        if (CanSlide() && Math.Abs(velocity.X) > FLICK_THRESHOLD_VELOCITY)
            Slide(velocity.X < 0);
    }

    public void SetFlickTrigger(Component target) => target.OnFlickEventAsObservable().Subscribe(OnFlick).AddTo(this);

    public void Destroy()
    {
        (var closed, onClosedAction) = (onClosedAction, null);
        // Cleared before the callback runs, so a cover action that the callback sets is kept. The
        // callback has also been taken out of its field by now, so a second call reports nothing.
        PopupCover.Instance.onCoverTapAction = null;
        closed?.Invoke(selected);
        SceneObject.Destroy();
    }

    bool CanSlide() => showItemArrow && !isContainerMoving;

    void OnDropped(SceneObject dropped)
    {
        // A dropped object outside a slot, or from a slot without food, leaves the selection null
        // and the popup open.
        if ((selected = dropped.GetInParent<DonatePopupButton>()?.donationItem) != null)
            Destroy();
    }
}
