/*
 * Plays a fishing spot from its list of participants. PlayAnimation gives the head participant the
 * rod and the others a pulling motion. A host seen starting goes through Cast, while one shown
 * when already under way (inplay) enters at the bite loop or at the end. Both ways finish in
 * SetSuccessTriggerTimer, where the host's own game reports success. One rod instance serves all
 * these steps: it is made on first need, kept between casts, and must still exist when
 * OnTaskSuccess shows the catch.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A fishing spot by the water. The player who starts it fishes: a normal or a rare catch is landed alone after the
/// grade's sequence, while a super rare one keeps the host struggling until enough others have joined and pull with
/// them. At the end the picture of the catch flies out of the water. Every game plays the same sequence from the
/// task's participation, so the spot sends nothing of its own.
/// </summary>
public class FishingTaskObjectController : SceneTaskObjectBaseController
{
    /// <summary>
    /// Values of PrizeGroupCode that choose the sequence. Another code starts no cast and no end,
    /// though HitKey answers it with the super rare motion.
    /// </summary>
    const int Normal = 1,
        Rare = 2,
        SuperRare = 3;
    const float HelpDelaySeconds = 3;

    public string fishingRodSkin = "default";
    public string throwAnimation = "Fishing1_Throw";
    public string normalHitAnimation = "Fishing2_NormalHit";
    public string normalEndAnimation = "Fishing3_NormalEnd";
    public string rareHitAnimation = "Fishing2_RareHit";
    public string rareEndAnimation = "Fishing3_RareEnd";
    public string superRareHitAnimation = "Fishing2_SuperRareHit";
    public string superRareEndAnimation = "Fishing3_SuperRareEnd";
    public string failAnimation = "Fishing4_Stop";
    public string helpPullAniamtion = "Fishing_Help_Pull";
    public string joinPlayerSuccessAnimation = "Glad";
    /// <summary>
    /// Seconds from the start of the host's end motion, not from the cast, to the cheer and the
    /// report of success. The float's hop has its own delays in FishingFloatController, so a
    /// retimed clip may need both changed.
    /// </summary>
    public float normalTriggerTime = 0.6f;
    public float rareTriggerTime = 5.7f;
    public float superRareTriggerTime = 5.7f;

    /// <summary>
    /// Actor of the player whose hand the rod was last put in, or 0 if that player had no owner. It
    /// tells the holder's leaving from a supporter's.
    /// </summary>
    int attchedRealtimePlayerId;
    FishingRodController? fishingRodInstance;
    /// <summary>
    /// Starts as an empty disposable, so OnTaskFail can dispose it even if no catch was ever timed.
    /// </summary>
    IDisposable successTriggerDisposable = Disposable.Empty;
    IDisposable switchManekinDisposable = Disposable.Empty;

    public override bool IsAnimationClear => false;

    public FishingRodController? Rod => fishingRodInstance;

    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    public override void SetCurrentActionPoint(Vector3 worldPos) => actionPoints.SetUnreachableCurrent(worldPos);

    /// <summary>Supporters line up behind the host, each a step further along the line from the water.</summary>
    public override Vector3 GetWorldJoinPoint(ActionPoint actionPoint)
    {
        // Takes one off the count, as if the player to be placed were already in it: a count of 1
        // gives the action point itself, 2 gives link 1 and 3 gives link 2.
        var count = GetParticiptaionCount();
        return count - 1 < 1 ? base.GetWorldJoinPoint(actionPoint) : GetLinkJoinPoint(count - 1);
    }

    public override ActionPoint GetCurrentActionPoint()
    {
        // With no point chosen yet, the spot's own position supplies one before the base method is
        // asked.
        if (actionPoints.Current == null)
            actionPoints.SetUnreachableCurrent(Transform.Position);
        return base.GetCurrentActionPoint();
    }

    public override Vector3 GetCurrentJoinPoint()
    {
        // Answers for the next player to come, so nothing is taken off the count: 0 gives the
        // action point and 1 already gives link 1.
        var count = GetParticiptaionCount();
        return count < 1 ? base.GetWorldJoinPoint(GetCurrentActionPoint()) : GetLinkJoinPoint(count);
    }

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.Initialize(parent, fieldObject, mappedFieldObject);
        // When the holder leaves, the rod is hidden but kept, ready for the next host. A
        // supporter's leaving does not touch it.
        OnDecreaseParticipationAsObservable()
            .Where(left => left.player.Actor == attchedRealtimePlayerId)
            .Subscribe(_ =>
            {
                fishingRodInstance?.Disable();
                switchManekinDisposable.Dispose();
            })
            .AddTo(this);
        OnFinishTaskAsObservable
            .Where(status => !status.IsSuccess)
            .Subscribe(_ => fishingRodInstance?.Fail())
            .AddTo(this);
        // Here the rod is destroyed, and the field must be cleared with it: the later steps test
        // it for null, and CheckFishingRodInstance makes a new rod only when it is null.
        RealtimeManager
            .Instance.OnDisconnectedFromRealtimeObservable.Take(1)
            .Subscribe(_ =>
            {
                fishingRodInstance?.Destroy();
                fishingRodInstance = null;
                switchManekinDisposable.Dispose();
            })
            .AddTo(this);
    }

    /// <summary>The host is the first participant, or has the first one's actor.</summary>
    bool IsHostEntry(ParticipationInfo info) =>
        GetHeadParticipationInfo() is { } head && (head == info || head.player.Actor == info.player.Actor);

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (!IsHostEntry(participationInfo))
        {
            PlaySupporter(player, participationInfo, inplay);
            return;
        }
        // Has to run before the field is read, since it makes the rod and hangs it in the host's
        // hand.
        CheckFishingRodInstance(player, participationInfo.actionPoint);
        if (fishingRodInstance is not { } rod)
            return;
        if (!inplay)
        {
            Cast(player, rod, participationInfo.IsMine);
            return;
        }
        // The goal was reached before this host was shown, so the bite loop is skipped and the end
        // plays at once.
        if (IsAchieved())
        {
            EndInplay(player);
            return;
        }
        // Index 1 is the second participant, so a host shown again falls into step with the first
        // supporter. The rod gets the same time, which keeps it in line with the body; without a
        // supporter both start at 0.
        var time = JoinAnimation(player, HitKey(PrizeGroupCode), loop: true, onCompleted: OnHitLoop(player), index: 1);
        switch (PrizeGroupCode)
        {
            case Normal:
                rod.NormalHit(time);
                break;
            case Rare:
                rod.RareHit(time);
                break;
            case SuperRare:
                rod.SuperRareHit(time);
                break;
        }
    }

    void PlaySupporter(OutingPlayerController player, ParticipationInfo participationInfo, bool inplay)
    {
        // Pulling needs a host and at least one supporter.
        if (GetParticiptaionCount() < 2)
            return;
        // At the end of each pull loop, the supporter's own game reports success once the goal is
        // reached. A supporter shown again gets no such check.
        Action? onLoop = inplay
            ? null
            : () =>
            {
                if (IsAchieved() && participationInfo.IsMine)
                    FinishNotifySync(true);
            };
        JoinAnimation(player, helpPullAniamtion, loop: true, onCompleted: onLoop, index: 0);
    }

    /// <summary>The cast and the grade's sequence, as the host's avatar starts it.</summary>
    void Cast(OutingPlayerController player, FishingRodController rod, bool isMine)
    {
        // Rod and avatar run side by side. The rod's cast leads into its bite by itself, while a
        // normal or rare avatar goes straight from the throw to the end motion, whose callback
        // also moves the rod on to its end.
        switch (PrizeGroupCode)
        {
            case Normal:
                rod.NormalThrow();
                player.SetAnimation(throwAnimation, false, () =>
                {
                    rod.NormalEnd();
                    player.SetAnimation(normalEndAnimation, false);
                    SetSuccessTriggerTimer(normalTriggerTime, isMine);
                });
                break;
            case Rare:
                rod.RareThrow();
                player.SetAnimation(throwAnimation, false, () =>
                {
                    rod.RareEnd();
                    player.SetAnimation(rareEndAnimation, false);
                    SetSuccessTriggerTimer(rareTriggerTime, isMine);
                });
                break;
            case SuperRare:
                rod.SuperRareThrow();
                player.SetAnimation(throwAnimation, false, () =>
                {
                    // The callback runs at each end of the looping bite, so the flag keeps the end
                    // from starting twice. If enough players have joined midway through the third
                    // loop, the catch comes when that loop ends.
                    var landed = false;
                    player.SetAnimation(superRareHitAnimation, true, () =>
                    {
                        if (landed || !IsAchieved())
                            return;
                        landed = true;
                        rod.SuperRareEnd();
                        player.SetAnimation(superRareEndAnimation, false);
                        SetSuccessTriggerTimer(superRareTriggerTime, isMine);
                    });
                });
                break;
        }
    }

    /// <summary>At the end of each bite loop of a host shown again: the catch comes, a super rare one once it is achieved.</summary>
    Action OnHitLoop(OutingPlayerController player)
    {
        // Captured anew by each call, so every showing of the host can end once. Normal and rare
        // catches end after the first loop.
        var ended = false;
        return () =>
        {
            if (ended || PrizeGroupCode == SuperRare && !IsAchieved())
                return;
            ended = true;
            EndInplay(player);
        };
    }

    void EndInplay(OutingPlayerController player)
    {
        switch (PrizeGroupCode)
        {
            case Normal:
                NormalEndInplay(player);
                break;
            case Rare:
                RareEndInplay(player);
                break;
            case SuperRare:
                SuperRareEndInplay(player);
                break;
        }
    }

    public void NormalEndInplay(OutingPlayerController player)
    {
        player.SetAnimation(normalEndAnimation, false);
        fishingRodInstance?.NormalEnd();
        // False because a sequence shown again only makes the supporters cheer; it does not report
        // success from here.
        SetSuccessTriggerTimer(normalTriggerTime, false);
    }

    public void RareEndInplay(OutingPlayerController player)
    {
        player.SetAnimation(rareEndAnimation, false);
        fishingRodInstance?.RareEnd();
        SetSuccessTriggerTimer(rareTriggerTime, false);
    }

    public void SuperRareEndInplay(OutingPlayerController player)
    {
        player.SetAnimation(superRareEndAnimation, false);
        fishingRodInstance?.SuperRareEnd();
        SetSuccessTriggerTimer(superRareTriggerTime, false);
    }

    string HitKey(int grade) =>
        grade switch
        {
            Normal => normalHitAnimation,
            Rare => rareHitAnimation,
            _ => superRareHitAnimation,
        };

    /// <summary>The supporters cheer when the catch comes; the host's own game then tells the task it succeeded.</summary>
    public void SetSuccessTriggerTimer(float time, bool isMine) =>
        successTriggerDisposable = Streams
            .Timer(time)
            .Subscribe(_ =>
            {
                // Looked up when the timer fires, not when it is set, so the head of that moment
                // is the one left out of the cheer.
                var host = GetHeadParticipationInfo()?.player.Actor;
                // Loops over a copy, so a change to the participants during the loop cannot break
                // it.
                foreach (var info in ParticipationInfoList.ToArray())
                    if (info.player.Actor != host && info.GetPlayerController() is { IsShow: true } supporter)
                        supporter.SetAnimation(joinPlayerSuccessAnimation, false);
                // The timer runs in every game that plays the sequence, but the report must come
                // from the host's own.
                if (isMine)
                    FinishNotifySync(true);
            })
            .AddTo(this);

    public void CheckFishingRodInstance(OutingPlayerController player, ActionPoint actionPoint)
    {
        if (fishingRodInstance == null)
        {
            fishingRodInstance = FishingRodController.Create();
            fishingRodInstance.SetSkin(fishingRodSkin);
            fishingRodInstance.Transform.SetParent(Transform, keepWorld: false);
            fishingRodInstance.Transform.LocalPosition = Vector3.Zero;
        }
        // A rod already in this hand returns here, before a new landing place is drawn, so a
        // repeated call does not shift the float's target during a cast.
        if (player.manekinController.OrNull() is not { } body || fishingRodInstance.IsAttached(body))
            return;
        fishingRodInstance.Attach(body, player.GetScale());
        fishingRodInstance.SetDirectionAndDownPos(GetDirection(actionPoint));
        attchedRealtimePlayerId = player.GetOwner()?.Actor ?? 0;
        // The watch on the previous holder must end first, or a change of that player's body would
        // take the rod from the new one. The new watch puts the rod away at the first body switch
        // made while the player is hidden.
        switchManekinDisposable.Dispose();
        switchManekinDisposable = player
            .OnSwitchManekinAsObservable.Where(_ => !player.IsShow)
            .Take(1)
            .Subscribe(_ => fishingRodInstance?.Disable())
            .AddTo(this);
    }

    /// <summary>
    /// Each way out must call onComplete, or the task would wait on: at once when there is no
    /// result, item, sprite or rod, or when loading fails, and otherwise after the picture has
    /// landed.
    /// </summary>
    public override void OnTaskSuccess(Action onComplete)
    {
        if (FieldTaskManager.Instance.GetEndResult(InstanceId) is not { } results)
        {
            onComplete();
            return;
        }
        // A stream that ends without a value yields null, which ShowCatch treats as no catch.
        results.FirstOrDefaultAsync().Subscribe(result => ShowCatch(result, onComplete), _ => onComplete()).AddTo(this);
    }

    void ShowCatch(FieldTaskResult? result, Action onComplete)
    {
        var masters = ServerMasterManager.Instance;
        // Shows one thing however much was won: the first identified item, or the first commodity
        // when there is no such item or no model is found for it.
        var item = (result?.obtainedIdentifiedItems is [var piece, ..] ? masters.GetItemModel(piece.itemId) : null)
            ?? (result?.obtainedCommodities is [var stack, ..] ? masters.GetItemModel(stack.itemId) : null);
        if (item == null || fishingRodInstance == null)
        {
            onComplete();
            return;
        }
        SingleAssetBundleManager
            .Instance.Load<Sprite>(item.GetDispBundleId())
            .Subscribe(
                sprite =>
                {
                    // The rod is tested again because a disconnect may have cleared it while the
                    // picture was loading.
                    if (sprite == null || fishingRodInstance == null)
                        onComplete();
                    else
                        fishingRodInstance.CatchItem(sprite, onComplete);
                },
                _ => onComplete()
            )
            .AddTo(this);
    }

    public override void OnTaskFail(Action onComplete)
    {
        OutingPlayerManager.Instance.PlayerController?.SetAnimationKeySync(failAnimation, false);
        // Stops a catch that is already timed, so that no cheer or report of success follows the
        // failure.
        successTriggerDisposable.Dispose();
        onComplete();
    }

    /// <summary>A spot that needs allies asks for them a little after the task is known, not at once.</summary>
    public override void CheckHelp()
    {
        if (IsHelp())
            Streams.Timer(HelpDelaySeconds).Subscribe(_ => base.CheckHelp()).AddTo(this);
    }

    /// <summary>
    /// Plays a motion on a participant in step with another: the track time of participant <paramref name="index"/>,
    /// or the start when there is none; returns that time.
    /// </summary>
    float JoinAnimation(OutingPlayerController player, string key, bool loop, Action? onCompleted, int index)
    {
        // The motion must be set first, so that the player's current track is the new one when its
        // time is overwritten. If the host is 0.8 seconds into its track when a supporter joins,
        // the supporter jumps to 0.8 and 0.8 is returned. A player who is the leader, or a missing
        // skeleton or track on either side, leaves the motion at its start and gives 0.
        player.SetAnimation(key, loop, onCompleted);
        var leader = ParticipationInfoList.ElementAtOrDefault(index)?.GetPlayerController();
        if (
            leader == null
            || leader == player
            || leader.BodySkeleton.OrNull()?.State.GetCurrent(0) is not { } lead
            || player.BodySkeleton.OrNull()?.State.GetCurrent(0) is not { } mine
        )
            return 0;
        return mine.Time = lead.Time;
    }
}
