/*
 * Takes one caller from arrival to farewell. Initialize builds the avatar and either shows it or
 * keeps it hidden, and SetManekinVisibility can bring it in later. VisitAction confirms the visit
 * with the server while the avatar waves, then hands over status, donations and gifts, and starts
 * the stay. Idling waits for canStartIdlingMotion, which InnerVisitAction sets at its end.
 * PlayRemoveAnimation and RemoveManekin end the visit, and Destroy disposes of the objects.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A user who has come to call: they wave, say their piece, hand over what they brought, and stay a while.</summary>
public class VisitorController : VisitorBase
{
    public const string TemplatePath = "Common/Visitor";
    public const float GiftGaineDelayTime = 1.3f;
    public const string ColiderObjectName = TouchTargetName;

    const string Wave = "Visit";
    const float LongestWave = 3;
    const float LingerSeconds = 1.5f;
    const float SubFollowDelay = 1;
    const float DonationInterval = 0.3f;
    const int MostDonationsShown = 10;

    // Cells apart across the screen, nearest first.
    static readonly (int x, int y)[] SideSteps = [(1, -1), (-1, 1), (2, 0), (0, -2), (-2, 0), (0, 2), (2, -2), (-2, 2)];

    /// <summary>
    /// The collider of the main walker, set in Template. EnableTouch and DisableTouch therefore
    /// leave the sub avatar's touch area as it is.
    /// </summary>
    public Collider touchTarget = null!;
    public bool canStartIdlingMotion;
    /// <summary>
    /// The visit being played. RemoveManekin sets it to null, and InnerVisitAction needs it.
    /// </summary>
    public UserVisit? model;
    public VisitorGroupController? visitorGroupController;
    public bool isManekinVisibled = true;

    bool isMessagePlateOff;
    ObtainedGiftPopup? giftPopup;

    Vector3 CellPoint => IsometricUtil.IsometricToWorldPoint(gridWalk.CurrentPosition);

    public void Initialize(
        UserVisit visit,
        IsometricPosition defaultPos,
        bool isFlip,
        Func<bool>? waitTerm,
        VisitorGroupController group,
        bool isManekinVisibled,
        Vector3? initPos = null,
        bool isSyncCompressed = false
    )
    {
        // Comes before the routine because tap handling and idling use the state machine and
        // furniture that it looks up.
        Init();
        (this.isManekinVisibled, visitorGroupController, model) = (isManekinVisibled, group, visit);
        StartRoutine(InitManekin(visit.visitorId, defaultPos, isFlip, waitTerm, OnBuilt, initPos, isSyncCompressed));

        void OnBuilt()
        {
            SetManekinVisibility(isManekinVisibled);
            // A hidden visitor neither idles nor reacts to taps until RegisterVisitorBehaviour is
            // called.
            if (isManekinVisibled)
                RegisterVisitorBehaviour();
        }
    }

    public void SetManekinVisibility(bool isVisible)
    {
        Log.Debug($"SetManekinVisibility: {isVisible}");
        var layer = isVisible ? ShownLayer : HiddenLayer;
        foreach (var avatar in Avatars)
        {
            avatar.MeshRenderer.SortingLayer = layer;
            // Sorting groups within the avatar carry a layer of their own and have to change with
            // the mesh.
            foreach (var group in avatar.MeshRenderer.GetAllInChildren<SortingGroup>(includeInactive: true))
                group.SortingLayer = layer;
            avatar.OptionController.Enable = isVisible;
            // A visitor who was waiting gets a cell now. For cell (4,4) the main avatar takes it,
            // and the sub avatar tries (5,3), then (3,5) and so on, ending on (4,4) itself if all
            // eight side cells are closed.
            if (isVisible && visibleSetPos is { } cell)
                (avatar == manekin ? gridWalk : gridWalkSub).SetPosition(avatar == manekin ? cell : Beside(cell));
        }
        // Used up, so hiding and showing the visitor again leaves the avatars where they are.
        if (isVisible)
            visibleSetPos = null;
        nameController?.SceneObject.SetActive(isVisible);
        isManekinVisibled = isVisible;
    }

    // Two avatars on one cell are drawn as one muddle, so the sub avatar comes in at its main avatar's side.
    static IsometricPosition Beside(IsometricPosition cell) =>
        SideSteps
            .Select(step => cell with { x = cell.x + step.x, y = cell.y + step.y })
            .FirstOrDefault(GridWalkController.CanMove, cell);

    public void EnableTouch() => touchTarget.Enabled = true;

    public void DisableTouch() => touchTarget.Enabled = false;

    public void RegisterVisitorBehaviour()
    {
        StartRoutine(IdlingMotion());
        WatchTaps();
    }

    public void VisitAction(Action? onComplete) => StartRoutine(InnerVisitAction(onComplete));

    public IEnumerator InnerVisitAction(Action? onComplete)
    {
        // IsInitialized does not promise an avatar. PlayOnce then calls back at once, so the visit
        // goes on without a wave.
        yield return Wait.Until(() => IsInitialized);
        UserActivityResult? result = null;
        var (isAnswered, hasWaved, deadline) = (false, false, Time.Now + LongestWave);
        // Both replies set isAnswered. After an error, result stays null and no rewards are shown,
        // but the visit continues.
        new UserVisitConfirmDao().RequestVisitConfirm(
            model!.visitorId,
            reply => (result, isAnswered) = (reply?.result, true),
            _ => isAnswered = true
        );
        RestoreOpacity(manekin);
        CreateMessagePlate();
        manekin.PlayOnce(Wave, () => hasWaved = true);
        manekinSub.PlayOnce(Wave);
        // The wave is waited for at most three seconds; the server's answer has no such limit.
        yield return Wait.Until(() => isAnswered && (hasWaved || Time.Now > deadline));
        if (result != null)
        {
            // The single bar makes both calls run; with a double bar a status gain would suppress
            // the donations. If either showed something, the gift popup waits 1.3 seconds,
            // otherwise it gets no delay.
            var hasShown = GainStatus(result.statusGain) | GainDonate(result.obtainedCommodity);
            GainGift(result.obtainedGift, hasShown ? GiftGaineDelayTime : 0);
        }
        // The message plate watches this flag and goes away once it is set.
        isMessagePlateOff = true;
        RegisterVisitorBehaviour();
        // Called before the pause and the first strolls, so the caller does not wait for them.
        onComplete?.Invoke();

        yield return Wait.Seconds(LingerSeconds);
        gridWalk.RandomWalk(WalkRange);
        if (manekinSub != null)
        {
            yield return Wait.Seconds(SubFollowDelay);
            gridWalkSub.RandomWalk(WalkRange);
        }
        // Opens the gate in IdlingMotion, 1.5 seconds after the callback, or 2.5 with a sub
        // avatar.
        canStartIdlingMotion = true;
    }

    public void CreateMessagePlate()
    {
        if (model?.visitorMessage is { Length: > 0 } message)
            ShowMessage(message, () => isMessagePlateOff);
    }

    /// <summary>
    /// True when something was shown, which InnerVisitAction uses to delay the gift popup.
    /// </summary>
    public bool GainStatus(StatusGain? gain) =>
        gain != null && CollectibleManager.Instance.GetStatusGain(CellPoint, gain);

    /// <summary>
    /// Returns at once while the items are still flying in.
    /// </summary>
    public bool GainDonate(List<OwnedCommodity>? items)
    {
        if (items is null or [])
            return false;
        StartRoutine(FlyIn());
        return true;

        IEnumerator FlyIn()
        {
            // At most ten items are shown, 0.3 seconds apart, so the tenth starts about 2.7
            // seconds after the first.
            foreach (var item in items.Take(MostDonationsShown))
            {
                CollectibleManager.Instance.GetItem<ItemModel>(CellPoint, item.itemId, item.quantity);
                yield return Wait.Seconds(DonationInterval);
            }
        }
    }

    public bool GainGift(List<ObtainedGift>? gifts, float delay)
    {
        if (gifts is null or [])
            return false;
        UserDataManager.Instance.Invalidate();
        ServerMasterManager.Instance.Invalidate();
        this.Wait(delay, () => ShowGiftRecievedPopup(gifts, 0));
        return true;
    }

    /// <summary>
    /// Shows the gifts one after another: Next calls this method again with the following index,
    /// until the list ends or the visitor is gone.
    /// </summary>
    public void ShowGiftRecievedPopup(List<ObtainedGift> gifts, int index)
    {
        if (index >= gifts.Count || !this.IsAlive())
            return;
        OtherUserDataManager.Instance.Get(
            UserId,
            sender =>
            {
                giftPopup = ObtainedGiftPopup.ShowPopup(Next);
                giftPopup.SetAction(Next);
                giftPopup.SetInfo(new GiftItemModel(gifts[index].itemId, 0, false), sender, gifts[index].message ?? "");
            },
            error =>
            {
                // When the sender cannot be fetched, this gift gets no popup and the next one
                // follows.
                Log.Error(error.Message);
                Next();
            }
        );

        void Next() => ShowGiftRecievedPopup(gifts, index + 1);
    }

    /// <summary>Waves goodbye; false when there is no avatar to wave, and so no callback.</summary>
    public bool PlayRemoveAnimation(Action? onComplete)
    {
        InterruptIdling();
        // InterruptIdling deals with the main walker only, so the sub walker's flag is cleared
        // here.
        gridWalkSub.isMoving = false;
        manekinSub?.Manekin.SetAnimationEx(Wave);
        // The callback hangs on the main avatar's wave; the sub avatar's wave reports nothing.
        return manekin?.Manekin.SetAnimationEx(Wave, onCompleted: onComplete) ?? false;
    }

    public void RemoveManekin()
    {
        RemoveManekin(isDeleteTarget: true);
        model = null;
    }

    /// <summary>The walkers go too: by now they hang among the furniture and not under this object.</summary>
    public new void Destroy(float delay = 0)
    {
        // The name label was made by the balloon manager and not as part of this object, so it is
        // destroyed separately.
        nameController.OrNull()?.Destroy();
        foreach (var part in new Component[] { gridWalk, gridWalkSub, this })
            part.SceneObject.Destroy(delay);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Create<VisitorController>()
            .Apply(visitor => visitor.touchTarget = visitor.gridWalk.GetInChildren<Collider>(includeInactive: true)!)
            .SceneObject;

    IEnumerator IdlingMotion()
    {
        // Both the end of the visit action and an avatar are needed. KeepIdling then pauses three
        // seconds before the first idle action.
        yield return Wait.Until(() => canStartIdlingMotion && manekin != null);
        RestoreOpacity(manekin);
        yield return KeepIdling();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Closes a gift popup that is still open when the visitor goes.
        giftPopup.OrNull()?.SceneObject.Destroy();
    }
}
