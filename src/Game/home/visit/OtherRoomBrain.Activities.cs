/*
 * Lets the guest greet the host, share food and go to water the garden. A button works only while
 * fsm is idle and makes it busy, so each way through an activity has to lead back to GoIdle or out
 * of the scene. Greeting sends a request, OnGreeted records the answer, and StartGreetAtRoomAction
 * and PlayGreeting act it out. Donating offers a popup and hands the chosen item to Share. The
 * flags isGreeted and isDonated turn down a second try.
 */
namespace Tavik.Wendala.Brains;

public partial class OtherRoomBrain
{
    const float GreetingCameraSeconds = 1;
    const float DonateDelay = 0.5f;
    const float GladSeconds = 3;
    const float HurriedGladSeconds = 1;

    public void InitActivityButtons()
    {
        Bind(gainCapacity.greetingButton, Greeting);
        Bind(gainCapacity.donateButton, () => Donating(fsm.GoIdle));
        Bind(gainCapacity.wateringButton, Watering);
        gainCapacity.ShowButtons(true, true, true);

        // GoBusy has to come before the activity: a declined one calls GoIdle at once, and the
        // reverse order would leave the state busy.
        void Bind(UICommonButton button, Action activity) =>
            button.SetAction(
                _ =>
                {
                    fsm.GoBusy();
                    activity();
                },
                fsm.IsIdle
            );
    }

    public void Greeting()
    {
        if (isGreeted)
        {
            Decline("すでに、あいさつを\n済ませております。", fsm.GoIdle);
            return;
        }
        View.MoveOnPlayer(PointOf(Guest.gridWalk.CurrentPosition), GreetingCameraSeconds);
        // Bind has done this for the button, but the host's balloon calls Greeting directly. A
        // failed request returns to idle and marks nothing.
        fsm.GoBusy();
        new GreetingResultDao().GreetAtRoom(roomHostUserId, OnGreeted, _ => fsm.GoIdle());
    }

    /// <summary>Walks the guest to the host's side and greets there, or wherever the walk ends or a tap cuts it short.</summary>
    public IEnumerator StartGreetAtRoomAction(GreetingResponse? response)
    {
        // The host's cell is read once, before the walk; OnGreeted calls StopPlayer first so that
        // the host stays there.
        var (walker, hostCell) = (Guest.gridWalk, Host.gridWalk.CurrentPosition);
        RendouItemManager.Instance.TryCancelRendouMotionStart();
        RendouItemManager.Instance.Cancel(walker, animReset: true);
        Locks.DisableIdlingMotionStop();
        // Taps must not give orders now, since the wait below reads one as a wish to cut the walk
        // short.
        Locks.stopClick = true;
        // With no cell to be had beside the host, the walk is left out and the guest greets from
        // where it stands.
        if (
            GridManager.Instance.GetArrondPositionInPreferenceToSide(hostCell, walker.CurrentPosition, 1)
            is [var side, ..]
        )
        {
            walker.SetPath(side);
            // The path search comes first; without this wait the next one could end before the
            // walk has begun.
            yield return Wait.While(() => walker.IsSearch);
            View.PlayerCamera.Move();
            yield return Wait.While(() => walker.isMoving && !Input.PointerReleased);
            if (walker.isMoving && !isGreetingAnimationFinished)
            {
                View.PlayerCamera.Stop();
                walker.QuitMove();
            }
        }
        // The guest's cell is read only now, because a tap may have ended the walk anywhere.
        // Without a response the greeting still plays, but brings no gain.
        PlayGreeting(response?.result?.statusGain, hostCell, walker.CurrentPosition);
        response?.result?.CollectItems(Host.gridWalk.Transform.Position);
        // The tap that ended the walk must not begin another.
        yield return null;
        Locks.stopClick = false;
    }

    public void PlayGreeting(StatusGain? statusGain, IsometricPosition otherPlayerPos, IsometricPosition myPlayerPos)
    {
        Host.gridWalk.Turn(myPlayerPos);
        Guest.gridWalk.Turn(otherPlayerPos);
        Locks.ResetIdlingSecond();
        SoundManager.PlayOnce(AudioName.Chara_Greeting);
        Guest.manekinController.PlayOnce("Greeting");
        // The host was stopped in OnGreeted and is set going again when its motion ends.
        Host.Manekin.PlayOnce("Greeting", Host.StartPlayer);
        if (statusGain != null)
            CollectibleManager.Instance.GetStatusGain(Host.gridWalk.Transform.Position, statusGain);
        // Set as the motions start, not when they end, and the buttons are free again from the
        // same moment.
        isGreetingAnimationFinished = true;
        fsm.GoIdle();
    }

    /// <summary>Offers the player's food to share with the host.</summary>
    public void Donating(Action? onComplete)
    {
        if (isDonated)
            Decline("すでに、おすそ分け\n済ませております。", onComplete);
        else if (!otherUserInformation.IsFriend)
            Decline("友達になると\nおすそ分けできます", onComplete);
        else
        {
            PopupCover.Instance.Show(Name);
            // A failed request counts as no choice: OnChosen(null) hides the cover and still runs
            // onComplete, which the welcome waits for.
            new DonationItemDao().Request(Offer, _ => OnChosen(null));
        }

        void Offer(DonationItem[]? items)
        {
            // The reply may come after the scene has gone. A missing list opens the popup with no
            // items.
            if (this.IsAlive())
                (donatePopupInstance = PopupManager.Instance.Create(donatePopup)).Init(items ?? [], OnChosen);
        }

        void OnChosen(DonationItem? item)
        {
            if (!this.IsAlive())
                return;
            PopupCover.Instance.Hide(Name);
            StartRoutine(RoutineCommon.After(item == null ? null : Share(item), onComplete));
        }
    }

    public void Watering()
    {
        // Read from the host's record with no flag kept here, since the watering itself belongs to
        // the garden scene.
        if (otherUserInformation.isWatered)
            Decline("すでに、水やりを\n済ませております。", fsm.GoIdle);
        else
            SceneManager.Instance.Load(
                SceneName.OtherGarden,
                new() { ["watering"] = "true", ["hostUserId"] = roomHostUserId }
            );
    }

    static void Decline(string why, Action? then)
    {
        AlertManager.Instance.ShowAlert(why);
        then?.Invoke();
    }

    static void LogActivity(VesmarGAEvent.Action action, string label) =>
        VesmarGAUtil.LogEventWithCustomDim(VesmarGAEvent.Category.Act, action, label);

    void OnGreeted(GreetingResponse? response)
    {
        if (!this.IsAlive())
            return;
        UpdateStoredHost(host => ref host.isGreeted);
        isGreeted = Host.isGreetingBalloonOff = true;
        gainCapacity.AddGreeting(otherUserInformation.IsFriend);
        Host.StopPlayer();
        StartRoutine(StartGreetAtRoomAction(response));
        LogActivity(VesmarGAEvent.Action.Greet, $"あいさつ to=>{roomHostUserId}");
    }

    IEnumerator Share(DonationItem item)
    {
        Host.StopPlayer();
        View.PlayerCamera.Move();
        View.stopCameraMove = true;
        var hostPoint = Host.gridWalk.Transform.Position;
        View.MoveOnPlayer(hostPoint.XY(), 0);
        yield return Wait.Seconds(DonateDelay);

        DonationItem? given = null;
        var hasFailed = false;
        new DonateResponseDao().RequestDonate(
            roomHostUserId,
            item.itemId,
            reply => given = reply?.result?.donatedCommodity ?? item,
            _ => hasFailed = true
        );
        yield return Wait.Until(() => given != null || hasFailed);
        // After a failure nothing is marked or shown, but the host and the camera are released
        // below all the same.
        if (given != null)
        {
            UpdateStoredHost(host => ref host.isDonated);
            UserDataManager.Instance.Invalidate();
            LogActivity(VesmarGAEvent.Action.Donate, $"おすそ分け: itemId={item.itemId}, to=>{roomHostUserId}");
            isDonated = true;
            // Null while the gift is on show, then true for a tap or false for none, which gives 1
            // or 3 seconds for Glad.
            bool? wasTapped = null;
            Instantiate(donateTemplate, recieveDanate).Receive(given, hostPoint, tapped => wasTapped = tapped);
            yield return Wait.Until(() => wasTapped != null);
            Host.Manekin.PlayOnce("Glad");
            yield return Wait.Seconds(wasTapped == true ? HurriedGladSeconds : GladSeconds);
        }
        Host.StartPlayer();
        View.stopCameraMove = false;
    }
}
