/*
 * Runs the navigator's talk: Init takes the pages and callbacks, Download fetches the speakers'
 * bundles, InnerInit creates the speakers, and SetIndex shows a page. Clicks then go through Turn,
 * which shows a neighbouring page or closes the panel and runs the completion. The state machine
 * stays busy from Init until the first page is set, and clicks are dropped meanwhile. One shared
 * instance serves all callers, so a new list replaces the one on show and takes over its
 * completion.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Has the navigator speak a list of pages over the scene.</summary>
public sealed partial class TutorialMessageManager : SceneComponent
{
    public const string Path = "Object templates/Common/TutorialMessageManager";

    const float TypingSeconds = 1;
    const float LoadingSeconds = 0.5f;
    const float CharacterX = -260;
    const float CharacterDrop = 100;
    const float QuestCharacterY = 100;
    const float TurnerClearance = 12;

    static TutorialMessageManager? instance;

    public SceneObject panel = null!;
    public Button btnNext = null!;
    public Button btnBack = null!;
    public CanvasGroup canvasBackground = null!;
    public SceneObject textBalloon = null!;
    public SceneObject questContainer = null!;
    public Text questTxtMessage = null!;
    public Button questBtnNext = null!;

    /// <summary>
    /// Speakers by bundle id, not by character id: characters that share a bundle share one
    /// skeleton and differ only in scale and animation.
    /// </summary>
    readonly Dictionary<string, SkeletonAnimation> sks = [];
    SkeletonAnimation? displayCharacter;
    StateMachine fsm = null!;
    ImageSelector imgNext = null!;
    ImageSelector imgBack = null!;
    List<NaviMessageModel> infos = [];
    int index;
    /// <summary>
    /// The container's height before any lift, noted at the first measurement and kept from then
    /// on.
    /// </summary>
    float? restY;
    Action? onComplete;
    Action<Exception>? onError;

    /// <summary>
    /// Looks for the remembered manager first, then for one in the scene, and builds one from the
    /// template only if both are missing. OrNull makes a destroyed manager count as missing.
    /// </summary>
    public static TutorialMessageManager Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<TutorialMessageManager>()
            ?? Templates.Instantiate<TutorialMessageManager>(Path);

    /// <summary>During the guided tutorial the speaker of a quest's story only stands by.</summary>
    bool IsSilentQuest => Tutorial.Is(Tutorial.GuidedStory) && infos[index].story is { IsQuest: true };

    public void Init(List<NaviMessageModel>? infos, Action<Exception>? onError, Action? onComplete, bool background)
    {
        if (infos is not [_, ..])
        {
            // The reference goes first and the callback runs last, so a callback that asks for
            // Instance gets a new manager and not the one just destroyed.
            instance = null;
            SceneObject.DestroyNow();
            onComplete?.Invoke();
            return;
        }
        // Pages that are pushed aside count as read, or whoever waits for them would wait for good.
        var interrupted = this.onComplete;
        (this.infos, this.onError, this.onComplete) = (infos, onError, interrupted + onComplete);
        // From here on infos is the new list while index may still belong to the old one, so
        // clicks have to be shut out until SetIndex(0) has run.
        fsm.GoBusy();
        canvasBackground.Alpha = 1;
        canvasBackground.SceneObject.SetActive(background);
        panel.SetActive(true);
        questContainer.SetActive(false);
        // Pages without a known character or bundle drop out, and a speaker of several pages is
        // fetched once. An empty list is fine: the pages then show without a speaker.
        Download([.. infos.Select(page => page.GetCharaceterModel()?.bundleId ?? "").Where(id => id != "").Distinct()]);
    }

    /// <summary>Loads the speakers and shows the first page.</summary>
    public void Init(List<string> bundleIds)
    {
        // A load still running for an earlier list would otherwise go on adding its speakers and
        // then jump to its first page.
        StopAllRoutines();
        StartRoutine(InnerInit(bundleIds));
    }

    /// <summary>
    /// The index must lie within infos; Turn checks this before it calls. The field is set first
    /// because IsSilentQuest reads the page through it.
    /// </summary>
    public void SetIndex(int index)
    {
        PopupCover.Instance.ClearCoverEnable = false;
        var current = infos[this.index = index];
        var character = current.GetCharaceterModel();
        // A page without a character looks up the empty id, which is not in the dictionary, so the
        // loop below hides every speaker.
        displayCharacter = sks.GetValueOrDefault(character?.bundleId ?? "");
        foreach (var skeleton in sks.Values)
            skeleton.SceneObject.SetActive(skeleton == displayCharacter);
        if (displayCharacter != null)
        {
            displayCharacter.Transform.LocalPosition = new(CharacterX, current.y - CharacterDrop, 0);
            displayCharacter.Transform.LocalScale = new(current.x, current.y, 0);
            displayCharacter.SetAnimation(character!.animationKey, character.loop);
        }

        var text = current.message.Replace("<br>", "\n");
        // A page may be turned while the last text is still typing; without this, two tweens would
        // write to the same label. Typing takes one second whatever the length of the text.
        questTxtMessage.KillTweens();
        questTxtMessage.Value = "";
        questTxtMessage.TweenText(text, TypingSeconds).Eased(Ease.Linear);
        if (!IsSilentQuest)
        {
            // With three pages, the back button gets its end icon on page 0 and the next button
            // its "ok" on page 2. A single page shows "ok" at once and has no back button.
            imgBack.Set(index == 0 ? 1 : 0);
            imgNext.Set(index == infos.Count - 1 ? 1 : 0);
            btnBack.Interactable = index > 0;
            btnBack.SceneObject.SetActive(infos.Count > 1);
            KeepTurnersClear();
        }
        VesmarGAUtil.LogEventWithCustomDim("Tutorial", "Open", text);
    }

    /// <summary>
    /// The page's turners never lie over a button of the scene beneath, which the player would take them for or miss:
    /// where one would, the balloon stands higher, just clear of it. Buttons as wide as half the screen, as a banner or
    /// a catch-all tap, are left out.
    /// </summary>
    void KeepTurnersClear()
    {
        var container = questContainer.Transform;
        // Each page starts again from the resting height; otherwise the lifts of successive pages
        // would add up.
        restY ??= container.AnchoredPosition.Y;
        container.AnchoredPosition = container.AnchoredPosition with { Y = restY.Value };
        // Measured at the balloon's full size, which its entrance only grows into.
        var balloon = textBalloon.Transform;
        // The entrance animates this scale, so it is set to one only for the measuring and then
        // put back.
        var scale = balloon.LocalScale;
        balloon.LocalScale = Vector3.One;
        var turners = RectUtility.ScreenRect(btnNext.Transform);
        if (btnBack.SceneObject.ActiveSelf)
            turners = turners.Union(RectUtility.ScreenRect(btnBack.Transform));
        // Screen pixels per unit of the layout, needed because overlaps are measured on the screen
        // but the container moves in layout units. An overlap of 60 pixels at 0.5 pixels per unit
        // lifts it by 60 / 0.5 + 12 = 132 units.
        var pixelsPerUnit = RectUtility.ScreenRect(balloon).Height / balloon.Rect.Height;
        balloon.LocalScale = scale;
        var screen = RectUtility.ScreenRect(panel.Transform);
        // For each button in the way, the lift that brings the turners' lower edge up to its top.
        // The largest one clears them all, and with none in the way the result is 0.
        var covered = SceneObject
            .FindAllOfType<Button>()
            .Where(button => button.IsInteractable && !button.Transform.IsChildOf(Transform))
            .Select(button => RectUtility.ScreenRect(button.Transform))
            .Where(rect => rect.Width < screen.Width / 2 && rect.Overlaps(turners))
            .Select(rect => rect.YMax - turners.YMin)
            .DefaultIfEmpty(0)
            .Max();
        if (covered > 0 && pixelsPerUnit > 0)
            container.AnchoredPosition += new Vector2(0, covered / pixelsPerUnit + TurnerClearance);
    }

    protected override void OnCreated()
    {
        // A second copy removes itself before it wires any clicks. Instance finds or remembers the
        // first one.
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        fsm = Require<StateMachine>();
        (imgNext, imgBack) = (btnNext.GetInChildren<ImageSelector>(true)!, btnBack.GetInChildren<ImageSelector>(true)!);
        foreach (var (button, step) in new[] { (questBtnNext, 1), (btnNext, 1), (btnBack, -1) })
            button.OnClickAsObservable().Where(_ => fsm.IsIdle()).Subscribe(_ => Turn(step)).AddTo(this);
    }

    /// <summary>
    /// With three pages, a step forward from index 2 gives 3 and closes; a step back from index 0
    /// gives -1 and does nothing.
    /// </summary>
    void Turn(int step)
    {
        if (index + step >= infos.Count)
            Close()?.Invoke();
        else if (index + step >= 0)
            SetIndex(index + step);
    }

    /// <summary>Hides the panel and hands back the completion that was waiting.</summary>
    Action? Close()
    {
        // The completion is taken out of the field before anyone runs it, so it cannot run twice,
        // and a callback that calls Init again does not have its new completion wiped.
        fsm.GoBusy();
        questContainer.SetActive(false);
        panel.SetActive(false);
        (var completion, onComplete) = (onComplete, null);
        return completion;
    }

    void Download(List<string> bundleIds)
    {
        // While a scene is on its way the preloader is its; the speakers then fetch themselves.
        var preload = SceneManager.Instance.isSceneLoading ? null : PreloadManager.Instance;
        preload?.LoadAssetBundle(bundleIds, isDownloadOnly: true, withTips: false);
        // With no preloader, or nothing left for it to fetch, there is no progress to show and the
        // speakers load straight away.
        if (preload is not { IsAssetBundleLoading: true })
        {
            Init(bundleIds);
            return;
        }
        preload.CreateLoadingPunyu(preload.GetTotalAssetBundleDonwloadSize(), preload.GetAssetBundleProgress, () =>
            preload.IsAssetBundleLoading
        );
        Streams
            .Timer(LoadingSeconds)
            .Subscribe(_ =>
            {
                Init(bundleIds);
                PreloadManagerRoot.Instance.DisableLodingPunyu();
            })
            .AddTo(this);
    }

    IEnumerator InnerInit(List<string> bundleIds)
    {
        // Speakers of the previous list go first, so that sks holds only those of this one.
        foreach (var skeleton in sks.Values)
            skeleton.SceneObject.Destroy();
        sks.Clear();
        foreach (var id in bundleIds)
        {
            var load = SingleAssetBundleManager.Instance.Load<SceneObject>(id, true).ToWaitable();
            yield return load;
            // One failed speaker ends the whole talk. Close's result is left unused on purpose of
            // order: the panel is hidden first, then onError runs in place of the completion, so
            // pages that record their reading there stay unread.
            if (load.HasError || load.Result?.Get<SkeletonAnimation>() is not { } original)
            {
                Close();
                onError?.Invoke(load.Error ?? new InvalidDataException($"{id} holds no speaker."));
                yield break;
            }
            sks[id] = Instantiate(original, questContainer.Transform);
            sks[id].SceneObject.SetLayerRecursive(SceneObject.Layer);
            // First among its siblings, the speaker is drawn behind the balloon.
            sks[id].Transform.SiblingIndex = 0;
        }

        questContainer.SetActive(true);
        SetIndex(0);
        // Has to follow SetIndex(0), since IsSilentQuest reads the current page and the position
        // set below replaces the one SetIndex gave.
        textBalloon.SetActive(!IsSilentQuest);
        if (IsSilentQuest)
            displayCharacter?.Transform.LocalPosition = new(CharacterX, QuestCharacterY, 0);
        fsm.GoIdle();
    }
}
