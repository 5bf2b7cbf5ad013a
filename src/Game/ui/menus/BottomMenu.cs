/*
 * Wires the navigation buttons and lights their notice marks. Init stores the actions through
 * InitNavigation, which binds them, clears the marks and starts SetNotices; that routine waits for
 * the notification status, then checks the shop's trial and the tickets. Because the actions are
 * stored, BindNavigation can be called again later. Both checks end in WithServerTime, which drops
 * the answer if the bar is gone by then.
 */
namespace Tavik.Wendala;

/// <summary>The bar that leads to the room, garden, plaza, shop and items, with the button that hides the menus.</summary>
public class BottomMenu : UIComponent
{
    const int TicketWarningDays = 3;

    public StateMachine? fsm;
    public Transform container = null!;
    public UINoticeButton btnRoom = null!;
    public UINoticeButton btnGarden = null!;
    public UINoticeButton btnTreasure = null!;
    public UINoticeButton btnShop = null!;
    public UINoticeButton btnItem = null!;
    public UIImageButton btnHide = null!;
    public SoundManager menuIn = null!;
    public SoundManager menuOut = null!;

    protected Action? onTouchedAction;

    Action? onOuting;
    Func<bool>? clickedTerm;

    /// <summary>The names of the buttons' objects.</summary>
    public new enum Name
    {
        Room = 0,
        Garden = 1,
        Outing = 2,
        Shop = 3,
        Item = 4,
    }

    public virtual void Init(Action? onTouchedAction, Func<bool>? onClickedTerm)
    {
        // The treasure button does not pass through OnClickButton, so the touched action is joined
        // to GoOut here and runs first; a null one leaves GoOut alone.
        InitNavigation(onTouchedAction, onTouchedAction + GoOut, onClickedTerm);
        btnHide.SetAction(
            _ =>
            {
                // Chosen before the switch: a menu now shown is about to leave.
                btnHide.clickSound = (Menu.Instance.IsShow ? menuOut : menuIn).SceneObject;
                Menu.Instance.IsShow = !Menu.Instance.IsShow;
            },
            onClickedTerm
        );
    }

    public void SetNotice(bool room, bool garden, bool treasure, bool shop, bool item)
    {
        btnRoom?.ShowNotice = room;
        btnGarden?.ShowNotice = garden;
        btnTreasure?.ShowNotice = treasure;
        btnShop?.ShowNotice = shop;
        btnItem?.ShowNotice = item;
    }

    public void OnClickButton(UINoticeButton btn)
    {
        onTouchedAction?.Invoke();
        btn.LoadScene();
    }

    public void NoticeTicketExpirationDate()
    {
        // Outside the room this does nothing; the tickets are read only once the user data is
        // ready.
        if (VesmarUtil.IsScene(SceneName.Room))
            StartRoutine(
                RoutineCommon.After(Wait.Until(UserDataManager.Instance.IsInit), () => WithServerTime(NoticeTickets))
            );
    }

    internal void TurnArrow(bool shown)
    {
        // A turn still running would pull against the new one.
        btnHide.imgButton.Transform.KillTweens();
        btnHide.imgButton.Transform.TweenRotate(ArrowAngles(shown), Menu.SlideSeconds);
    }

    protected override void OnCreated() => btnHide.imgButton.Transform.LocalEulerAngles = ArrowAngles(Menu.StoredShow);

    /// <summary>Gives the buttons back the ways they lead, after a hint has borrowed them.</summary>
    public void BindNavigation()
    {
        foreach (var button in new[] { btnRoom, btnGarden, btnShop, btnItem })
            button?.SetAction(OnClickButton, clickedTerm);
        btnTreasure?.SetAction(_ => onOuting?.Invoke(), clickedTerm);
    }

    protected void InitNavigation(Action? touched, Action outing, Func<bool>? term)
    {
        (onTouchedAction, onOuting, clickedTerm) = (touched, outing, term);
        BindNavigation();
        // Cleared before the routine starts, so that its marks are not wiped.
        SetNotice(false, false, false, false, false);
        StartRoutine(SetNotices());
    }

    protected static void GoOut()
    {
        const long GardenOnlyStep = 1010009;
        // At this step of the guided story the button does nothing; otherwise Tutorial.Check
        // receives the level load as its callback.
        if (!Tutorial.Is(Tutorial.GuidedStory, GardenOnlyStep))
            Tutorial.Check(Tutorial.GuidedStory, () => RealtimeUtil.LoadLevel());
    }

    static Vector3 ArrowAngles(bool shown) => new(0, 0, shown ? 0 : 180);

    IEnumerator SetNotices()
    {
        var status = BrowsStatusManager.Instance;
        yield return status.AwaitNewNotification();
        btnItem?.ShowNotice = status.MenuItemStatus;
        btnRoom?.ShowNotice = status.GreetingActivityStatus;
        btnGarden?.ShowNotice = status.WateringActivityStatus;
        // Both checks below mark only the shop button.
        if (!btnShop.IsAlive())
            yield break;
        new GachaReservedTrialCheckDao().Request(
            reply => WithServerTime(now => NoticeTrial(reply, now)),
            error => Log.Error(error.Message)
        );
        NoticeTicketExpirationDate();
    }

    void NoticeTrial(GachaReservedTrialResultResponse? reply, DateTime now)
    {
        // A missing reply counts as no trial result, so the mark lights then too while the
        // schedule is open.
        if (ServerMasterManager.Instance.GetGachaTrialSchedule() is not { } schedule)
            Log.Debug("お試しガチャ開催期間情報がありません");
        else if (schedule.IsOpen(now) && reply?.trialResult is null)
            btnShop.ShowNotice = true;
    }

    void NoticeTickets(DateTime now)
    {
        // The bound is exclusive: a ticket that expires exactly three days from now does not
        // count.
        var isNear = UserDataManager
            .Instance.GetTicket(now)
            .Any(ticket => ticket.ExpiredAt < now.AddDays(TicketWarningDays));
        // Skips only the case where the mark is lit and should stay lit.
        if (!isNear || !btnShop.ShowSpecialNotice)
            btnShop.ShowSpecialNotice = isNear;
    }

    void WithServerTime(Action<DateTime> action) =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                if (this.IsAlive())
                    action(now);
            },
            error => Log.Error(error.Message)
        );
}
