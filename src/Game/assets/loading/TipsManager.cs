/*
 * Runs the cover shown during scene changes, from picking its pictures to cleaning them up.
 * ShowTips activates the object and starts LoadTips, which begins the fade, loads a random tip and
 * banner or falls back on built-in pictures, starts the timer that changes tips, and reports back.
 * HideBackground only fades; Disable stops the timer and deactivates the object, and until the
 * object is inactive another ShowTips returns at once. Downloaded pictures pass through Load and
 * Show, and the two texture fields own what is decoded there.
 */
using ImageType = Tavik.Wendala.Model.LoadingViewModel.ImageType;

namespace Tavik.Wendala.Managers;

/// <summary>Which tips suit the load that they cover.</summary>
public enum TipsImageCondition
{
    Normal = 0,
    ToField = 1,
}

/// <summary>The screen that covers scene changes: a background, a tips picture that changes, and a banner.</summary>
public sealed class TipsManager : UIComponent
{
    const float RotationSeconds = 7;
    const float FadeWaitSeconds = 1;

    public SceneObject panel = null!;
    public RawImage tipsImage = null!;
    public RawImage bannerImage = null!;
    public TipsBackgroundTransition backgroundTransition = null!;

    /// <summary>Built-in pictures. While there are any, they are shown in place of downloaded tips.</summary>
    public Texture[] defaultTexture = [];
    public bool isLoop;

    int textureIndex;
    Texture? _texture;
    Texture? _bannerTexture;
    List<LoadingViewModel>? loadingViewList;
    bool isLoadingTipsTexture;
    LoadingPunyuController? loadingPunyu;
    IDisposable? disposeUpdateTex;
    IDisposable? disposeEffect;

    /// <summary>The records of one kind that may be shown to this player now.</summary>
    public static List<LoadingViewModel> Candidates(
        IEnumerable<LoadingViewModel> records,
        ImageType type,
        TipsImageCondition condition = TipsImageCondition.Normal
    )
    {
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        var level = UserDataManager.Instance.GetCurrentLevel()?.level ?? LocalCache.GetData<UserProfile>()?.level;
        var current = records.Where(record => record.IsInPeriod(now)).ToList();
        // A null level makes the comparison false, so while no level is known every record passes.
        // At level 10, records for 1 and 20 narrow to the one for 1. The kind is then matched
        // strictly, so the result can be empty and callers must allow for that.
        var ofKind = Narrow(current, record => !(level < record.levelCapacity))
            .FindAll(record => record.GetImageType() == type);
        return condition == TipsImageCondition.ToField
            ? Narrow(ofKind, record => record.GetToSceneName() == SceneName.field)
            : ofKind;

        // Treats the condition as a preference: if nothing matches, the whole list comes back. A
        // load to the field still gets another scene's tip when there is no field tip.
        static List<LoadingViewModel> Narrow(List<LoadingViewModel> all, Predicate<LoadingViewModel> match) =>
            all.FindAll(match) is [_, ..] some ? some : all;
    }

    /// <summary>Calls <paramref name="onLoad"/> once the screen is up, even if its picture could not be had.</summary>
    public void ShowTips(
        Action? onLoad,
        Action<Exception>? onError = null,
        bool isDelayAnimationStart = false,
        TipsImageCondition condition = TipsImageCondition.Normal
    )
    {
        if (SceneObject.ActiveSelf)
        {
            onLoad?.Invoke();
            return;
        }
        SceneObject.SetActive(true);
        textureIndex = 0;
        StartRoutine(LoadTips(isDelayAnimationStart, onLoad));
    }

    public void LoadTipsTexture(Action? onCompleted, TipsImageCondition condition = TipsImageCondition.Normal)
    {
        // The timer fires every 7 seconds and a download may take up to 10, so a second call can
        // arrive while one runs. It is answered at once, without a new picture.
        if (isLoadingTipsTexture)
        {
            onCompleted?.Invoke();
            Log.Warning("Tipsはすでにロード中です");
            return;
        }
        var tips = Candidates(loadingViewList ?? [], ImageType.tips, condition);
        var banners = Candidates(loadingViewList ?? [], ImageType.banner);
        // The banner loads alongside and nothing waits for it: onCompleted speaks for the tips
        // picture alone.
        if (banners.Count > 0)
            Load(Rng.Pick(banners), "banner", bytes => Show(bannerImage, ref _bannerTexture, bytes), null);
        if (tips.Count == 0)
        {
            Log.Error("Tipsのロードに失敗しました: no tips are in period");
            ShowBuiltIn();
            onCompleted?.Invoke();
            return;
        }

        // Set before Load, because a picture already on disk can complete inside the call. Set
        // afterwards, the flag would stay true and block later loads.
        isLoadingTipsTexture = true;
        Load(Rng.Pick(tips), "tips", ShowTip, () =>
        {
            isLoadingTipsTexture = false;
            onCompleted?.Invoke();
        });

        void ShowTip(byte[] bytes)
        {
            if (CheckShowDefaultTips())
                ShowBuiltIn();
            else
                Show(tipsImage, ref _texture, bytes);
        }
    }

    public bool CheckShowDefaultTips() => defaultTexture.ElementAtOrDefault(textureIndex) is not null;

    public void ShowDefaultTips()
    {
        if (!CheckShowDefaultTips())
            return;
        tipsImage.Texture = defaultTexture[textureIndex];
        // With three pictures the index goes 0, 1, 2 and then stays at 2, or returns to 0 if
        // isLoop is set.
        if (textureIndex + 1 < defaultTexture.Length)
            textureIndex++;
        else if (isLoop)
            textureIndex = 0;
    }

    /// <summary>Starts changing the picture, and lets taps bounce the mascot.</summary>
    public void StartObservable()
    {
        // Ends the earlier subscriptions, so that a second call does not leave two timers running.
        // Dispose keeps the old references and relies on a repeated disposal doing nothing.
        Dispose();
        // The first download of all is the longest, and has only the built-in pictures to go through.
        disposeUpdateTex = Streams
            .Interval(RotationSeconds)
            .Subscribe(_ =>
            {
                if (loadingViewList is null)
                    ShowDefaultTips();
                else
                    LoadTipsTexture(null);
            });
        disposeEffect = SceneObject
            .OnPointerClickAsObservable()
            .Subscribe(_ =>
                (
                    loadingPunyu = loadingPunyu.OrNull() ?? SceneObject.FindOfType<LoadingPunyuController>()
                )?.StartUpdatePunyuEffect()
            );
    }

    public void Dispose()
    {
        disposeUpdateTex?.Dispose();
        disposeEffect?.Dispose();
    }

    public void Disable(Texture? reset_tex)
    {
        // A null reset_tex matters to the next showing, because ShowBuiltIn fills in the preloaded
        // picture only where the texture is null. The built-in list is emptied too, so it must be
        // set again for each showing that wants it.
        Dispose();
        (tipsImage.Enabled, tipsImage.Texture, defaultTexture) = (true, reset_tex, []);
        SceneObject.SetActive(false);
    }

    /// <summary>Only an animated hide calls <paramref name="onAnimEnd"/>.</summary>
    public void HideBackground(bool isAnimate, Action? onAnimEnd, bool isForceFinished) =>
        backgroundTransition.Hide(
            isAnimate,
            isShown =>
            {
                if (!isShown)
                    onAnimEnd?.Invoke();
            },
            isForceFinished
        );

    public void ShowBackgroundOnly(bool isAnimation)
    {
        SceneObject.SetActive(true);
        tipsImage.Enabled = bannerImage.Enabled = false;
        backgroundTransition.Show(isAnimation, false, null);
    }

    public void ToggleBGAppearance(bool isActive)
    {
        if (!SceneObject.ActiveSelf)
            return;
        if (isActive)
            backgroundTransition.Show(false, false, null);
        else
            backgroundTransition.Hide(true, null, false);
    }

    /// <summary>Puts every picture on disk, one at a time, before it is needed.</summary>
    public void Preload()
    {
        // Runs on the preload manager instead of this screen, which may be hidden meanwhile, and
        // over a copy of the list.
        if (loadingViewList is { } records)
            PreloadManagerRoot.Instance.StartRoutine(FetchAll([.. records]));

        static IEnumerator FetchAll(List<LoadingViewModel> records)
        {
            // The filter is lazy, so a record saved while an earlier one was downloading is
            // skipped when its turn comes. A failed download sets done as well, and the rest go
            // on.
            foreach (var record in records.Where(record => !record.VersionCheck()))
            {
                var done = false;
                Load(record, record.kind, _ => { }, () => done = true);
                yield return Wait.Until(() => done);
            }
        }
    }

    protected override void OnCreated()
    {
        backgroundTransition.SetImage(tipsImage, bannerImage);
        backgroundTransition.Hide(false, null, false);
    }

    protected override void OnDestroyed()
    {
        Dispose();
        _texture?.Destroy();
        _bannerTexture?.Destroy();
    }

    static void Load(LoadingViewModel record, string what, Action<byte[]> use, Action? then) =>
        record.Init(
            () =>
            {
                // The bytes are dropped after use, since the file stays on disk for the next Init
                // to read. Both outcomes call then, so a waiting coroutine is released even when
                // the picture fails.
                use(record.GetBinary()!);
                record.Clear();
                then?.Invoke();
            },
            error =>
            {
                Log.Error($"loading view {what} error: {error.Message}");
                then?.Invoke();
            }
        );

    // The picture keeps its file and is decoded only at the size that it is drawn; once the screen is hidden its pixels
    // go with the scene's, instead of staying decoded for as long as the game runs.
    static void Show(RawImage widget, ref Texture? texture, byte[] bytes)
    {
        widget.Enabled = true;
        Texture shown;
        try
        {
            shown = Texture.FromFile(bytes);
        }
        catch (InvalidDataException error)
        {
            Log.Error($"loading view picture error: {error.Message}");
            return;
        }
        // The widget gets the new texture before the old one is destroyed, so it is not left
        // pointing at a destroyed one. If decoding fails, the return above keeps the earlier
        // picture.
        widget.Texture = shown;
        texture?.Destroy();
        texture = shown;
    }

    void ShowBuiltIn()
    {
        tipsImage.Enabled = true;
        tipsImage.Texture ??= PreloadManagerRoot.Instance.tipsTexture.FirstOrDefault();
        ShowDefaultTips();
    }

    IEnumerator LoadTips(bool isDelayAnimationStart, Action? onLoad)
    {
        // The fade starts first and runs beside the load, so the download time is not added to it.
        backgroundTransition.Show(true, isDelayAnimationStart, null);
        if (ServerMasterManager.Instance.GetLoadingView() is [_, ..] records)
        {
            loadingViewList = records;
            var done = false;
            LoadTipsTexture(() => done = true);
            while (!done)
                yield return null;
        }
        else
        {
            ShowBuiltIn();
            // With no records there is no load to wait for, so a fade still under way gets one
            // second, the transition's default duration, before onLoad is called.
            if (backgroundTransition.isAnimating)
                yield return Wait.Seconds(FadeWaitSeconds);
        }
        StartObservable();
        onLoad?.Invoke();
    }
}
