/*
 * Keeps two notice choices in memory while the popup is open and sends them to the server when it
 * closes, if they differ from the stored ones.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Which notices the player wants. The choice is sent on closing.</summary>
public class NotificationConfigPopupController : BasePopup
{
    public const string TemplatePath = "Common/NotificationConfigPopup";

    public SlideToggle gameToggle = null!;
    public SlideToggle friendToggle = null!;

    bool isGameEnabled;
    bool isFriendEnabled;

    /// <summary>
    /// Looked up afresh on each use. It changes only after the server accepts a choice, so after a
    /// failed request the switches reopen in their old state.
    /// </summary>
    static NotificationV2 Stored => UserDataManager.Instance.GetPreference().notificationV2;

    public void SetInfo(Action? onCloseAction)
    {
        // Bind reports the stored state at once, which fills the field even without a touch.
        gameToggle.Bind(Stored.GameOn(), OnGameToggleChanged);
        friendToggle.Bind(Stored.FriendOn(), OnFriendToggleChanged);
        // The joined delegate sends first and then tells the caller; a null onCloseAction leaves
        // just the sending.
        this.OpenUntil(SendPreferenceNotification + onCloseAction);
    }

    public void OnGameToggleChanged(bool isChecked) => isGameEnabled = isChecked;

    public void OnFriendToggleChanged(bool isChecked) => isFriendEnabled = isChecked;

    public void SendPreferenceNotification()
    {
        if ((isGameEnabled, isFriendEnabled) != (Stored.GameOn(), Stored.FriendOn()))
            new PushNotifyPreferenceDao().Request(isGameEnabled, isFriendEnabled);
        // Runs even when the choice is unchanged, as long as one kind of notice is on; a null or
        // empty token is not sent.
        if ((isGameEnabled || isFriendEnabled) && VesmarPluginUtil.CallGetDeviceToken() is { Length: > 0 } token)
            new PushNotifySubscribeDao().Request(token);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "通知",
            new NotificationConfigPopupController().As(out var popup),
            SlideToggle.Row(
                "ゲームのお知らせ",
                "news",
                "イベントや新しいアイテムのお知らせです。",
                out popup.gameToggle
            ),
            SlideToggle.Row(
                "フレンドのお知らせ",
                "friends",
                "フレンドの訪問や申請のお知らせです。",
                out popup.friendToggle
            ),
            OkButton().ButtonOf(popup)
        );
}
