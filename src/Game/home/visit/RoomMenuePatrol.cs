/*
 * Sends the player to a host picked by VisitRandomDao and keeps the choice between two patrol
 * modes in Prefs. AddToMenu wires the tap, which makes the scene busy and calls RandomVisit. The
 * long press is separate: OnPointerDown and OnPointerUp keep isPressed, and OnFrame adds up the
 * time, flips the stored mode and changes the icon.
 */
namespace Tavik.Wendala;

/// <summary>Takes the player to someone else's room. A long press chooses between returning calls and friends alone.</summary>
public class RoomMenuePatrol : UICommonButton, IPointerUpHandler
{
    public const string RoomPatrolImgPath = "Sprite/Menu/menu_room_patrol";
    public const string FriendPatrolImgPath = "Sprite/Menu/menu_friend_patrol";
    public static readonly string PatrolMenuKey = "patrolMenu";

    const float LongPressSeconds = 1.5f;
    const string CoverId = "del";
    const string Hint =
        "巡かいボタンを長押しすると、\n巡かいボタンのモード切り替えができます。\n※モードは「お返し」と「友だち」の２種類です。";
    const string ReturnModeSet =
        "お返し巡かいモードに設定しました。\n\n※巡かいボタン長押しで\n友だちモードに戻せます。";
    const string FriendModeSet =
        "友だち巡かいモードに設定しました。\n友だちにのみ、巡かい訪問します。\n\n※巡かいボタン長押しで\nお返しモードに戻せます。";
    const string Alone =
        "友だちがまだいらっしゃいません。\nお気軽に友だち申請をしてみましょう。\n\n※友だちができると、お得な特典もございます。";

    public Image icon = null!;

    bool isPressed;
    float pressTime;
    bool isModePopupOpen;

    public static bool IsFriendMode => Prefs.GetInt(PatrolMenuKey) != 0;

    public static SceneObject Create(out RoomMenuePatrol button)
    {
        var face = MenuButton("巡かい", RoomPatrolImgPath, Theme.Mint, 140).Named("BtnPatrol");
        return face.Tappable(button = new() { icon = face.GetInChildren<Image>(includeInactive: true)! });
    }

    /// <summary>Puts the button into the right menu, with the tap that every scene gives it.</summary>
    public void AddToMenu(StateMachine fsm)
    {
        Menu.Instance.rightMenu.AddContainer(SceneObject);
        // An error or an empty result returns the scene to idle; when a host is found it stays
        // busy while the visit begins.
        this.SetAction(
            _ =>
            {
                fsm.GoBusy();
                RandomVisit(
                    _ => fsm.GoIdle(),
                    () =>
                    {
                        Tell(Alone);
                        fsm.GoIdle();
                    }
                );
            },
            () => fsm.IsIdle() && !PopupCover.Instance.IsShow
        );
    }

    public void RandomVisit(Action<Exception>? onError, Action? onAlone) =>
        new VisitRandomDao().Download(
            host =>
            {
                // A missing host and one with account id 0 both count as nobody to visit.
                if (host is { userAccountId: not 0 })
                    OtherRoomBrain.Visit(host.userAccountId, host.homeId);
                else
                    onAlone?.Invoke();
            },
            onError
        );

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        isPressed = true;
        // The missing key marks the first press ever. The hint is shown and return mode stored,
        // which creates the key, so later presses skip this.
        if (Prefs.HasKey(PatrolMenuKey))
            return;
        Tell(Hint);
        StoreMode(isFriendMode: false);
    }

    public void OnPointerUp(PointerEvent e) => isPressed = false;

    protected override void OnStarted()
    {
        base.OnStarted();
        ShowMode();
    }

    protected override void OnFrame()
    {
        // Frames in which the scene has no brain or is not idle add nothing to the press time.
        if (!isPressed || VesmarUtil.GetCurrentBrainFsm()?.IsIdle() != true)
            return;
        // The time is added inside the comparison, and the sum has to exceed 1.5 seconds. While
        // the mode popup is open the mode is not flipped again, even if the finger stays down.
        if ((pressTime += Time.Delta) <= LongPressSeconds || isModePopupOpen)
            return;
        isModePopupOpen = true;
        // The mode is stored first because both the icon and the text below read it back from
        // Prefs.
        StoreMode(!IsFriendMode);
        ShowMode();
        Tell(IsFriendMode ? FriendModeSet : ReturnModeSet, () => (pressTime, isModePopupOpen) = (0, false));
    }

    static void StoreMode(bool isFriendMode)
    {
        Prefs.SetInt(PatrolMenuKey, isFriendMode ? 1 : 0);
        Prefs.Save();
    }

    static void Tell(string text, Action? onClosed = null) => PopupManager.Instance.ShowOkPopup(text, () =>
        {
            onClosed?.Invoke();
            PopupCover.Instance.Hide(CoverId);
        });

    void ShowMode() => icon.Sprite = Resources.Load<Sprite>(IsFriendMode ? FriendPatrolImgPath : RoomPatrolImgPath);
}
