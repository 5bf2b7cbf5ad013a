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

    static TutorialMessageManager? instance;

    public SceneObject panel = null!;
    public Button btnNext = null!;
    public Button btnBack = null!;
    public CanvasGroup canvasBackground = null!;
    public SceneObject textBalloon = null!;
    public SceneObject questContainer = null!;
    public Text questTxtMessage = null!;
    public Button questBtnNext = null!;

    readonly Dictionary<string, SkeletonAnimation> sks = [];
    SkeletonAnimation? displayCharacter;
    StateMachine fsm = null!;
    ImageSelector imgNext = null!;
    ImageSelector imgBack = null!;
    List<NaviMessageModel> infos = [];
    int index;
    Action? onComplete;
    Action<Exception>? onError;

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
            instance = null;
            SceneObject.DestroyNow();
            onComplete?.Invoke();
            return;
        }
        // Pages that are pushed aside count as read, or whoever waits for them would wait for good.
        var interrupted = this.onComplete;
        (this.infos, this.onError, this.onComplete) = (infos, onError, interrupted + onComplete);
        fsm.GoBusy();
        canvasBackground.Alpha = 1;
        canvasBackground.SceneObject.SetActive(background);
        panel.SetActive(true);
        questContainer.SetActive(false);
        Download([.. infos.Select(page => page.GetCharaceterModel()?.bundleId ?? "").Where(id => id != "").Distinct()]);
    }

    /// <summary>Loads the speakers and shows the first page.</summary>
    public void Init(List<string> bundleIds)
    {
        StopAllRoutines();
        StartRoutine(InnerInit(bundleIds));
    }

    public void SetIndex(int index)
    {
        PopupCover.Instance.ClearCoverEnable = false;
        var current = infos[this.index = index];
        var character = current.GetCharaceterModel();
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
        questTxtMessage.KillTweens();
        questTxtMessage.Value = "";
        questTxtMessage.TweenText(text, TypingSeconds).Eased(Ease.Linear);
        if (!IsSilentQuest)
        {
            imgBack.Set(index == 0 ? 1 : 0);
            imgNext.Set(index == infos.Count - 1 ? 1 : 0);
            btnBack.Interactable = index > 0;
            btnBack.SceneObject.SetActive(infos.Count > 1);
        }
        VesmarGAUtil.LogEventWithCustomDim("Tutorial", "Open", text);
    }

    protected override void OnCreated()
    {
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
        foreach (var skeleton in sks.Values)
            skeleton.SceneObject.Destroy();
        sks.Clear();
        foreach (var id in bundleIds)
        {
            var load = SingleAssetBundleManager.Instance.Load<SceneObject>(id, true).ToWaitable();
            yield return load;
            if (load.HasError || load.Result?.Get<SkeletonAnimation>() is not { } original)
            {
                Close();
                onError?.Invoke(load.Error ?? new InvalidDataException($"{id} holds no speaker."));
                yield break;
            }
            sks[id] = Instantiate(original, questContainer.Transform);
            sks[id].SceneObject.SetLayerRecursive(SceneObject.Layer);
            sks[id].Transform.SiblingIndex = 0;
        }

        questContainer.SetActive(true);
        SetIndex(0);
        textBalloon.SetActive(!IsSilentQuest);
        if (IsSilentQuest)
            displayCharacter?.Transform.LocalPosition = new(CharacterX, QuestCharacterY, 0);
        fsm.GoIdle();
    }
}
