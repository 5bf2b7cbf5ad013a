/*
 * Dresses the avatars through one of three Set methods and shows them through ShowManekin, two
 * chains of waiting steps that meet in shared flags. Load resets the flags and dresses once master
 * data and the controller exist; FinishLoadAvatar and SetupManekinSub then place the avatars and
 * raise the finished flags. ShowManekin waits on those flags to reveal, move and end. The load
 * must be started first, since its reset clears showingTime and a showing already begun would end
 * without its callback. Setting showingWaitStop ends the waits of both chains.
 */
namespace Tavik.Wendala.Controllers;

// Loading and showing, which run side by side: a screen starts a load and at once asks for it to be shown.
public sealed partial class ManekinProfileController
{
    bool isPlayerCompressTextureLoaded;
    bool isPlayerManekinLoaded;
    bool showingWaitStop;

    /// <summary>When the showing in progress began.</summary>
    double? showingTime;

    public bool isLoadManekinFinished { get; set; }
    public bool isLoadManekinFinishedSub { get; set; }
    public bool isShowingManekin { get; set; }
    bool defaultShowManekinSub = true;
    Vector3 manekinBasePosRec;

    /// <summary>Places the main avatar even while a scene is loading, once.</summary>
    bool forceManekinLoad;

    public bool DefaultShowManekinSub
    {
        get => defaultShowManekinSub;
        set => defaultShowManekinSub = value;
    }

    public Vector3 ManekinBasePosRec => manekinBasePosRec;

    public bool ForceManekinLoad
    {
        get => forceManekinLoad;
        set => forceManekinLoad = value;
    }

    bool CanPlace => !isAvalable && manekinBaseTrans.IsAlive() && !SceneManager.Instance.isSceneLoading;

    public bool IsProfileManekinInit() => ServerMasterManager.Instance.IsInit() && manekinController != null;

    public void InitLoadAvatar()
    {
        // Clearing showingWaitStop lets ShowManekin work again after a failed or cancelled load.
        isLoadManekinFinished = isLoadManekinFinishedSub = isShowingManekin = showingWaitStop = false;
        (isFirstMotion, showingTime) = (true, null);
    }

    public void SetPlayerAvatar()
    {
        var manager = ManekinProfileManager.Instance;
        // Once true this stays true, and outside the room scene it is true without asking the
        // manager.
        isPlayerCompressTextureLoaded |= manager.isPlayerCompressTextureLoaded || !VesmarUtil.IsScene(SceneName.Room);
        // Both callbacks raise the same flag, so the dressing goes ahead whichever of them is
        // called.
        if (!isPlayerCompressTextureLoaded)
            manager.CheckPlayerCompressTextureLoaded(Checked, Checked);
        Load(Dress, () => isPlayerCompressTextureLoaded);

        void Checked() => isPlayerCompressTextureLoaded = true;

        void Dress(ManekinController main)
        {
            // With no outfit list, or an empty one, nothing is dressed and no finished flag is
            // raised.
            if (UserDataManager.Instance.GetOutfit() is not [var outfit, ..] outfits)
                return;
            // Null when the sub avatar is absent or disabled, which makes SetupManekinSub return
            // without placing it.
            var outfitSub = UserOutfit.IsEnableSubAvatar(outfits) ? outfits[UserOutfit.IDX_S] : null;
            main.SetOwnedUserData(
                UserOutfit.IDX_M,
                () =>
                {
                    isPlayerManekinLoaded = true;
                    FinishLoadAvatar(outfit);
                },
                _ => GiveUp("Profile Player Avatar Load Error")
            );
            manekinSub?.SetOwnedSubUserData(() => SetupManekinSub(outfitSub));
        }
    }

    public void SetOtherAvatar(
        long userId,
        UserOutfit outfit,
        UserOutfit? outfitSub = null,
        long? outfitAlbumId = null
    ) =>
        Load(main =>
        {
            main.SetOtherUserData(
                userId,
                outfit,
                () => FinishLoadAvatar(outfit),
                error => GiveUp($"Profile Other Avatar Load Error : {error.Message}"),
                outfitAlbumId
            );
            // A failure here calls GiveUp too, so a sub avatar that cannot load ends the showing
            // of the main one as well.
            if (outfitSub != null)
                manekinSub?.SetOtherUserData(
                    userId,
                    outfitSub,
                    () => SetupManekinSub(outfitSub),
                    error => GiveUp($"Profile Other SubAvatar Load Error : {error.Message}"),
                    outfitAlbumId
                );
        });

    public void SetAvatarUrl(string url, UserOutfit outfit, string? url_sub = null, UserOutfit? ourtifSub = null) =>
        Load(main =>
        {
            main.InitPlayerForUrl(
                url,
                outfit,
                () => FinishLoadAvatar(outfit),
                _ => GiveUp($"InitPlayerForUrl Error : {url}")
            );
            if (url_sub != null && ourtifSub != null)
                manekinSub?.InitPlayerForUrl(url_sub, ourtifSub, () => SetupManekinSub(ourtifSub));
        });

    /// <summary>
    /// A load that failed will never place its avatar, so the showing ends as a cancel does: the screen keeps the
    /// pictures it showed first, and its close, which waits for the showing, is no longer refused.
    /// </summary>
    void GiveUp(string message)
    {
        Log.Error(message);
        (showingWaitStop, showingTime) = (true, null);
    }

    public void FinishLoadAvatar(UserOutfit outfit)
    {
        // Forcing gets past a loading scene but not past isAvalable. The flag is cleared before
        // the check is acted on, so a refused attempt uses it up as well.
        var canPlace = CanPlace || (forceManekinLoad && !isAvalable);
        forceManekinLoad = false;
        if (!canPlace || manekinController is not { } main)
            return;
        main.Put(manekinBaseTrans, true, manekinSortingLayerName, manekinSortingOrder);
        isLoadManekinFinished = true;
        if (motionType == MotionType.Run)
            PlayerManager.Instance.PlayRun(main, null);
        else
            ApplyIdlingMotion();
        // With a sub avatar the main one leaves the middle for its own side and sorts one above
        // it: at a sorting order of 5 the sub has 5 and the main 6. It stays hidden until Reveal
        // sets Show.
        if (manekinSub != null)
        {
            main.Manekin.Transform.LocalPosition = ManekinBothPos;
            main.MeshRenderer.SortingOrder = manekinSortingOrder + 1;
            main.TextureController.Show = false;
        }
        // The flip is a negative X scale, so a small outfit facing the other way gets -0.7 on X.
        main.Manekin.Transform.LocalScale = outfit.ScaleVecFlip;
    }

    public void SetupManekinSub(UserOutfit? outfitSub)
    {
        if (outfitSub == null || manekinSub is not { } sub || !CanPlace)
            return;
        sub.Put(manekinBaseTrans, false, manekinSortingLayerName, manekinSortingOrder);
        sub.Manekin.Transform.LocalScale = outfitSub.ScaleVecFlip;
        sub.Manekin.Transform.LocalPosition = ManekinBothPosSub;
        sub.AnimationController.Stand();
        sub.TextureController.Show = false;
        (isLoadManekinFinishedSub, subIdleTime) = (true, MAX_IDLE_SECOND);
    }

    /// <summary>Moves the avatars under <paramref name="parent"/>, at their size in the world, once they are dressed.</summary>
    public void ShowManekin(Transform parent, Vector3 manekinPosition, Action? endCallback = null, bool show = true)
    {
        // Loads that failed or were stopped place nothing that could be waited for.
        if (showingWaitStop)
            return;
        // Each call restarts the clock that IsShowingWait measures the timeout against.
        showingTime = Time.RealNow;
        // The compressed texture is waited for only if the player's own avatar has been loaded;
        // avatars of others or from a URL do not need it by themselves.
        When(() => isLoadManekinFinished && (isPlayerCompressTextureLoaded || !isPlayerManekinLoaded), Reveal);

        void Reveal()
        {
            manekinController!.TextureController.Show = show;
            // The base is not moved before the main avatar's mesh is drawn and the new parent is
            // alive; without a living parent this goes on waiting until the showing is stopped.
            When(() => manekinController?.MeshRenderer.Enabled == true && parent.IsAlive(), Place);
        }

        void Place()
        {
            manekinBaseTrans.SetParent(parent);
            // Set after the change of parent, because the position is local to the new one. The
            // copy in manekinBasePosRec keeps the requested place for later readers.
            manekinBaseTrans.LocalPosition = manekinBasePosRec = manekinPosition;
            When(() => manekinSub == null || isLoadManekinFinishedSub, End);
        }

        void End()
        {
            SetShowManekinSub(defaultShowManekinSub);
            // A null time means that the showing was cancelled or a new load has begun, so it is
            // not marked as shown and the caller's callback is left out.
            if (showingTime == null)
                return;
            (isShowingManekin, showingTime) = (true, null);
            endCallback?.Invoke();
        }
    }

    /// <summary>True while a showing is in progress. Poll it with <paramref name="timeout"/>; close with <paramref name="force_stop"/>.</summary>
    public bool IsShowingWait(bool timeout, bool force_stop)
    {
        if (isShowingManekin || showingTime == null)
            return false;
        // The assignment is intended: if the cache agrees to stop, the same result cancels the
        // pending steps. If it refuses, the method falls through and returns true, so the caller
        // has to ask again.
        if (force_stop && (showingWaitStop = ManekinTextureCache.Instance.StopForceLoading()))
        {
            showingTime = null;
            return false;
        }
        // A forced stop never counts as a timeout, even when the time is up.
        if (!force_stop && timeout && Time.RealNow - showingTime >= SHOWING_TIMEOUT_SEC)
        {
            ManekinTextureCache.Instance.ReleaseSceneCache();
            ReturnManekin(true);
            StateLockChecker.Create().OpenTimeoutPopup();
        }
        // The call that runs into the timeout also returns true; a later poll tells whether the
        // showing is over.
        return true;
    }

    void Load(Action<ManekinController> dress, Func<bool>? isReady = null)
    {
        InitLoadAvatar();
        // Without isReady the comparison is null != false, which is true, so the initialisation
        // alone decides. The controller is read when the step runs, by which time it is known to
        // exist.
        When(() => IsProfileManekinInit() && isReady?.Invoke() != false, () => dress(manekinController!));
    }

    /// <summary>Runs the step as soon as it can, which may be at once, unless the loads are cancelled first.</summary>
    void When(Func<bool> isReady, Action step)
    {
        StartRoutine(Await());

        IEnumerator Await()
        {
            while (!showingWaitStop && !isReady())
                yield return null;
            // Checked again because the loop also ends on a cancel, and the step must not run
            // then.
            if (!showingWaitStop)
                step();
        }
    }
}
