/*
 * Runs the punyu's request from its download to the end of the talk. Initialize makes the single
 * instance, and InitQuest fetches the request and builds the figure and its interface. A tap, or
 * AutoPlay on a thank-you visit, leads to StartPunyu, which walks the player over if needed and
 * starts StartMessage. OnFrame then advances the lines on each press until UpdateMessage ends the
 * talk or opens the request window, which leads on to the garden or the shop. StartMessage takes
 * hold of the camera and the plaza, and FinishPunyu gives them back through BackToPlaza.
 * PunyuQuestRecord supplies the thanks flags and the name of the item heard before.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The punyu in the plaza: it asks for one garden item at a time, talks the player through the request, and
/// thanks them on the next visit once the item stands in their garden.
/// </summary>
public partial class PunyuQuestController : Component
{
    public const string TemplatePath = "Outing/PunyuQuest";
    public const string TalkAnimation = "Loading_Walk";
    const long FirstStory = 101;
    const float CameraSeconds = 1;
    const float TypeSeconds = 1;
    const float BeaconSeconds = 5;
    const string BeaconCommand = "punyuquest";

    static PunyuQuestController? instance;
    /// <summary>
    /// Negative infinity lets the first click through, as the time since it is infinite. Being
    /// static, the time also outlasts a single controller.
    /// </summary>
    static double lastBeaconAt = double.NegativeInfinity;

    public string[] messageArray = [];
    public string[] nextTextArray = [];
    public string[] shopTextArray = [];
    public string[] firstTextArray = [];
    public string[] thunksTextArray = [];
    public string[] completeTextArray = [];
    public string[] tutorialTextArray = [];
    public List<PunyuQuestHintData> hintArray = [];
    public float hintDispWaitSec = 1.0f;
    public float autoPlayWaitSec = 0.8f;
    public SceneObject punyuTemplate = null!;
    public SceneObject uiTemplate = null!;
    public Vector3 posPunyu = new(52.5f, -31.3f, 0);
    /// <summary>
    /// A squared distance, compared without taking a root: 4 means within 2 units.
    /// </summary>
    public float nearPunyuDistanceSqr = 4;
    public Vector3 posMessageRoot = new(0, 200, 0);
    public Vector3 offsetQuestWindow = new(0, 180, 0);
    public Vector3 offsetFukidashi = new(0, 2, 0);
    public Vector3 offsetAutoPlay = new(1.2f, -0.4f, 0);

    SceneObject? rootUi;
    SceneObject? rootMessage;
    SceneObject? rootShopMessage;
    SceneObject? rootFukidashi;
    Text? textMessage;
    SkeletonAnimation? skelPunyu;
    Tween? punchTweener;
    Tween? cameraTweener;
    string? defaultPunyuAnim;
    readonly Queue<string> messageQueue = new();
    /// <summary>
    /// Set while the message panel is up, when OnFrame passes presses to UpdateMessage.
    /// messageFinish tells whether the current line has been typed out.
    /// </summary>
    bool messagePlay;
    bool messageFinish;
    /// <summary>
    /// Set while the player walks to the punyu. OnFrame clears it on arrival and starts the talk.
    /// </summary>
    bool playerMove;
    /// <summary>
    /// Set while a thank-you visit waits for the plaza to become idle. Until then OnFrame does
    /// nothing else.
    /// </summary>
    bool autoPlayStart;
    bool isPlay;
    CameraMoveManager? cameraMove;
    OutingPlayerController? outingPlayer;
    QuestModel? currentQuest;
    ItemModel? questItem;
    /// <summary>
    /// A copy of the requested item that the player owns and can place, or null if there is none.
    /// It decides between going to the garden and going to the shop.
    /// </summary>
    OwnedGardenItem? putItem;
    GardenShopItem? shopItem;
    long putItemId;
    QuestDetailPopupController? popupQuest;
    BasePopup? popupShop;
    SceneObject? objShopMessage;
    bool animTapErase;
    bool notEnoughLevel;
    ClipPlayer? animShopMessage;

    /// <summary>How long a note that a button brings stays over the shop.</summary>
    const float NoteSeconds = 2.5f;
    const string NotePlay = "Play";
    const string NoteErase = "Erase";

    static PunyuQuestRecord Record => PunyuQuestRecord.Instance;

    public static PunyuQuestController? Instance => instance.OrNull();

    /// <summary>Whether a talk is under way, from the first line until the punyu is done.</summary>
    public bool IsPlay => isPlay;

    public static void Initialize()
    {
        if (Instance != null)
            return;
        instance = Templates.Instantiate<PunyuQuestController>(TemplatePath);
        // The camera is set here, before InitQuest has its answer, so that a thank-you visit opens
        // on the punyu and not on the player.
        instance.SetupAutoPlayCamera();
    }

    /// <summary>
    /// Lets go of the instance without destroying its object here, so a following Initialize makes
    /// a new one.
    /// </summary>
    public static void Shutdown()
    {
        if (Instance is not { } punyu)
            return;
        punyu.ForceFinish();
        instance = null;
    }

    /// <summary>
    /// With the default offsets this is 1.2 to the right of the punyu and 0.4 below it. The squared
    /// distance is 1.44 + 0.16 = 1.6, under the limit of 4, so a player standing here is near
    /// enough to talk without walking.
    /// </summary>
    public Vector3 GetAutoPlayPos() => posPunyu + offsetAutoPlay;

    public void ForceFinish()
    {
        popupQuest.OrNull()?.Close();
        popupShop.OrNull()?.Close();
        (popupQuest, popupShop, isPlay) = (null, null, false);
    }

    static OutingBrain? Plaza => SceneObject.FindOfType<OutingBrain>();

    static bool IsPlazaIdle() => Plaza is { IsIdle: true };

    protected override void OnStarted() => StartRoutine(InitQuest());

    IEnumerator InitQuest()
    {
        // Before the first story has begun the punyu stays hidden, and no request is downloaded.
        if (Tutorial.Is(FirstStory, UserStoryModel.NotStarted, Tutorial.Operator.Equal))
        {
            SceneObject.SetActive(false);
            yield break;
        }
        PunyuQuestModel? reply = null;
        var answered = false;
        new PunyuQuestModelDao().Download(
            model => (reply, answered) = (model, true),
            _ => Log.Warning("PunyuQuestModelDao.Download error")
        );
        // Without an answer there is no punyu for this visit.
        yield return Wait.Until(() => answered);
        // Set in the same step that builds the punyu and its interface, with no yield between, so
        // OnFrame cannot start AutoPlay before they exist.
        autoPlayStart = Record.ThunksAutoFlag;
        if (reply is { requiredItemId: not 0 })
        {
            // An item that is not a garden item counts as none. The request itself is still kept
            // below, so the punyu appears, but without a bubble.
            questItem = ServerMasterManager.Instance.GetItemModel(reply.requiredItemId) is { IsGardenItem: true } item
                ? item
                : null;
            if (questItem != null)
                SetupPutItem();
            currentQuest = reply.quest;
        }
        // A pending thank-you is reason enough to appear, even when no further request follows.
        if (currentQuest != null || autoPlayStart)
        {
            CreatePunyu();
            CreateUi();
        }
        else
            SceneObject.SetActive(false);
    }

    void SetupPutItem()
    {
        // Without an item the id is 0. A copy that is already in use does not count, because the
        // player needs one that is free to place.
        putItemId = questItem?.GetItemId() ?? 0;
        putItem = UserDataManager.Instance.GetGardenItem().Find(owned => owned.itemId == putItemId && !owned.Used());
    }

    void CreatePunyu()
    {
        var punyu = Build.Instantiate(punyuTemplate, Transform);
        punyu.SetActive(true);
        punyu.Transform.LocalPosition = posPunyu;
        punyu.OnPointerClickAsObservable().Where(_ => IsPlazaIdle()).Subscribe(_ => SelectPunyu()).AddTo(this);
        // A lower position gives a higher order, so the punyu is drawn in front of what stands
        // further up. At the default y of -31.3 the order is about 3130.
        if (punyu.Get<SkeletonRenderer>() is { } renderer)
            renderer.SortingOrder = (int)posPunyu.Z - (int)(100 * posPunyu.Y);
        skelPunyu = punyu.Get<SkeletonAnimation>();
        // Remembered so that FinishPunyu can restore it after the talk animation.
        defaultPunyuAnim = skelPunyu?.AnimationName;
    }

    void CreateUi()
    {
        rootUi = Build.Instantiate(uiTemplate, Transform);
        rootUi.SetActive(true);
        rootMessage = rootUi.Transform.Find("RootMessage")?.SceneObject;
        rootShopMessage = rootUi.Transform.Find("ShopMessage")?.SceneObject;
        rootFukidashi = rootUi.Transform.Find("RootFukidashi")?.SceneObject;
        InitMessage();
        InitFukidashi();
        // This object stays hidden and serves as the pattern that SetupShopMessage copies into
        // each shop popup.
        rootShopMessage?.SetActive(false);
    }

    void InitMessage()
    {
        if (rootMessage == null)
            return;
        // The panel moves out from under this object to the screen canvas, if one is found. It is
        // then no longer a child, which is why OnDestroyed removes it by itself.
        var canvas = SceneObject
            .FindAllOfType<Canvas>()
            .FirstOrDefault(canvas =>
                canvas.SceneObject.Layer == Layers.Of("UI") && canvas.Transform.Parent?.Name == "UICanvas"
            );
        if (canvas != null)
            rootMessage.Transform.SetParent(FirstChildOf(canvas.Transform), keepWorld: false);
        textMessage = rootMessage.Transform.Find("Message")?.Get<Text>();
        rootMessage.SetActive(false);
    }

    void InitFukidashi()
    {
        if (rootFukidashi == null)
            return;
        if (questItem == null)
        {
            rootFukidashi.SetActive(false);
            return;
        }
        var canvas = SceneObject
            .FindAllOfType<Canvas>()
            .FirstOrDefault(canvas => canvas.RenderMode == CanvasMode.World && canvas.SceneObject.Name == "Low");
        if (canvas != null)
            rootFukidashi.Transform.SetParent(FirstChildOf(canvas.Transform), keepWorld: false);
        // Placed after the change of parent, which keeps the local position and so may move the
        // bubble in the world. The offset puts it 2 units above the punyu.
        rootFukidashi.Transform.Position = Transform.Position + posPunyu + offsetFukidashi;
        rootFukidashi.SetActive(true);
        var window = rootFukidashi.Transform.Find("Pixels/Window")!.SceneObject;
        var itemHave = window.Transform.Find("ItemHave")!.SceneObject;
        // The window stays hidden until the picture has loaded, so the player does not see an
        // empty frame.
        window.SetActive(false);
        itemHave.SetActive(false);
        var picture = rootFukidashi.GetInChildren<UIImageItem>(includeInactive: true)!;
        picture.LoadFromAssetBundle(questItem.GetDispBundleId(), callback: () =>
        {
            window.SetActive(true);
            itemHave.SetActive(putItem != null);
            // On a thank-you visit the bubble would announce the next request too early.
            // FinishPunyu shows it again after the thanks.
            if (Record.ThunksAutoFlag)
                rootFukidashi.SetActive(false);
        });
        rootFukidashi
            .GetInChildren<UICommonButton>(includeInactive: true)
            ?.SetAction(_ => SelectFukidashi(), IsPlazaIdle);
    }

    /// <summary>
    /// Falls back to the canvas itself when it has no children.
    /// </summary>
    static Transform FirstChildOf(Transform canvas) => canvas.Children.Count > 0 ? canvas.Children[0] : canvas;

    public void SelectPunyu()
    {
        // A punch still playing is left to finish, so quick taps do not pile one scale change on
        // another.
        if (punchTweener is not { IsPlaying: true } && skelPunyu != null)
            punchTweener = skelPunyu.Transform.PunchScale(new Vector3(0.05f, 0.05f, 0), 0.5f, 1, 1);
        // With no request open, a tap brings just the punch and the click report. Once isPlay is
        // set, a tap cannot start a second talk.
        if (!isPlay && currentQuest != null)
            StartPunyu();
        PostClick();
    }

    public void SelectFukidashi()
    {
        SelectPunyu();
        if (Tutorial.IsNewFieldTutorial())
            TutorialFingerManager.Instance.DestroyFingers();
    }

    void StartPunyu()
    {
        cameraMove = CameraMoveManager.Instance;
        outingPlayer = OutingPlayerManager.Instance.PlayerController;
        if (outingPlayer == null)
            return;
        if (IsNear())
        {
            StartRoutine(StartMessage());
            return;
        }
        Plaza?.fsm.GoIdle();
        // The talk does not start here: when the walk is accepted, playerMove makes OnFrame watch
        // for the arrival. If it is refused, nothing further happens.
        if (outingPlayer.MoveToSync(Transform.Position + posPunyu))
            playerMove = true;
    }

    /// <summary>
    /// Measures on the flat XY plane, so a difference in depth does not matter. A distance of
    /// exactly 2 units still counts as near.
    /// </summary>
    bool IsNear() =>
        outingPlayer != null
        && (outingPlayer.CurrentPosition.XY() - (Transform.Position + posPunyu).XY()).LengthSquared()
            <= nearPunyuDistanceSqr;

    protected override void OnFrame()
    {
        if (autoPlayStart)
        {
            if (IsPlazaIdle())
            {
                // Cleared before the routine starts, so that the next frame does not start a
                // second one.
                autoPlayStart = false;
                StartRoutine(AutoPlay());
            }
            return;
        }
        if (playerMove)
        {
            // The talk begins as soon as the walking player comes within range, not at the end of
            // the path. StartMessage then stops the walk.
            if (outingPlayer is { IsMoving: true } && IsNear())
            {
                playerMove = false;
                StartRoutine(StartMessage());
            }
        }
        else if (messagePlay)
            UpdateMessage();
        UpdateShopMessage();
    }

    IEnumerator StartMessage()
    {
        // The player camera is switched off so that it does not pull against the glide to the
        // punyu. A camera that already has a focus is left where it is.
        if (cameraMove != null && !cameraMove.FocusCamera.isFocus)
        {
            cameraMove.PlayerCamera.Enabled = false;
            var target = Transform.Position + posPunyu;
            cameraTweener = cameraMove.Move(target.X, target.Y, CameraSeconds);
        }
        outingPlayer?.StopMoving();
        if (cameraMove != null)
            cameraMove.stopCameraMove = true;
        // A busy plaza makes IsPlazaIdle false, which blocks taps on the punyu during the talk. It
        // is also the state that BackToPlaza looks for before it releases the plaza.
        Plaza?.fsm.GoBusy();
        isPlay = true;
        // The panel waits until the camera has arrived, so the lines do not start over a moving
        // view.
        while (cameraTweener is { IsPlaying: true })
            yield return null;
        cameraTweener = null;
        if (rootMessage != null)
        {
            rootMessage.Transform.LocalPosition = posMessageRoot;
            rootMessage.SetActive(true);
            // The talk begins after the tap that took the tutorial's fingers away, so its own finger is made anew.
            rootMessage.GetInChildren<NaviComponent>()?.NotifyTargetId();
        }
        CreateMessage();
        // When there is no line to show, messageFinish is set by hand. The next press then moves
        // the talk on instead of waiting for typing that never began.
        if (PlayMessage())
            skelPunyu?.State.SetAnimation(0, TalkAnimation, true);
        else
            messageFinish = true;
        // Must come after CreateMessage. The thanks name the item of the earlier request, and
        // recording the new one first would put the wrong name in them.
        if (questItem != null)
            Record.ContractQuest(questItem.GetItemName());
        rootFukidashi?.SetActive(false);
        messagePlay = true;
    }

    void CreateMessage()
    {
        messageQueue.Clear();
        // Thanks come first when they are due, followed by the tutorial's closing words or, when
        // no request is left, the farewell. A thank-you visit with no further request therefore
        // plays thunksTextArray and then completeTextArray.
        if (Record.ThunksFlag)
        {
            if (thunksTextArray.Length > 0)
                EnqueueMessage(thunksTextArray);
            // The flag is cleared as the words are queued, so they are spoken once. They take
            // precedence over the farewell.
            if (Record.TutorialFinish)
            {
                EnqueueMessage(tutorialTextArray);
                Record.TutorialFinish = false;
            }
            else if (currentQuest == null)
                EnqueueMessage(completeTextArray);
            // Keeps the talk from being empty when the lists above hold no lines.
            if (messageQueue.Count == 0)
                EnqueueMessage(firstTextArray);
        }
        else
            EnqueueMessage(firstTextArray);
        // On a thank-you visit the new request is held back, and UpdateMessage ends the talk after
        // the thanks. The player hears the request by tapping the punyu later.
        if (!Record.ThunksAutoFlag)
            EnqueueMessage(messageArray);
    }

    void EnqueueMessage(IEnumerable<string> lines)
    {
        // Names are filled in as the lines are queued, so a later change to the record does not
        // alter lines still waiting.
        foreach (var line in lines)
            messageQueue.Enqueue(FillLine(line, questItem?.GetItemName() ?? "", Record.ContractItemName));
    }

    /// <summary>"&lt;item&gt;" is the item asked for now, "&lt;item_ct&gt;" that of the request heard before.</summary>
    public static string FillLine(string line, string itemName, string contractItemName)
    {
        // The line-break helper runs just for lines that name the current item. "<item_ct>" does
        // not match here, since an underscore follows "item" and not the closing bracket.
        if (line.Contains("<item>", StringComparison.Ordinal))
            line = QuestStateController.GetInsertNewLineToName(line.Replace("<item>", itemName));
        // For example, "<item_ct>!<nl>Thanks" with the earlier item "Bench" becomes "Bench!", a
        // line break and "Thanks".
        return line.Replace("<item_ct>", contractItemName).Replace("<nl>", "\n");
    }

    bool PlayMessage()
    {
        if (textMessage == null || !messageQueue.TryDequeue(out var line))
            return false;
        messageFinish = false;
        textMessage.Value = "";
        // The old typing is stopped first, so it can neither write into the new line nor mark it
        // as finished. Each line takes TypeSeconds, whatever its length.
        textMessage.KillTweens();
        textMessage.TweenText(line, TypeSeconds).OnComplete(() => messageFinish = true);
        return true;
    }

    void UpdateMessage()
    {
        // A press during typing is ignored, so a line cannot be skipped before it is complete.
        if (!Input.PointerPressed || !messageFinish)
            return;
        if (PlayMessage())
            return;
        rootMessage?.SetActive(false);
        messagePlay = false;
        // A thank-you visit has made no request, so it ends here without a request window.
        if (Record.ThunksAutoFlag)
            FinishPunyu();
        else
            SetupQuestWindow();
    }

    void SetupQuestWindow()
    {
        // A player who already has a free copy needs no shop, so the time and the showcase are not
        // looked up.
        if (putItem != null)
        {
            OpenQuestWindow();
            return;
        }
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // Looks in the first showcase whose period covers the current time. shopItem is
                // null when there is no such showcase or it lacks the item.
                shopItem = ServerMasterManager
                    .Instance.GetGardenItemShowcase()
                    .FirstOrDefault(showcase => showcase.IsPeriod(now))
                    ?.shopItems.FirstOrDefault(item => item.itemId == putItemId);
                OpenQuestWindow();
            },
            // Without the time the shop cannot be looked up; the talk ends rather than leave the plaza busy.
            _ => FinishPunyu()
        );
    }

    void OpenQuestWindow()
    {
        if (currentQuest == null)
        {
            FinishPunyu();
            return;
        }
        var popup = PopupManager.Instance.Create<QuestDetailPopupController>(QuestDetailPopupController.PunyuPath);
        popup.Transform.LocalPosition = offsetQuestWindow;
        // The first text is for a player who can go on to the garden, the second for one who must
        // visit the shop. With fewer than two texts the popup keeps its own.
        if (nextTextArray.Length >= 2)
            popup.textNextMessage?.Value = HasPutItem() ? nextTextArray[0] : nextTextArray[1];
        popupQuest = popup;
        popup.SetInfo(currentQuest, CloseQuestWindow, FinishPunyu);
    }

    /// <summary>
    /// Either sign is enough: a shop item whose IsStock is false, or a free copy in putItem. When
    /// no shop item was looked up or found, putItem alone decides.
    /// </summary>
    public bool HasPutItem() =>
        shopItem is { } item && !item.IsStock() ? true : putItem != null && putItem.itemId == putItemId;

    void CloseQuestWindow()
    {
        popupQuest = null;
        if (HasPutItem())
            MoveGarden();
        else
            SetupShopWindow();
    }

    void MoveGarden()
    {
        // HasPutItem can be true through the shop item alone, with no owned copy in hand. The
        // garden editor needs the id of a copy, so the talk ends here in that case.
        if (putItem == null)
        {
            FinishPunyu();
            return;
        }
        // The new-field tutorial enters the plain garden. Otherwise the editor opens and is told
        // which owned copy to work with.
        if (Tutorial.IsNewFieldTutorial())
            SceneManager.Instance.Load(SceneName.Garden, [], SceneAnimation.None);
        else
            SceneManager.Instance.Load(
                SceneName.GardenEdit,
                new()
                {
                    ["id"] = putItem.id,
                    ["itemId"] = putItem.itemId,
                    ["shop"] = true,
                },
                SceneAnimation.None
            );
    }

    /// <summary>Buys the item in the garden shop without leaving the plaza, with the punyu's notes over the popup.</summary>
    void SetupShopWindow()
    {
        // Without a plaza shop the talk ends, so the plaza is not left busy.
        if (Plaza is not { outingShopController: { } shop })
        {
            FinishPunyu();
            return;
        }
        shop.ShowGarden(
            putItemId,
            PurchaseComplete,
            FinishPunyu,
            () =>
            {
                Log.Error("PurchaseError. putItem = " + putItemId.ToString(CultureInfo.InvariantCulture));
                FinishPunyu();
            },
            popup =>
            {
                SetupShopButton(popup);
                popupShop = popup;
                StartRoutine(SetupShopMessage(popup));
            }
        );
    }

    /// <summary>A player who cannot buy is told why by the buy button and the missing materials, not met by a dead button.</summary>
    void SetupShopButton(GardenShopConfirmPopupController popup)
    {
        var requirementFailed = false;
        if (popup.info.requirement is { } need && !need.IsBuyable(1))
        {
            requirementFailed = true;
            // The smaller of the two counts keeps the index within both lists. Just the materials
            // that fall short get a note, and the others keep the action they had.
            for (var i = 0; i < Math.Min(popup.materials.Length, need.requiredItems.Count); i++)
                if (!need.requiredItems[i].IsBuyable(1))
                    popup.materials[i].SetAction(_ => ShowShopMessage(ShopNote(0, popup), false));
        }
        // An item without a requirement gives null here, which does not equal false, so it counts
        // as no lack of level.
        notEnoughLevel = popup.info.requirement?.IsLevelEnough() == false;
        if (!requirementFailed && !notEnoughLevel || popup.buttons.Length == 0 || popup.ListDispose.Count == 0)
            return;
        // The button's first subscription is dropped, so a press explains the refusal instead of
        // trying to buy. The new one takes the same place in the list, so the popup holds it as it
        // held the old one. When both level and materials are lacking, the level note is shown.
        popup.ListDispose[0].Dispose();
        popup.ListDispose[0] = popup
            .buttons[0]
            .OnClickAsObservable()
            .Subscribe(_ => ShowShopMessage(ShopNote(notEnoughLevel ? 1 : 0, popup), false));
        // The button has to accept presses, or the note could not be asked for.
        popup.buttons[0].Interactable = true;
    }

    /// <summary>
    /// Gives an empty text when the index lies past the end of shopTextArray. For a required level
    /// of 5, "&lt;level&gt;" in the text becomes "5".
    /// </summary>
    string ShopNote(int index, GardenShopConfirmPopupController popup) =>
        index < shopTextArray.Length
            ? shopTextArray[index]
                .Replace(
                    "<level>",
                    popup.info.GetRequiremntLevel().ToString(CultureInfo.InvariantCulture),
                    StringComparison.Ordinal
                )
            : "";

    void PurchaseComplete()
    {
        // The item is looked up again because putItem was null when the shop opened, and
        // MoveGarden needs the id of the copy just bought.
        putItem = UserDataManager.Instance.GetGardenItem().Find(owned => owned.itemId == putItemId);
        MoveGarden();
    }

    IEnumerator SetupShopMessage(GardenShopConfirmPopupController popup)
    {
        if (rootShopMessage == null)
            yield break;
        // The copy becomes a child of the popup, so it lies over the shop and goes away with it.
        var note = Instantiate(rootShopMessage, popup.Transform);
        note.SetActive(false);
        var hint = currentQuest is { } quest ? hintArray.Find(entry => entry.id == quest.id) : null;
        // With no hint for this request, the note is available to the buttons at once.
        if (hint == null)
        {
            objShopMessage = note;
            yield break;
        }
        yield return Wait.Seconds(hintDispWaitSec);
        // Handed over after the wait, so ShowShopMessage ignores the buttons until then and the
        // hint is the first note to appear.
        objShopMessage = note;
        ShowShopMessage(hint.text, true);
    }

    /// <summary>
    /// Shows a note over the shop popup, unless one is shown already. A hint stays until the next press; a note that a
    /// button brings goes by itself after a while.
    /// </summary>
    void ShowShopMessage(string text, bool tapErase)
    {
        if (!objShopMessage.IsAlive() || objShopMessage!.ActiveSelf)
            return;
        objShopMessage.SetActive(true);
        if (objShopMessage.GetInChildren<Text>() is { } label)
            label.Value = text;
        animShopMessage = objShopMessage.Get<ClipPlayer>();
        if (animShopMessage != null)
        {
            if (tapErase)
            {
                // A hint stands still until it is tapped away.
                objShopMessage.Get<CanvasGroup>()?.Alpha = 1;
                animShopMessage.Stop();
                animShopMessage.Enabled = false;
            }
            else
            {
                // An earlier hint may have switched the player off, so it is switched on again
                // before the clip starts.
                animShopMessage.Enabled = true;
                animShopMessage.Play(NotePlay);
            }
        }
        animTapErase = tapErase;
    }

    /// <summary>Hides a shown note: a hint fades at the next press, any other once it has been read.</summary>
    void UpdateShopMessage()
    {
        if (animShopMessage == null)
            return;
        // The popup may have closed and taken the note with it, so there is nothing left to hide.
        if (!objShopMessage.IsAlive() || !objShopMessage!.ActiveSelf)
        {
            animShopMessage = null;
            return;
        }
        if (!animTapErase)
        {
            if (!animShopMessage.IsPlaying)
            {
                objShopMessage.SetActive(false);
                animShopMessage = null;
            }
        }
        else if (TouchUtil.GetTouch() == TouchUtil.TouchInfo.Began)
        {
            // The press starts the fade. Clearing animTapErase sends the following frames through
            // the branch above, which hides the note when the clip has ended.
            animShopMessage.Enabled = true;
            animShopMessage.Play(NoteErase);
            animTapErase = false;
        }
    }

    void FinishPunyu()
    {
        outingPlayer?.StopMoving();
        if (skelPunyu != null && defaultPunyuAnim != null)
            skelPunyu.State.SetAnimation(0, defaultPunyuAnim, true);
        if (questItem != null)
            rootFukidashi?.SetActive(true);
        (popupQuest, popupShop) = (null, null);
        // The thanks are now spoken, so the next talk makes the request instead of repeating them.
        Record.SetThunksFlag(false);
        // The talk is over from here, but the plaza stays busy until BackToPlaza releases it, so a
        // tap in between does not start another.
        isPlay = false;
        StartRoutine(BackToPlaza());
    }

    // The plaza takes taps again a frame later and once the finger that ended the talk is lifted, so that the same
    // tap does not land on the punyu, or whatever stands under it, and start something new. It is handed back only
    // from the hold that the talk put it in: news shown during the talk may have let the plaza go idle when it was
    // over, and a task that the player began then is left to end by itself. Sent to rest under it, the task never
    // ended, and its object took the player for one still at it, so that the next use of it never played.
    IEnumerator BackToPlaza()
    {
        yield return Wait.Frames(1);
        yield return Wait.While(() => Input.PointerHeld || Input.PointerReleased);
        // Undoes the hold on the camera that StartMessage took.
        if (cameraMove != null)
        {
            cameraMove.stopCameraMove = false;
            cameraMove.PlayerCamera.Enabled = true;
        }
        if (Plaza?.fsm is { } plaza && plaza.IsBusy())
            plaza.GoIdle();
    }

    void SetupAutoPlayCamera()
    {
        // Applies to a thank-you visit alone. The three cameras are switched off so that they do
        // not move the main camera away from the punyu, and AutoPlay switches them on again.
        if (!Record.ThunksAutoFlag || !CameraMoveManager.IsExistsInstance())
            return;
        var camera = CameraMoveManager.Instance;
        camera.FollowCamera.Enabled = false;
        camera.PlayerCamera.Enabled = false;
        camera.FocusCamera.Enabled = false;
        if (Camera.Main is { } main)
            main.Transform.Position = new Vector3(posPunyu.X, posPunyu.Y, main.Transform.Position.Z);
    }

    IEnumerator AutoPlay()
    {
        yield return Wait.Seconds(autoPlayWaitSec);
        if (CameraMoveManager.IsExistsInstance())
        {
            var camera = CameraMoveManager.Instance;
            camera.FollowCamera.Enabled = true;
            camera.PlayerCamera.Enabled = true;
            camera.FocusCamera.Enabled = true;
        }
        // Goes past the check in SelectPunyu that a request is open, so the thanks are also given
        // when no further request follows.
        StartPunyu();
    }

    static void PostClick()
    {
        // Limits the reports to one in 5 seconds. Taps at 10, 13 and 15 seconds send reports at 10
        // and 15.
        if (Time.RealSeconds - lastBeaconAt < BeaconSeconds)
            return;
        lastBeaconAt = Time.RealSeconds;
        new BeaconDao().BeaconLogRequest(BeaconCommand);
    }

    protected override void OnDestroyed()
    {
        // The panel and the bubble may hang under other canvases, so destroying this object would
        // not take them along.
        rootMessage.OrNull()?.Destroy();
        rootFukidashi.OrNull()?.Destroy();
        // A newer controller may already have taken the place, and its reference must not be
        // cleared by the old one.
        if (instance == this)
            instance = null;
    }
}
