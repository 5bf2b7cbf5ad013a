/*
 * Runs the actions on another player, such as befriending, reporting and blocking, from the tap to
 * the return to the profile. A button sends an event to the state machine, an action asks for
 * confirmation, sends its request, and reports the outcome. Each path in the end has to reach
 * GoNext, or a Close, because the buttons react only while the machine is idle. Friend requests
 * share Send, Completed and Finish; reporting and blocking have their own requests but the same
 * popups. Two things are restored on the way back: the live avatar and, after a success, the
 * buttons for the new friendship state.
 */
namespace Tavik.Wendala.Controllers;

public partial class OtherPlayerProfilePopup
{
    /// <summary>The events of the popup's machine, each of which starts one action.</summary>
    public static class Events
    {
        public const string FriendRequest = "FRIEND_REQUEST";
        public const string FriendRequestCancel = "FRIEND_REQUEST_CANCEL";
        public const string FriendApprove = "FRIEND_APPROVE";
        public const string FriendRemove = "FRIEND_REMOVE";
        public const string ComplaintNotify = "COMPLAINT_NOTIFY";
        public const string Block = "BLOCK";
        public const string MovePlacement = "MOVE_PLACEMENT";
        public const string GoNext = "GO_NEXT";
    }

    const string NotNotified = "(相手には通知されません)";
    const string Failed = "失敗しました。";

    /// <summary>How the friend button looks for a state of the friendship.</summary>
    public sealed record ButtonLook(string Label, string Icon, Color Tone);

    public ButtonLook requestLook = new("友だち申請", "friends", Theme.Coral);
    public ButtonLook cancelLook = new("申請取り消し", "close", Theme.Sky);
    public ButtonLook approvalLook = new("承認する", "ok", Theme.Coral);
    public ButtonLook removeLook = new("友だち解除", "close", Theme.Stone);
    public ButtonLook reportLook = new("通報", "warning", Theme.Stone);

    /// <summary>Drops what is known of the user, so that the friend screens fetch it afresh.</summary>
    public static void deleteDbs(long userAccountId)
    {
        // The memory cache loses just this user, but the three tables below are emptied
        // completely.
        OtherUserDataManager.Instance.DeleteFromCache(userAccountId);
        Rdb.Instance.DeleteAll<UserSearchResult>();
        Rdb.Instance.DeleteAll<ProfileWithThumbnail>();
        Rdb.Instance.DeleteAll<OtherUserInformationForSqlite>();
    }

    void ChooseRelationButtons()
    {
        if (userInfo is not { } user)
            return;
        // The first match wins, so a friend is treated as a friend even if a request is still
        // marked as open. With none of the flags set, the button offers a new request.
        if (user.IsFriend)
            SetButtonCaseOfFriend();
        else if (user.IsRequesting)
            SetButtonCaseOfRequest();
        else if (user.IsRecieved)
            SetButtonCaseOfApproval();
        else
            SetButtonCaseOfNormal();
    }

    public void SetButtonCaseOfFriend()
    {
        isFriend = true;
        // With no look for the request button, Bind hides it, and a hidden button sends nothing;
        // the event given here therefore goes unused.
        Bind(null, removeLook, Events.FriendRemove, false);
        NaviVisit.SetTargetId("visit_friend");
        naviFriend.OrNull()?.DestroyNow();
        naviFriend = null;
    }

    public void SetButtonCaseOfRequest()
    {
        // The second button turns into the report button, since there is no friendship to end yet.
        Bind(cancelLook, reportLook, Events.FriendRequestCancel, true);
        naviFriend.OrNull()?.DestroyNow();
        naviFriend = null;
    }

    public void SetButtonCaseOfApproval()
    {
        Bind(approvalLook, reportLook, Events.FriendApprove, true);
        naviFriend.OrNull()?.DestroyNow();
        naviFriend = null;
    }

    public void SetButtonCaseOfNormal()
    {
        // Also reached after a friendship has ended or a request was withdrawn, so the flag is
        // reset here and the hint moves from visiting to befriending.
        isFriend = false;
        Bind(requestLook, reportLook, Events.FriendRequest, true);
        NaviFriend.SetTargetId("btn_friend");
        naviVisit.OrNull()?.DestroyNow();
        naviVisit = null;
    }

    void Bind(ButtonLook? request, ButtonLook remove, string requestEvent, bool canBlock)
    {
        // The earlier subscriptions have to go first, or one tap would send the event of the old
        // state as well as that of the new one.
        relationButtons?.Dispose();
        btnFriendRequest.SceneObject.SetActive(request is not null);
        if (request is not null)
            Dress(btnFriendRequest, request);
        Dress(btnFriendRemove, remove);
        btnBlock.SceneObject.SetActive(canBlock);
        // The looks are records and compare by value: the remove look sends the removal event, any
        // other the report event. Looks changed to have the same label, icon and tone could no
        // longer be told apart here.
        var removeEvent = remove == removeLook ? Events.FriendRemove : Events.ComplaintNotify;
        relationButtons = new CompositeDisposable(
            Clicks(btnFriendRequest).Subscribe(_ => fsm.SendEvent(requestEvent)),
            Clicks(btnFriendRemove).Subscribe(_ => fsm.SendEvent(removeEvent)),
            Clicks(btnBlock).Subscribe(_ => fsm.SendEvent(Events.Block))
        );

        // Taps pass only while the machine is idle, so a second tap during a running action starts
        // nothing.
        IObservable<Unit> Clicks(UICommonButton button) =>
            button.btn.OnClickAsObservable().Where(_ => fsm.IsIdle() && button.SceneObject.ActiveSelf).AsUnit();
    }

    static void Dress(UICommonButton button, ButtonLook look)
    {
        button.SceneObject.Toned(look.Tone);
        // The button must contain a text, while a missing icon node is simply passed over.
        button.GetInChildren<Text>()!.Value = look.Label;
        button.Transform.Find("Content/Icon")?.Require<Image>().Sprite = IconSprite(look.Icon);
    }

    void GoNext()
    {
        // Common end of the actions: the avatar that Ask or Fail hid comes back, then the event
        // lets the machine move on.
        ShowLiveAvatar(true);
        fsm.SendEvent(Events.GoNext);
    }

    // The live avatar is drawn over every popup, so it steps aside while one asks or tells. Its still picture, drawn
    // with the profile and dimmed under the question like the rest of it, stands in for it meanwhile.
    void ShowLiveAvatar(bool show)
    {
        if (manekinProfile is not { isShowingManekin: true } view)
            return;
        if (view.Manekin is { } main)
            main.TextureController.Show = show;
        // The second figure returns only if the profile shows it by default; otherwise closing a
        // question would reveal a figure that was not there before.
        if (view.ManekinSub is { } sub)
            sub.TextureController.Show = show && view.DefaultShowManekinSub;
        picture.OrNull()?.SceneObject.SetActive(!show);
    }

    ThumbnailConfirmPopupControllerWithCover Ask(string sub, Action? ok, Action? cancel, string? under = NotNotified)
    {
        // Hiding happens here, so the steps that follow a confirmed question start with the avatar
        // already out of the way.
        ShowLiveAvatar(false);
        var popup = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load<ThumbnailConfirmPopupControllerWithCover>(
                ThumbnailConfirmPopupControllerWithCover.TemplatePath
            )
        );
        // The round icon is the player's face; the full-length picture beside the profile would show their middle.
        popup.SetInfo(userProfile, null, isFriend, userProfile.GetName() ?? "", sub, ok, cancel, under);
        return popup;
    }

    void Tell(string main, string sub, Action? ok, Action? cancel)
    {
        // The avatar is not hidden here, because the callers come from a confirmed question and
        // GoNext has not run since.
        var popup = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load<ThumbnailConfirmPopupControllerWithCover>(
                ThumbnailConfirmPopupControllerWithCover.TemplatePath
            )
        );
        popup.SetInfo(userProfile, null, isFriend, main, sub, ok, cancel, "");
        popup.TellOnly();
    }

    void Fail(string? message)
    {
        ShowLiveAvatar(false);
        PopupManager.Instance.CreateBasicCoverPopup(
            string.IsNullOrEmpty(message) ? Failed : message,
            GoNext,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, GoNext)
        );
    }

    /// <summary>Sends one of the friend requests; a refusal or a failure says so, and only a success goes on.</summary>
    void Send(string type, Action done)
    {
        // Noted before sending, so the reply clears the data of the user the request was for.
        var userId = userProfile.userAccountId;
        friendRequestDao.Send(
            userId,
            type,
            reply =>
            {
                // A refusal arrives as a normal reply and shows its own message; a failed request
                // ends in the last callback with the general text. Neither touches the stored data
                // or the buttons.
                if (!reply.Success)
                {
                    Fail(reply.message);
                    return;
                }
                // Stored data is dropped before the success is reported, so whatever loads next
                // cannot pick up the old friendship.
                deleteDbs(userId);
                done();
            },
            _ => Fail(Failed)
        );
    }

    /// <summary>A completion whose two buttons both take the new state and go back to the profile.</summary>
    void Completed(string main, string sub, Action newState, string requestType) =>
        Tell(main, sub, () => Finish(newState, requestType), () => Finish(newState, requestType));

    void Finish(Action newState, string requestType)
    {
        // The buttons change when the completion popup is dismissed, not when the reply arrives.
        // They are rebound before GoNext makes them respond again.
        newState();
        onRequestSuccess(requestType);
        GoNext();
    }

    public void OnConfirmFriendRequest()
    {
        // The popup is kept in a variable because the hint is attached to its confirm button, and
        // only for someone who is not yet a friend.
        var popup = Ask("この方に\n友だち申請しますか？", Request, GoNext, under: null);
        if (!isFriend)
            popup.button.GetOrAdd<NaviComponent>().SetTargetId("friend_execute");

        void Request()
        {
            naviVisit.OrNull()?.DestroyNow();
            naviVisit = null;
            Send(FriendRequestType.REQUEST, () =>
                Completed(
                    "申請完了",
                    "この方に\n友だち申請を送りました。",
                    SetButtonCaseOfRequest,
                    FriendRequestType.REQUEST
                )
            );
        }
    }

    public void OnConfirmFriendRequestCancel() =>
        Ask(
            "この方への\n友だち申請を取り消しますか？",
            () =>
                Send(FriendRequestType.CANCEL, () =>
                    Completed(
                        "取り消し完了",
                        "この方への友だち申請を\n取り消しました。",
                        SetButtonCaseOfNormal,
                        FriendRequestType.CANCEL
                    )
                ),
            GoNext
        );

    public void OnConfirmFriendApproval() =>
        Ask(
            "この方からの友だち申請を\n承諾しますか？",
            () =>
                Send(FriendRequestType.APPROVE, () =>
                    Completed(
                        "承認完了",
                        "この方への友だち申請を\n承認しました。",
                        SetButtonCaseOfFriend,
                        FriendRequestType.APPROVE
                    )
                ),
            GoNext
        );

    /// <summary>
    /// Success leads back to the state without a friendship, where the player can send a new
    /// request at once.
    /// </summary>
    public void OnConfirmFriendRemove() =>
        Ask(
            "この方と\n友だち解除をしますか？",
            () =>
                Send(FriendRequestType.REMOVE, () =>
                    Completed(
                        "解除完了",
                        "この方との\n友達が解除されました。",
                        SetButtonCaseOfNormal,
                        FriendRequestType.REMOVE
                    )
                ),
            GoNext
        );

    public void OnConfirmComplaintNotify() =>
        Ask(
            "この方を\n通報しますか？",
            () =>
                new ComplaintNotifyDao().Request(
                    userProfile.GetFriendId(),
                    reply =>
                    {
                        if (!reply.Success)
                        {
                            Fail(reply.message);
                            return;
                        }
                        deleteDbs(userProfile.userAccountId);
                        Tell("通報完了", "この方を\n通報しました。", GoNext, GoNext);
                    },
                    _ => Fail(Failed)
                ),
            GoNext
        );

    /// <summary>
    /// Confirming the first question opens a second one, and only the second sends the block.
    /// Cancelling either goes back to the profile.
    /// </summary>
    public void OnComfirmBlocking() =>
        Ask(
            "この方を\nブロックしますか？",
            () => Ask("ブロックすると会えなくなります。\nよろしいですか？", SendBlock, GoNext),
            GoNext
        );

    void SendBlock()
    {
        var userId = userProfile.userAccountId;
        // The subscription is tied to the popup, so a reply that comes after it is destroyed opens
        // nothing.
        UserBlockDao
            .BlockAsObservable(userId)
            .Subscribe(
                reply =>
                {
                    if (!reply.Success)
                    {
                        Fail(reply.message);
                        return;
                    }
                    // The caller is told as soon as the block succeeds, before the player
                    // dismisses the message. One button of that message then closes the profile
                    // and the other returns to it.
                    onBlock?.Invoke(userId);
                    deleteDbs(userId);
                    Tell("ブロック完了", "この方を\nブロックしました。", CloseAfterBlock, GoNext);
                },
                _ => Fail(Failed)
            )
            .AddTo(this);
    }

    // The popup is busy with the action until it is back in its idle state, from which it closes.
    void CloseAfterBlock()
    {
        GoNext();
        InsertAction(onCancel);
    }

    public void OnConfirmMovePlacement()
    {
        // With nothing selected there is nothing to ask, but the machine has already left its idle
        // state and has to be sent on.
        if (selectItem is not { } item)
        {
            GoNext();
            return;
        }
        ShowLiveAvatar(false);
        // The popup needs the current time, so it is created only once that has arrived. If the
        // time cannot be had, the action ends without a message and the avatar returns.
        DateTimeManager.Instance.GetTime(
            now =>
                PopupManager
                    .Instance.CreateOnUIOverlay(
                        Templates.Load<AvatarItemPlacementConfirmPopupController>(
                            AvatarItemPlacementConfirmPopupController.TemplatePath
                        )
                    )
                    .SetInfo(item.id, Close, GoNext, now),
            _ => GoNext()
        );
    }
}
