/*
 * Turns a tap on either cat into one guarded operation: CheckTouch_Update picks stroking or
 * feeding, CheckAvailable_Touch asks the server whether the cat may be used, and CheckEndCorutine
 * runs the operation and releases it. Two flags steer this: _inOperateCo lets one operation run at
 * a time, and _sequeceStop tells a walk in progress to give up. An operation walks the avatar
 * over, plays the clips while the request is under way, passes the reply to DataHandle, and then
 * shows its popups one after another. The plaza's busy and idle states matter as well, since a tap
 * elsewhere cancels only while the plaza is idle.
 */
namespace Tavik.Wendala.Controllers;

// Touching the cat: in the grass it is stroked, at its box it is fed. The avatar walks up first; both have a cool-down.
public partial class NekoGameMain2
{
    public const string StrokeMotion = "Animal_Normal";
    public const string FeedMotion = "Search_Normal";
    const float ArrivedPause = 0.1f;
    const float BalloonOpenSeconds = 0.2f;

    static OutingBrain Plaza => OutingBrain.Instance;
    static OutingPlayerManager Players => OutingPlayerManager.Instance;

    void Busy() => Plaza.fsm.GoBusy();

    void Idle() => Plaza.fsm.GoIdle();

    void CheckTouch_Update()
    {
        if (TouchUtil.GetTouch() != TouchUtil.TouchInfo.Began || !Plaza.HearsTap)
            return;
        // A second tap on a cat during an operation matches no branch, so it neither restarts nor
        // cancels. A tap elsewhere, on empty ground too, raises the stop flag, but only while the
        // plaza is idle.
        var hit = HitObject();
        if (hit != null && hit == _nekoBaseForFeeding.NekoCollider && !_inOperateCo)
            Plaza.ActOnTap(() => StartOperationOnce(TouchFeedCat));
        else if (hit != null && hit == _nekoBaseForTouch.NekoCollider && !_inOperateCo)
            Plaza.ActOnTap(() => StartOperationOnce(TouchStrokeCat));
        else if (hit != _nekoBaseForFeeding.NekoCollider && hit != _nekoBaseForTouch.NekoCollider && Plaza.IsIdle)
            _sequeceStop = true;
    }

    // A touch kept through the news finds the cat busy when another has started meanwhile.
    void StartOperationOnce(Func<IEnumerator> operation)
    {
        // Checked again because ActOnTap may run this later than the tap, when the cat may be gone
        // or already in use.
        if (this.IsAlive() && !_inOperateCo)
            StartOperation(operation);
    }

    void StartOperation(Func<IEnumerator> operation)
    {
        // Cleared first: a stop left over from an earlier tap would end the new walk at once. The
        // lock is taken before the routine starts, and the routine is kept so that
        // SafeProgressRoutineEnd can stop it.
        _sequeceStop = false;
        _inOperateCo = true;
        _currentProgressCo = StartRoutine(CheckAvailable_Touch(operation));
    }

    /// <summary>
    /// The cat where it is touched, even where it sits over another object's tap area (a pond, a playing area);
    /// otherwise whatever else lies there.
    /// </summary>
    Collider? HitObject()
    {
        // The whole stack of colliders under the finger is searched for a cat before falling back
        // to the first one, or to null when nothing is there.
        var touched = TouchedAt(TouchUtil.GetTouchPosition().XY());
        return Array.Find(touched, IsCat) ?? touched.FirstOrDefault();
    }

    /// <summary>
    /// A tap on the cat is the cat's: the ground under it does not walk the player onto the cat, as it would when the
    /// touch itself sends the avatar nowhere (a cat that rests, or one not yet for the player).
    /// </summary>
    public static bool IsCatAt(Vector2 screenPoint) =>
        SceneObject.FindOfType<NekoGameMain2>() is { _isOff: false, _updateStart: true } game
        && Array.Exists(TouchedAt(screenPoint), game.IsCat);

    bool IsCat(Collider collider) =>
        collider == _nekoBaseForFeeding.NekoCollider || collider == _nekoBaseForTouch.NekoCollider;

    /// <summary>
    /// Returns an empty array without a main camera, so callers need no null check. Only X and Y of
    /// the world point are used, since the overlap test is flat.
    /// </summary>
    static Collider[] TouchedAt(Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera)
            return [];
        var point = camera.ScreenToWorldPoint(screenPoint);
        return Physics.OverlapPointAll(new(point.X, point.Y));
    }

    IEnumerator CheckAvailable_Touch(Func<IEnumerator> operation)
    {
        yield return CheckAvailability();
        // A failed request leaves no passed answer, so it ends here just as a refusal does. The
        // lock must be released by hand, because the finally in CheckEndCorutine is not reached on
        // this path.
        if (_availabilityStatusResponse is not { IsAllCheckSuccess: true })
        {
            _inOperateCo = false;
            Idle();
            yield break;
        }
        yield return CheckEndCorutine(operation);
    }

    /// <summary>Once an answer has passed it holds for the visit; until then every touch asks again.</summary>
    IEnumerator CheckAvailability()
    {
        if (_availabilityStatusResponse is { IsAllCheckSuccess: true })
            yield break;
        // Two flags, because the wait below must end on failure as well as on success, and only a
        // success may go on to the popup.
        var (done, failed) = (false, false);
        NekoAvailabilityDao
            .Confirm()
            .Subscribe(
                status =>
                {
                    // Stored before done is raised, since the code after the wait reads the field
                    // straight away.
                    _availabilityStatusResponse = Mark(status);
                    done = true;
                },
                _ => (failed, done) = (true, true)
            )
            .AddTo(this);
        while (!done)
            yield return null;
        // A failed request opens no popup, even when an earlier refusal is still in the field. A
        // passed answer needs none either.
        if (failed || _availabilityStatusResponse is not { } answer || answer.IsAllCheckSuccess)
            yield break;
        // A popup still on screen is taken down and not replaced, and clearing the flag lets the
        // wait below fall through. Otherwise a new one opens and the routine holds until it is
        // closed.
        if (_availabilityPopup.IsAlive())
        {
            _inAvailablePopup = false;
            _availabilityPopup.SceneObject.Destroy();
            Idle();
        }
        else if (!_inAvailablePopup)
        {
            // Raised before the popup is created, because its close callback is what lowers the
            // flag and ends the wait.
            _inAvailablePopup = true;
            Busy();
            _availabilityPopup = PopupManager.Instance.CreateTaskAvailabilityPopup(answer, OnAvailabilityClosed);
        }
        while (_inAvailablePopup)
            yield return null;
    }

    void OnAvailabilityClosed()
    {
        Idle();
        _inAvailablePopup = false;
    }

    IEnumerator CheckEndCorutine(Func<IEnumerator> operation)
    {
        // The finally is why operations can simply break off, on a cancelled walk or a cool-down,
        // without releasing the lock or the busy state themselves.
        try
        {
            yield return operation();
        }
        finally
        {
            _inOperateCo = false;
            Idle();
        }
    }

    /// <summary>
    /// Used when a stroke or feed request fails. It stops the running routine, so it releases the
    /// lock and the busy state itself instead of leaving that to CheckEndCorutine.
    /// </summary>
    void SafeProgressRoutineEnd()
    {
        Log.Debug("safe progress corutine end was called.");
        _currentProgressCo?.Stop();
        _currentProgressCo = null;
        _inOperateCo = false;
        Idle();
    }

    /// <summary>Walks up to the cat, then to its nearer side; a tap on the field meanwhile gives up.</summary>
    IEnumerator MoveTargetPosition(Vector3 target, NekoBase cat)
    {
        // A player sitting on a bench gets up before walking over.
        Plaza.LeaveEquipment();
        // Read once before walking, so the avatar heads for the sides as they were at the tap even
        // if the cat moves meanwhile.
        var (left, right) = (cat.LeftPos, cat.RightPos);
        Players.Move(target);
        var me = Players.PlayerController!;
        // Despite its name the check is true while the avatar is still too far. With a range of
        // 0.5, offsets of 0.3 and 0.6 keep it walking, and 0.5 on both axes ends the walk.
        while (CheckArraiveTargetPos(target, me.CurrentPosition, _actionAllowedRange))
        {
            // Leaves with the flag still raised; callers test it after this routine to tell a
            // cancelled walk from an arrival.
            if (_sequeceStop)
                yield break;
            yield return null;
        }
        yield return Wait.Seconds(ArrivedPause);
        me.StopMoving();
        // Measured after the avatar has stopped, so the choice fits where it really stands: 1.2 to
        // the left and 0.8 to the right sends it right.
        var (toLeft, toRight) = (
            Vector3.Distance(me.CurrentPosition, left),
            Vector3.Distance(me.CurrentPosition, right)
        );
        // Both sides as near: the avatar stays where it stopped rather than wait for a walk that was never ordered.
        if (toLeft != toRight)
        {
            var arrived = false;
            // Subscribed before the move is ordered, so that an end reported at once is not
            // missed. The using block also drops the subscription when the walk is cancelled.
            using (Players.OnMoveEndAsObservable.Take(1).Subscribe(_ => arrived = true))
            {
                Players.Move(toRight < toLeft ? right : left);
                while (!arrived && !_sequeceStop)
                    yield return null;
            }
        }
        Players.Turn(target);
    }

    /// <summary>True while the avatar is still too far on either axis; the range itself counts as arrived.</summary>
    public static bool CheckArraiveTargetPos(Vector3 target, Vector3 position, float range) =>
        Math.Abs(position.X - target.X) > range || Math.Abs(position.Y - target.Y) > range;

    /// <summary>A cool-down with an unset end or start is not running.</summary>
    public static bool IsWaitingRecast(DateTime end, DateTime start, DateTime now) =>
        end != default && start != default && start < now && now < end;

    /// <summary>
    /// The end comes before the start in the arguments. Both bounds are exclusive: from 12:00 to
    /// 12:10, a time of 12:05 is waiting, while exactly 12:00 or 12:10 is not.
    /// </summary>
    public static bool IsWaitingRecast(DateTime end, DateTime start) =>
        IsWaitingRecast(end, start, DateTimeManager.Instance.GetManagedTime());

    /// <summary>
    /// False until a status is known. Otherwise the cool-down must be over, the cat must be at its
    /// box and fullness must be below 1; at exactly 1 it is refused.
    /// </summary>
    public bool CheckCanFeeding() =>
        _currentRes is { } status
        && !IsWaitingRecast(status.feedRecastAt, status.lastFeedAt)
        && _nekoIsFeedPos
        && status.fullness < 1.0f;

    void ShowMessage(string text, Vector3 position)
    {
        // The previous balloon is closed first, so messages from repeated taps do not pile up over
        // the cat.
        if (_textBalloon.IsAlive())
            _textBalloon.Close();
        _textBalloon = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .DoScale(BalloonOpenSeconds, Ease.Linear)
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetAutoClose(_nekoSO.MessageCloseTime)
            .ReadMessage(text, false, 0);
        _textBalloon.Transform.Position = position;
    }

    /// <summary>
    /// Does nothing unless the feeding cool-down is running, so callers can use it without checking
    /// first.
    /// </summary>
    void openRecastInfo()
    {
        if (_currentRes is not { } status || !IsWaitingRecast(status.feedRecastAt, status.lastFeedAt))
            return;
        var box = _nekoBaseForFeeding.Transform.Position;
        _timeBar = RecastTimeManager.Instance.ShowTaskUnrelatedTimeBarPopup(
            status.lastFeedAt,
            status.feedRecastAt,
            box + _nekoSO.RecastTimeOffset
        );
        ShowMessage(_nekoSO.FeedWaitMessage, box + _nekoSO.MessageOffset);
    }

    IEnumerator TouchStrokeCat()
    {
        Busy();
        var cat = _nekoBaseForTouch;
        var place = cat.Transform.Position;
        // During a cool-down the avatar does not walk and nothing is sent: the remaining time is
        // shown, with a random message if there are any. The busy state is cleared by
        // CheckEndCorutine.
        if (_currentRes is { } before && IsWaitingRecast(before.strokeRecastAt, before.lastStrokeAt))
        {
            _timeBar = RecastTimeManager.Instance.ShowTaskUnrelatedTimeBarPopup(
                before.lastStrokeAt,
                before.strokeRecastAt,
                place + _nekoSO.RecastTimeOffset,
                _recastBarColor
            );
            if (_nekoSO.TouchWaitMessage.Length > 0)
                ShowMessage(
                    _nekoSO.TouchWaitMessage[Rng.Range(0, _nekoSO.TouchWaitMessage.Length)],
                    place + _nekoSO.MessageOffset
                );
            yield break;
        }
        // The plaza must be idle during the walk, because CheckTouch_Update accepts a cancelling
        // tap only then. Busy is set again on arrival, and from there on the stroke can no longer
        // be cancelled that way.
        Idle();
        yield return MoveTargetPosition(place, cat);
        if (_sequeceStop)
            yield break;
        Busy();
        // Judged by the affection known before this stroke, since the reply has not been asked for
        // yet.
        if (_currentRes is { } fond && fond.heartRate >= _nekoSO.KirakiraThreshold && Realtime.LocalPlayer is { } me)
            _networkView.Call(nameof(NekoStrokeRPC), Receivers.All, me.Actor);
        // The cat's clip is started without waiting, so it runs alongside the avatar's motion and
        // the request. Only the latter two are waited for below.
        StartRoutine(cat.PlayOnShotAnim(cat.TouchAnimationName, null));
        var playing = true;
        Players.PlayerController!.SetAnimationKeyExSync(StrokeMotion, false, () => playing = false);
        var reply = new Reply();
        NekoStatusDao.PostNekoTouch(_nekoSO.NekoId).Subscribe(reply.Take, reply.Fail).AddTo(this);
        while (!reply.Done)
            yield return null;
        // Status stays null when the request failed, so this one test separates an answer from an
        // error.
        if (reply.Status is not { } status)
        {
            SafeProgressRoutineEnd();
            yield break;
        }
        // Comes before the popups, which read _currentRes and not this reply.
        DataHandle(status);
        while (playing)
            yield return null;
        yield return Show(OpenPopup_Koukando);
        // The clock is read after the popup closes, so time spent there is already taken off: an
        // end at 12:10 read at 12:04 gives six minutes.
        ChangeAlphaIfNotAvailable(cat, status.strokeRecastAt - DateTimeManager.Instance.SafeGetManagedTime());
        Idle();
    }

    IEnumerator TouchFeedCat()
    {
        var box = _nekoBaseForFeeding;
        // With the cat away the popup only informs. Both of its callbacks merely end the wait, so
        // nothing is sent from this branch and the avatar stays where it is.
        if (!_nekoIsFeedPos)
        {
            openRecastInfo();
            Busy();
            yield return Show(closed => OpenPopup_Feeding(closed, closed));
            Idle();
            yield break;
        }
        yield return MoveTargetPosition(box.Transform.Position, box);
        if (_sequeceStop)
        {
            Log.Debug("[NEKO] Feed 移動キャンセル");
            yield break;
        }
        Busy();
        // Each callback sets both flags together: closing gives (false, false) and feeding gives
        // (false, true). The loop waits on the first, and the second tells how it ended.
        var (open, fed) = (true, false);
        OpenPopup_Feeding(() => (open, fed) = (false, false), () => (open, fed) = (false, true));
        while (open)
            yield return null;
        if (!fed)
        {
            openRecastInfo();
            yield break;
        }
        Busy();
        // Asked again because the cat may have left the box while the popup was open. That skips
        // only the cat's clip; the avatar's motion and the request go ahead either way.
        if (_nekoIsFeedPos)
            StartRoutine(box.PlayOnShotAnim(box.FoodAnimationName, null));
        var playing = true;
        Players.PlayerController!.SetAnimationKeyExSync(FeedMotion, false, () => playing = false);
        var reply = new Reply();
        NekoStatusDao.PostNekoFeed(_nekoSO.NekoId).Subscribe(reply.Take, reply.Fail).AddTo(this);
        while (!reply.Done)
            yield return null;
        if (reply.Status is not { } status)
        {
            Log.Debug($"[NEKO] Feed 通信エラー {reply.Error?.Message}");
            SafeProgressRoutineEnd();
            yield break;
        }
        DataHandle(status);
        while (playing)
            yield return null;
        // Each popup waits for the one before it. Without a reward and with fullness at 1, the
        // player sees affection and then fullness; below 1 the last is left out.
        if (status.reward != null)
            yield return Show(OpenPopup_Reward);
        yield return Show(OpenPopup_Koukando);
        if (status.fullness >= 1.0f)
            yield return Show(OpenPopup_Fullness);
        ChangeAlphaIfNotAvailable(box, status.feedRecastAt - DateTimeManager.Instance.SafeGetManagedTime());
        Idle();
    }

    /// <summary>Opens one popup and waits until it is closed.</summary>
    static IEnumerator Show(Action<Action> open)
    {
        // Set before the popup opens, so a popup that reports its close at once ends the wait
        // instead of being overwritten.
        var shown = true;
        open(() => shown = false);
        while (shown)
            yield return null;
    }

    void OpenPopup_Feeding(Action onClose, Action onFeed)
    {
        var popup = PopupManager.Instance.CreateOnPopupOverlay(_feedingPopup);
        popup.SetInfo(
            () =>
            {
                // Closing destroys the popup here, if it still exists, before the caller hears of
                // it. The feed callback is handed over unwrapped, so this step belongs to closing
                // alone.
                if (popup.IsAlive())
                    popup.SceneObject.Destroy();
                onClose();
            },
            onFeed,
            _currentRes ?? new(),
            _nekoSO,
            _nekoIsFeedPos,
            CheckCanFeeding()
        );
    }

    /// <summary>
    /// Needs a status in _currentRes, as the reward and fullness popups do; the stroke and feed
    /// operations open them only after DataHandle has had the reply.
    /// </summary>
    void OpenPopup_Koukando(Action onClose) =>
        PopupManager.Instance.CreateOnPopupOverlay(_koukandoPopup).SetInfo(onClose, _currentRes!, _nekoSO);

    void OpenPopup_Reward(Action onClose) =>
        PopupManager
            .Instance.CreateOnPopupOverlay(_rewardPopup)
            .SetInfo(onClose, _currentRes!, _nekoSO, _isNewRewardItem);

    void OpenPopup_Fullness(Action onClose) =>
        PopupManager.Instance.CreateOnPopupOverlay(_fullnessPopup).SetInfo(onClose, _currentRes!, _nekoSO);

    /// <summary>The answer to a stroke or a feed, or its failure.</summary>
    sealed class Reply
    {
        /// <summary>
        /// True after success and failure alike, so a waiting loop cannot hang on an error; Status
        /// or Error then tells which it was.
        /// </summary>
        public bool Done { get; private set; }
        public NekoStasusResponse? Status { get; private set; }
        public Exception? Error { get; private set; }

        public void Take(NekoStasusResponse status) => (Status, Done) = (status, true);

        public void Fail(Exception error) => (Error, Done) = (error, true);
    }
}
