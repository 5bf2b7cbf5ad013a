/*
 * Decides whether a sub avatar has just been granted and, if so, plays its arrival. StartOpen
 * stores the outfit, has the player set up the sub avatar and then runs ShowOpen, which ends in a
 * popup that leads to FinishOpen. The caller's callback is kept in endCallback for that last step,
 * or called at once when there is no ceremony. From the start of ShowOpen until FinishOpen,
 * ActionForceStop holds back the sub avatar's own actions.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The little ceremony in which the sub avatar arrives in the room.</summary>
public sealed class SubAvatarOpen : SceneComponent
{
    const float EntranceDelay = 1;

    static readonly IsometricPosition Aside = new(0, 4);

    PlayerBase player = null!;
    Action? endCallback;

    static OpenConditionChecker Checker => OpenConditionChecker.Instance;

    /// <summary><paramref name="onFinish"/> runs when it is over, also when there is nothing to open.</summary>
    public void StartOpen(SubAvatarCreateInfo info, Action onFinish)
    {
        // Unlocked and not already is the one case with a ceremony. If both are true it was
        // granted before and is only marked as complete.
        var isNew = info is { isUnlocked: true, isAlready: false };
        // A grant without an outfit is logged and not marked as complete, and then ends in
        // onFinish below.
        if (isNew && info.outfit is null)
            Log.Error("SubAvatarCreateInfo outfit is null");
        else if (info.isUnlocked || info.isAlready)
            OpenConditionChecker.CompleteSubAvatar();

        if (isNew && info.outfit is { } outfit)
        {
            UserDataManager.Instance.AddOutfit(outfit);
            UserDataManager.Instance.RefreshOutfit();
            UserDataManager.Instance.Invalidate();
            ManekinTextureCache.Instance.CreateCache32(is_sub: true);
            UserAvatarTextureManager.Instance.AddTexture(
                outfit.avatarId,
                "avatar",
                info.url ?? "",
                $"ff{outfit.avatarId}",
                is_save: false
            );
            // With no player in the scene the outfit is still added, but the ceremony is passed
            // over.
            if (SceneObject.FindOfType<PlayerBase>() is { } home)
            {
                (player, endCallback) = (home, onFinish);
                player.InitSubAvatar(pos_set: false, () => StartRoutine(ShowOpen()));
                return;
            }
        }
        Checker.DisableErrorCheck();
        onFinish();
    }

    IEnumerator ShowOpen()
    {
        yield return Wait.Until(() => player.isInit);
        var (main, sub) = (player.manekinController!, player.manekinControllerSub!);
        player.SubAction!.ActionForceStop = true;
        // The request runs alongside the ceremony. Success and failure both set the flag, so a
        // failed request does not hold up the popup.
        var isAnswered = false;
        new UserFashionItemDao().Download(
            items =>
            {
                isAnswered = true;
                UserFashionItemDao.Store(items);
                OwnedItemManager.Instance.GetIdentifiedItem(refresh: true);
            },
            error =>
            {
                isAnswered = true;
                Log.Error("SubAvatarOpen UserFashionItemDao.Request failed. " + error.Message);
            }
        );

        if (GridManager.Instance.SearchStandablePosition(Aside, inCludeCenter: false) is { } aside)
            player.gridWalk.GoTo(aside);
        sub.TextureController.Show = false;
        player.gridWalkSub.SetPosition(GridManager.Instance.SearchStandablePosition(), cameraMove: true);
        yield return Wait.Seconds(EntranceDelay);

        var hasEnded = false;
        SubAvatarAction.PlayOnce(sub, "Appeared_Closet", () => hasEnded = true);
        // The motion starts while the sub avatar is hidden and gets two frames, so that the old
        // pose does not flash up.
        yield return Wait.Frames(2);
        player.SetManekinVisibility(true);
        sub.TextureController.Show = true;
        player.gridWalk.Turn(player.gridWalkSub.CurrentPosition);
        yield return Wait.Until(() => hasEnded && !player.gridWalk.IsBusy);

        hasEnded = false;
        // The first turn may have come while the player was still walking aside, so it is repeated
        // now that they stand.
        player.gridWalk.Turn(player.gridWalkSub.CurrentPosition);
        SubAvatarAction.PlayOnce(main, "Glad", () => hasEnded = true);
        yield return Wait.Until(() => hasEnded);
        Checker.DisableErrorCheck();
        yield return Wait.Until(() => isAnswered);
        PopupManager.Instance.ShowOkPopup(Checker.SubAvatar.message, FinishOpen);
    }

    void FinishOpen()
    {
        player.SubAction!.ActionForceStop = false;
        player.SubAction.StartAutoAction();
        Checker.SubAvatar.ShowWebView();
        endCallback?.Invoke();
    }
}
