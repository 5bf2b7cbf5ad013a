/*
 * Turns taps in the lists into popups and carries out what the player confirms there.
 * SubscribePages connects the page streams to the handlers, and its Where clauses drop taps while
 * Idle is false; the handlers do not test Idle themselves. A handler sets Idle to false before it
 * creates its popup, and the callbacks handed to that popup set it back to true, so a new way out
 * that stays on this screen has to restore it too. The four friend request handlers differ only in
 * the Answer they pass to Ask, while confirmed room visits end in Visit, which closes the screen
 * and loads the room scene.
 */
namespace Tavik.Wendala.Controllers;

public partial class FriendListPopupController
{
    /// <summary>
    /// Shown by Fail when the server gave no message, and when the request itself failed.
    /// </summary>
    const string Failed = "失敗しました。";

    /// <summary>One of the four answers to a request: what it asks, how it is sent, and what it says when done.</summary>
    sealed record Answer(string Question, string? Note, string Type, string DoneTitle, string DoneText);

    /// <summary>
    /// The four answers are compared by Ask to decide whether the approval badge must be worked out
    /// again, so a new answer that changes received requests has to be added to that test.
    /// </summary>
    static readonly Answer Request = new(
        "この方に\n友だち申請しますか？",
        null,
        FriendRequestType.REQUEST,
        "申請完了",
        "この方に\n友だち申請を送りました。"
    );
    static readonly Answer Cancel = new(
        "この方への\n友だち申請を取り消しますか？",
        "(相手には通知されません)",
        FriendRequestType.CANCEL,
        "取り消し完了。",
        "この方への友だち申請を\n取り消しました。"
    );
    static readonly Answer Refuse = new(
        "この方からの\n友だち申請を拒否しますか？",
        "(相手には通知されません)",
        FriendRequestType.REFUSE,
        "拒否完了。",
        "この方からの友だち申請を\n拒否しました。"
    );
    static readonly Answer Approve = new(
        "この方からの友だち申請を\n承諾しますか？",
        null,
        FriendRequestType.APPROVE,
        "承認完了",
        "この方への友だち申請を\n承認しました。"
    );

    /// <summary>
    /// Called once from OnStarted, after the template has filled the page fields. Each subscription
    /// is tied to this component with AddTo, so it ends together with the screen.
    /// </summary>
    void SubscribePages()
    {
        // Idle stays true while ShowFriendProfile waits for an outfit, so the second flag is what
        // stops another tap from starting a second request in that time.
        friendListPageController
            .OnTapThumbnailAsObservable.Where(_ => Idle && !isThumbnailTapRunning)
            .Subscribe(ShowFriendProfile)
            .AddTo(this);
        // These four pages hand over only a profile, so null is passed as the info and the popup
        // is set up from the account id. The selected page is looked up when the popup closes, not
        // when the thumbnail is tapped.
        Observable
            .Merge(
                historyPageController.OnTapThumbnailAsObservable,
                userSearchPageController.OnTapThumbnailAsObservable,
                requestListPageController.OnTapThumbnailAsObservable,
                approvalListPageController.OnTapThumbnailAsObservable
            )
            .Where(_ => Idle)
            .Subscribe(profile =>
                OnShowUserProfile(profile.userAccountId, null, () => selectedContentsController?.Refresh())
            )
            .AddTo(this);
        historyPageController
            .OnTapDonationImageAsObservable.Where(_ => Idle)
            .Subscribe(row =>
            {
                // A row without History compares as not equal to Gift and falls to the donation
                // handler, which returns on a missing History before it touches Idle.
                if (row.History?.activity.activityKind == Activity.Gift)
                    OnLoadRoomSceneFromGift(row);
                else
                    OnLoadRoomSceneFromDonation(row);
            })
            .AddTo(this);
        Observable
            .Merge(
                friendListPageController.OnTapVisitButtonAsObservable,
                userSearchPageController.OnTapVisitButtonAsObservable!,
                requestListPageController.OnTapVisitButtonAsObservable!
            )
            .Where(_ => Idle)
            .Subscribe(OnLoadRoomScene)
            .AddTo(this);
        // The stream carries the friend's room, and OnWarp ignores a null one.
        friendListPageController.OnTapWarpButtonAsObservable.Where(_ => Idle).Subscribe(OnWarp).AddTo(this);
        approvalListPageController
            .OnTapApprovalButtonAsObservable.Where(_ => Idle)
            .Subscribe(entry => OnApprovalFriendRequest(entry.profile, entry.thumb, entry.maskedThumb))
            .AddTo(this);
        approvalListPageController
            .OnTapRefuseButtonAsObservable.Where(_ => Idle)
            .Subscribe(entry => OnRejectFriendRequest(entry.profile, entry.thumb, entry.maskedThumb))
            .AddTo(this);
        userSearchPageController
            .OnTapRequestButtonAsObservable.Where(_ => Idle)
            .Subscribe(result => OnFriendRequest(result.userProfile, result.thumb, result.maskedThumb))
            .AddTo(this);
        requestListPageController
            .OnTapCancelButtonAsObservable.Where(_ => Idle)
            .Subscribe(entry => OnFriendRequestCancel(entry.profile, entry.thumb, entry.maskedThumb))
            .AddTo(this);
    }

    /// <summary>
    /// Friend entries arrive with the profile already loaded, but the outfit may still be missing.
    /// It is fetched on the first tap and stored in the same entry, so a later tap on that entry
    /// opens the popup without a request. If the reply holds no outfit, the list stays empty and
    /// the next tap asks again.
    /// </summary>
    void ShowFriendProfile(OtherUserInformation friend)
    {
        isThumbnailTapRunning = true;
        var userId = friend.userProfile.userAccountId;
        if (friend.outfit is [])
            new UserOutfitDao().GetUserOutfit(
                userId,
                reply =>
                {
                    // The outfit must be in the entry before Show runs, because the popup is given
                    // this same object.
                    friend.outfit.AddRange(reply.outfit);
                    Show();
                },
                _ => isThumbnailTapRunning = false
            );
        else
            Show();

        void Show()
        {
            // OnShowUserProfile sets Idle to false before it returns, so from then on Idle blocks
            // further taps and the tap flag can be released on the next line.
            OnShowUserProfile(userId, friend, friendListPageController.Refresh);
            isThumbnailTapRunning = false;
        }
    }

    /// <summary>
    /// Opens another player's profile over this screen. With info the popup uses the data already
    /// loaded; with null it is set up from the account id alone. The parameter onCloseAction hides
    /// the field of the same name: here it is the step to run when the profile closes, not the one
    /// StartClose invokes for the whole screen.
    /// </summary>
    public void OnShowUserProfile(long userAccountId, OtherUserInformation? info, Action? onCloseAction)
    {
        Idle = false;
        var popup = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load<OtherPlayerProfilePopup>(OtherPlayerProfilePopup.TemplatePath)
        );
        // Captured by two of the callbacks below: set when the coordinate popup hides the page,
        // and read on closing to know that the page has to be opened again.
        var albumOpened = false;
        popup.onRequestSuccess = type =>
        {
            // A visit leaves the friend screen, so the screen starts closing and its page is
            // closed. Other successful requests keep the screen and reopen the page, which frees
            // Idle once it is shown.
            if (type == OtherPlayerProfilePopup.VisitEvent)
            {
                StartClose();
                selectedContentsController?.Close();
            }
            else
                selectedContentsController?.ReOpen(_ => Idle = true);
        };
        // After a block, the stored search results and profiles are dropped in the same callback
        // that frees the screen, so they are not read from the database again with the blocked
        // player in them.
        popup.onBlock = _ =>
            selectedContentsController?.ReOpen(_ =>
            {
                Idle = true;
                Rdb.Instance.DeleteAll<UserSearchResult>();
                Rdb.Instance.DeleteAll<ProfileWithThumbnail>();
            });
        popup.onShowCoordinatePopup = () =>
        {
            albumOpened = true;
            selectedContentsController?.Close();
        };
        // Runs when the profile closes. If the album had closed the page, the page is opened
        // first, and onCloseAction and Idle wait for that to finish, so a refresh acts on an open
        // page. Without the album the page was not closed for it, and both happen at once.
        Action closed = () =>
        {
            // A friend screen that was closed while the album was open over it has no page left to show again.
            if (albumOpened && !isClosing && selectedContentsController is { } page && page.IsAlive())
                page.Open(_ =>
                {
                    onCloseAction?.Invoke();
                    Idle = true;
                });
            else
            {
                onCloseAction?.Invoke();
                Idle = true;
            }
        };
        if (info is null)
            popup.SetInfo(userAccountId, closed);
        else
            popup.SetInfo(info, closed);
    }

    public void OnFriendRequest(UserProfile? profile, UserAvatarTexture? thumb, UserAvatarTexture? maskedThumb) =>
        Ask(Request, profile, thumb, maskedThumb);

    public void OnFriendRequestCancel(UserProfile? profile, UserAvatarTexture? thumb, UserAvatarTexture? maskedThumb) =>
        Ask(Cancel, profile, thumb, maskedThumb);

    public void OnRejectFriendRequest(UserProfile? profile, UserAvatarTexture? thumb, UserAvatarTexture? maskedThumb) =>
        Ask(Refuse, profile, thumb, maskedThumb);

    public void OnApprovalFriendRequest(
        UserProfile? profile,
        UserAvatarTexture? thumb,
        UserAvatarTexture? maskedThumb
    ) => Ask(Approve, profile, thumb, maskedThumb);

    /// <summary>Asks, sends, and says what happened; a refusal or a failure says so and changes nothing.</summary>
    void Ask(Answer answer, UserProfile? profile, UserAvatarTexture? thumb, UserAvatarTexture? maskedThumb)
    {
        // The return comes before Idle is changed, so a missing profile leaves the screen usable.
        if (profile is null)
            return;
        Idle = false;
        // The masked picture wins if there is one; otherwise the plain thumbnail is shown, which
        // may also be null.
        var picture = maskedThumb ?? thumb;
        var userId = profile.userAccountId;
        // First of two popups: it shows the player's name with the question. Declining only
        // restores Idle, and nothing is sent.
        Confirm(
            profile,
            picture,
            profile.GetName() ?? "",
            answer.Question,
            () =>
                friendRequestDao.Send(
                    userId,
                    answer.Type,
                    reply =>
                    {
                        if (!reply.Success)
                        {
                            Fail(reply.message);
                            return;
                        }
                        // The stored data must go before the page reopens, or the list could be
                        // filled from rows that still show the old state of the friendship.
                        deleteDbs(userId);
                        Action reopen = () =>
                            selectedContentsController?.ReOpen(_ =>
                            {
                                Idle = true;
                                // Only approving or refusing uses up a received request, so only
                                // then is the badge recomputed. With two requests received and one
                                // answered, the badge stays if the reloaded profiles still include
                                // a received one. It runs after the reopening, since deleteDbs has
                                // just emptied the table of profiles.
                                if (answer == Approve || answer == Refuse)
                                    approvalListPageController.Notification = ProfileWithThumbnail.AnyReceived();
                            });
                        // Second popup, with the done title in the place of the name. The reopen
                        // step is passed for both ok and cancel, so either way of leaving it
                        // reloads the page and frees Idle.
                        Confirm(profile, picture, answer.DoneTitle, answer.DoneText, reopen, reopen, "").TellOnly();
                    },
                    _ => Fail(Failed)
                ),
            () => Idle = true,
            answer.Note
        );
    }

    /// <summary>
    /// The argument main is the larger role shared by two uses: the player's name when asking and
    /// the title when done. The popup is returned so that Ask can call TellOnly on the second one.
    /// </summary>
    ThumbnailConfirmPopupController Confirm(
        UserProfile profile,
        UserAvatarTexture? picture,
        string main,
        string sub,
        Action ok,
        Action cancel,
        string? note
    )
    {
        var popup = PopupManager.Instance.Create(
            Templates.Load<ThumbnailConfirmPopupController>(ThumbnailConfirmPopupController.TemplatePath)
        );
        popup.SetInfo(profile, picture, false, main, sub, ok, cancel, note);
        return popup;
    }

    void Fail(string? message)
    {
        // Given both to the popup and to its OK button. Setting Idle twice has no further effect,
        // so it does not matter if both run.
        Action idle = () => Idle = true;
        PopupManager.Instance.CreateBasicCoverPopup(
            string.IsNullOrEmpty(message) ? Failed : message,
            idle,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, idle)
        );
    }

    /// <summary>
    /// Asks before visiting a player's room. Declining restores Idle; confirming goes to Visit,
    /// which leaves it false because the screen is closing.
    /// </summary>
    public void OnLoadRoomScene(UserProfile? profile)
    {
        if (profile is null)
            return;
        Idle = false;
        PopupManager
            .Instance.Create(Templates.Load<ImageConfirmPopupController>(ImageConfirmPopupController.TemplatePath))
            .SetInfo(
                profile.GetName() ?? "",
                "こちらの方のお部屋に\n訪問しますか？",
                () => Visit(profile),
                () => Idle = true,
                IconSprite("room")
            );
    }

    /// <summary>
    /// The profile must be a real one, as the callers have checked. The room is found by two values
    /// handed to the scene: the host's account id and the home id.
    /// </summary>
    void Visit(UserProfile profile)
    {
        selectedContentsController?.Close();
        StartClose();
        SceneManager.Instance.Load(
            SceneName.OtherRoom,
            new() { ["roomHostUserId"] = profile.userAccountId, ["roomTerritoryId"] = profile.homeId },
            SceneAnimation.FadeInOunt
        );
    }

    public void OnLoadRoomSceneFromDonation(HistoryThumbnailController? entry)
    {
        // Stops on a null entry as well as on an entry without History, before Idle changes.
        if (entry?.History is not { } history)
            return;
        Idle = false;
        PopupManager
            .Instance.Create(
                Templates.Load<ConfirmVisitFromDonationPopupController>(
                    ConfirmVisitFromDonationPopupController.TemplatePath
                )
            )
            .SetInfo(
                history.profile,
                entry.ItemSprite,
                history.IsFriend,
                entry.ThumbnailTexture!,
                () => Visit(history.profile),
                () => Idle = true
            );
    }

    /// <summary>
    /// Shows the gift with its sender and message. Unlike a donation, no visit is offered from
    /// here, so both callbacks only restore Idle. A missing message becomes an empty text.
    /// </summary>
    public void OnLoadRoomSceneFromGift(HistoryThumbnailController? entry)
    {
        if (entry?.History is null)
            return;
        Idle = false;
        var history = entry.History;
        var popup = GiftRecievedItemPopup.ShowPopup(() => Idle = true);
        popup.SetAction(() => Idle = true);
        popup.SetInfo(
            new GiftItemModel(history.activity.donatedItemId, 0, true),
            history.profile,
            history.thumb,
            history.activity.message ?? ""
        );
    }

    /// <summary>
    /// Joins the square where a friend is now. Confirming closes the page and loads the level by
    /// field id and room name; Idle is restored only on declining.
    /// </summary>
    public void OnWarp(RealtimeRoom? room)
    {
        if (room is null)
            return;
        Idle = false;
        PopupManager
            .Instance.Create(Templates.Load<ImageConfirmPopupController>(ImageConfirmPopupController.TemplatePath))
            .SetInfo(
                "",
                "こちらの方がいる広場に\nワープしますか？",
                () =>
                {
                    selectedContentsController?.Close();
                    RealtimeUtil.LoadLevel(room.fieldId, room.roomName);
                },
                () => Idle = true,
                IconSprite("outing")
            );
    }
}
