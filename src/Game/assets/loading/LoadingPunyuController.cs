/*
 * Drives the loading screen in one of three layouts: a measured gauge, a mascot or running avatar
 * with words, or words alone. Init, ShowNonGaugeLoading and ShowLoadingTextOnly each go through
 * Arrange, which clears what the previous layout held and sets the common parts. With a gauge, a
 * per-frame subscription feeds SetValue; without one, OnFrame switches between the two word
 * groups. InitPunyuEffect records the mascot's resting size, to which bounces return, and Disable
 * ends the display.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The mascot of the loading screen, over a gauge or, when there is nothing to measure, over a few words.</summary>
public sealed class LoadingPunyuController : SceneComponent
{
    public const string DotClip = "LoadingPunyu_DotAnimation";
    public const float GaugeWidth = 599.9f;
    public const float StageY = -250;

    /// <summary>
    /// Frames for easing back after a bounce; at frame 15 the mascot is halfway to its resting
    /// size.
    /// </summary>
    const int REVERSE_SCALE_FRAME = 30;
    const float MessageFontSize = 42;
    const float AvatarScale = 110;
    const float BounceSeconds = 0.6f;

    static readonly Vector3 Bounce = new(5, 5, 0);
    static readonly Vector3 WordsUnderMascot = new(-33, 0, 0);
    static readonly Vector3 WordsUnderAvatar = new(-33, -130, 0);
    static readonly Vector3 AvatarPosition = new(0, -50, 0);
    static readonly Vector3 WordsInCorner = new(217, -894, 0);

    public SceneObject container = null!;

    /// <summary>Holds the mascot, the words and the gauge, below the tips picture.</summary>
    public Transform stage = null!;
    public Text txtPercent = null!;
    public Text txtPercentShade = null!;
    public Text txtLoadingSize = null!;
    public Text txtLoadingSizeShadow = null!;
    public Transform loadingGauge = null!;
    public ClipPlayer animConnect = null!;
    public SkeletonAnimation punyu = null!;
    public SceneObject connectingTextGroup = null!;
    public SceneObject loadingTextGroup = null!;
    public SceneObject loadingGaugeGroup = null!;

    long totalDownloadSize;
    /// <summary>
    /// This and the next flag are never both true: turning one on turns the other off. Both may be
    /// false, and then the size text keeps its last content.
    /// </summary>
    bool isLoadingSizeEnabled = true;
    bool isLoadingSizeIsProgressText;
    /// <summary>
    /// Set by ShowNonGaugeLoading and cleared by Init with a total or by Disable. It blocks
    /// repeated layouts and tells a late avatar whether it is still wanted.
    /// </summary>
    bool isShowingNonGageLoading;
    int bouncedFrame = -1;
    Tween? scaleTweener;
    Vector3 defaultScale = Vector3.One;
    /// <summary>
    /// The size at which the last bounce ended, from which OnFrame eases back.
    /// </summary>
    Vector3 currentScale = Vector3.One;
    int framePerScale;
    IDisposable? disposeUpdateValue;
    ManekinProfileController? manekinProfileCtrl;

    /// <summary>Whether the size text counts bytes.</summary>
    public bool LoadingSizeEnabled
    {
        get => isLoadingSizeEnabled;
        set
        {
            isLoadingSizeEnabled = value;
            // Turning bytes off leaves the message mode as it was, so the text stays visible if
            // messages are on.
            isLoadingSizeIsProgressText &= !value;
            EnableSizeText(value || isLoadingSizeIsProgressText);
        }
    }

    /// <summary>Whether the size text shows progress messages instead.</summary>
    public bool LoadingTextEnabled
    {
        get => isLoadingSizeIsProgressText;
        set
        {
            isLoadingSizeIsProgressText = value;
            isLoadingSizeEnabled &= !value;
            EnableSizeText(value || isLoadingSizeEnabled);
            txtLoadingSize.FontSize = txtLoadingSizeShadow.FontSize = MessageFontSize;
        }
    }

    /// <summary>Shows a gauge that reads <paramref name="progressMethod"/> every frame, or none when the total is 0.</summary>
    public void Init(long totalDownloadSize, Func<float> progressMethod, bool isAvatar, float initValue)
    {
        if (totalDownloadSize == 0)
        {
            ShowNonGaugeLoading(isAvatar);
            return;
        }
        this.totalDownloadSize = totalDownloadSize;
        // Cleared so that OnFrame stops switching the word groups and an avatar still on its way
        // is turned down.
        isShowingNonGageLoading = false;
        // Comes before the subscription below, because Arrange disposes the previous one, and
        // before SetValue, which draws the gauge only while it is active.
        Arrange(WordsUnderMascot, withGauge: true);
        UpdatePunyuAnimation();
        SetValue(initValue);
        disposeUpdateValue = this.OnFrameAsObservable().Subscribe(_ => SetValue(progressMethod()));
    }

    /// <summary>
    /// Expects a fraction from 0 to 1 and does not clamp it. A value of 0.256 shows 25%, since the
    /// percentage is rounded down; with a total of 2000, 0.25 gives "500/2000".
    /// </summary>
    public void SetValue(float value)
    {
        if (loadingGauge.SceneObject.ActiveSelf)
        {
            loadingGauge.SizeDelta = loadingGauge.SizeDelta with { X = value * GaugeWidth };
            txtPercent.Value = txtPercentShade.Value = $"{MathF.Floor(value * 100)}%";
        }
        if (isLoadingSizeEnabled)
            SetSizeText($"{(long)(totalDownloadSize * value)}/{totalDownloadSize}");
    }

    public void SetTotalDownloadSize(long newTotalDownloadSize)
    {
        // The text starts from 0 until the next SetValue works out the amount from the new total.
        totalDownloadSize = newTotalDownloadSize;
        if (isLoadingSizeEnabled)
            SetSizeText($"0/{totalDownloadSize}");
    }

    public void SetProgressMessage(string message)
    {
        if (isLoadingSizeIsProgressText)
            SetSizeText(message);
    }

    public void ShowNonGaugeLoading(bool isAvatar)
    {
        // A repeated call must not restart the animation or fetch another avatar, so a different
        // isAvatar has no effect while this layout is up.
        if (isShowingNonGageLoading)
            return;
        isShowingNonGageLoading = true;
        var sheets = isAvatar ? ManekinTextureCache.Instance : null;
        // The avatar needs an existing texture cache, no result from HasCache32 and the player's
        // own sheet loaded; otherwise the mascot is shown.
        var showsAvatar =
            sheets is { IsCreated: true } && !sheets.HasCache32() && sheets.GetSelfCache(false, false).loaded;
        Arrange(showsAvatar ? WordsUnderAvatar : WordsUnderMascot, withGauge: false);
        if (!showsAvatar)
        {
            UpdatePunyuAnimation();
            return;
        }
        punyu.SceneObject.SetActive(false);
        // The controller arrives through a callback, so ShowRunningAvatar checks again whether
        // this layout is still up.
        ManekinProfileManager.Instance.GetManekinProfileController(ShowRunningAvatar);
    }

    /// <summary>Only the words, in a corner, which leaves the screen to a loading game.</summary>
    public void ShowLoadingTextOnly()
    {
        Arrange(WordsInCorner, withGauge: false);
        // Must follow Arrange, which puts the stage at StageY; the corner offset is meant for a
        // stage at zero.
        stage.LocalPosition = Vector3.Zero;
        punyu.SceneObject.SetActive(false);
    }

    public void UpdatePunyuAnimation()
    {
        punyu.SceneObject.SetActive(true);
        // Picks at random among the motions with "Loading" in their names. If there are none, the
        // current track plays on.
        if (
            punyu.Skeleton.Data.Animations.Where(motion => motion.Name.Contains("Loading")).ToList()
            is not [_, ..] motions
        )
            return;
        punyu.State.ClearTracks();
        punyu.State.SetAnimation(0, Rng.Pick(motions).Name, true);
    }

    /// <summary>
    /// Call this while the mascot is at rest, since Reset and the easing return to the size read
    /// here. Until then that size is one.
    /// </summary>
    public void InitPunyuEffect() => defaultScale = currentScale = punyu.Transform.LocalScale;

    public void StartUpdatePunyuEffect()
    {
        // Lets one bounce start per frame, however many taps arrive in it.
        if (!SceneObject.ActiveInHierarchy || bouncedFrame == Time.FrameCount || !ServerMasterManager.Instance.IsInit())
            return;
        bouncedFrame = Time.FrameCount;
        scaleTweener = punyu.Transform.PunchScale(Bounce, BounceSeconds, 1, 1);
    }

    public void Reset()
    {
        LoadingSizeEnabled = true;
        SetSizeText("");
        // The tweens are stopped before the size is restored, or a running bounce would change it
        // again.
        punyu.Transform.KillTweens();
        (scaleTweener, framePerScale) = (null, 0);
        punyu.Transform.LocalScale = currentScale = defaultScale;
    }

    /// <summary>
    /// Arrange calls this for every layout, so it has to bear being called repeatedly and with
    /// nothing to release.
    /// </summary>
    public void Dispose()
    {
        disposeUpdateValue?.Dispose();
        manekinProfileCtrl.OrNull()?.ReturnManekin();
        manekinProfileCtrl = null;
    }

    public void Disable()
    {
        Dispose();
        SceneObject.SetActive(false);
        // Without this the next ShowNonGaugeLoading would return early and leave the container as
        // it was.
        isShowingNonGageLoading = false;
    }

    protected override void OnFrame()
    {
        // Taps in quick succession pile their punches up, so the mascot is eased back to its size afterwards.
        if (scaleTweener is { IsPlaying: false })
            (currentScale, scaleTweener, framePerScale) = (punyu.Transform.LocalScale, null, 0);
        // currentScale keeps the starting size while the counter grows: from 1.2 to 1, count 15
        // gives 1.1. From count 30 on, Min holds the result at the resting size.
        if (scaleTweener is null && currentScale != defaultScale)
            punyu.Transform.LocalScale = Vector3.Lerp(
                currentScale,
                defaultScale,
                Math.Min(1, (float)framePerScale++ / REVERSE_SCALE_FRAME)
            );
        // Without a gauge the connecting words appear just while the API loading display is up.
        // Existence is asked first, so Instance is not touched when there is none.
        if (isShowingNonGageLoading)
            ShowConnecting(ApiLoadingManager.IsExistsInstance() && ApiLoadingManager.Instance.IsShow);
    }

    void ShowRunningAvatar(ManekinProfileController view)
    {
        // The layout may have changed during the wait, or another avatar may have come first; the
        // extra view is destroyed so that one at most is held.
        if (!isShowingNonGageLoading || manekinProfileCtrl != null)
        {
            view.SceneObject.Destroy();
            return;
        }
        manekinProfileCtrl = view;
        view.Transform.SetParent(Transform);
        (view.motionType, view.ForceManekinLoad) = (ManekinProfileController.MotionType.Run, true);
        view.manekinSortingOrder = LoadingScreen.PunyuOrder + 1;
        view.SetManekinNonReturnable();
        view.SetManekinParent(stage);
        view.ScaleUpManekin(AvatarScale);
        view.HideManekin();
        view.SetPlayerAvatar();
        view.ShowManekin(stage, AvatarPosition);
    }

    /// <summary>
    /// Callers that need another stage position or a hidden mascot set them afterwards, as this
    /// resets the stage and leaves the mascot's visibility alone.
    /// </summary>
    void Arrange(Vector3 words, bool withGauge)
    {
        Dispose();
        container.SetActive(true);
        stage.LocalPosition = new(0, StageY, 0);
        loadingTextGroup.Transform.Parent!.LocalPosition = words;
        animConnect.Play(DotClip);
        ShowConnecting(withGauge);
        loadingGaugeGroup.SetActive(withGauge);
        loadingGauge.SceneObject.SetActive(withGauge);
        txtPercent.Enabled = txtPercentShade.Enabled = withGauge;
        // Changes visibility alone; the two mode flags still decide what is written into the text.
        EnableSizeText(withGauge);
    }

    void ShowConnecting(bool isConnecting)
    {
        connectingTextGroup.SetActive(isConnecting);
        loadingTextGroup.SetActive(!isConnecting);
    }

    void EnableSizeText(bool enabled) => txtLoadingSize.Enabled = txtLoadingSizeShadow.Enabled = enabled;

    void SetSizeText(string text)
    {
        txtLoadingSize.Value = txtLoadingSizeShadow.Value = text;
        txtLoadingSizeShadow.Enabled = txtLoadingSize.Enabled;
    }
}
