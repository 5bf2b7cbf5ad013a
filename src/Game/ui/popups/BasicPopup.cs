namespace Tavik.Wendala;

/// <summary>The standard message box. Unlike a <see cref="BasePopup"/>, it keeps the cover up while its action runs.</summary>
public partial class BasicPopup : UIComponent
{
    const float LoweredCloseButtonY = -628;
    const float SmallestText = 32;

    public Text? txtPopup;
    public Transform container = null!;
    public UIImageButton buttonPrefab = null!;
    public UICommonButton btnClose = null!;
    public SpriteAtlas buttonAtlas = null!;
    public SceneObject? positiveBtnSound;
    public SceneObject? negativeBtnSound;
    public List<UIImageButton> btns = [];
    public bool isOpened;
    StateMachine? fsm;
    Action? action;
    Action? closedAction;
    PopupCover? _cover;
    internal string id = "";

    public enum ButtonType
    {
        OK = 0,
        CANCEL = 1,
        CLOSE = 2,
        BUY = 3,
        GACHA = 4,
        DELETE = 5,
        RELESE = 6,
        OK_ORANGE = 7,
        EXCHANGE = 8,
        EXCHANGE_DISABLED = 9,
        TO_GACHA = 10,
        TO_CLOSET = 11,
        GO_SEARCH = 12,
        MOVE = 13,
    }

    public StateMachine Fsm => fsm ??= Require<StateMachine>();
    public bool IsIdel => Fsm.IsIdle();

    /// <summary>Stamped from the count that popups share, so that the latest of either kind is known to be on top.</summary>
    public int OpenedAt { get; private set; }

    /// <summary>Fills and opens the popup. The corner button and the cover both lead to the close action.</summary>
    public void SetInfo(string? text, Action? closedButtonAction, params IEnumerable<ButtonInfo>? infos)
    {
        try
        {
            buttonAtlas.CreateMap();
            txtPopup?.Value = text ?? "";
            KeepLinesWhole();
            id = InstanceId.ToString(CultureInfo.InvariantCulture);
            _cover = PopupCover.Instance;
            _cover.Show(id);
            closedAction = closedButtonAction;
            _cover.onCoverTapAction = Dismiss;
            btnClose.SetAction(_ => Dismiss());
            foreach (var info in infos ?? [])
                AddButton(info);
            ArrangeButtons();
            Open();
            VesmarGAUtil.LogEventWithCustomDim("Popup", "Open", text ?? "");
        }
        catch (Exception exception)
        {
            // The caller waits for an answer, so it gets the one for a popup that was dismissed.
            Log.Exception(exception, "Building a popup");
            _cover?.onCoverTapAction = null;
            OnEnd();
            closedButtonAction?.Invoke();
        }
    }

    public void Open()
    {
        OpenedAt = BasePopup.NextOpening();
        Fsm.WhenOpened(() => isOpened = true);
        Fsm.SendEvent("OPEN");
    }

    /// <summary>Closes and then runs the action, unless another came first. While still opening, it waits.</summary>
    public void InsertAction(Action? action)
    {
        if (this.action is not null || (isOpened && !IsIdel))
            return;
        this.action = action;
        PopupCover.Instance.onCoverTapAction = null;
        // An answer given while opening closes it before the slower watch has seen it open.
        Fsm.IdleFrames().Take(1).Do(_ => isOpened = true).Subscribe(_ => Close());
    }

    public void Close() => Fsm.SendEvent("CLOSE");

    /// <summary>Answers as the corner button and the cover do.</summary>
    public void Dismiss() => InsertAction(closedAction);

    public void OnExecute() => StartRoutine(Execute());

    public void OnEnd()
    {
        _cover.OrNull()?.Hide(id);
        SceneObject.Destroy();
    }

    public void SetActiveRecursive(bool enable) => Transform.SetChildrenActive(enable);

    /// <summary>Moves the close button from the window's corner to the lower middle of the screen.</summary>
    public BasicPopup AdjustCloseButtonPosition()
    {
        btnClose.Transform.SetParent(Transform, keepWorld: false);
        btnClose.SceneObject.Anchored(Anchor.Center, 0, LoweredCloseButtonY);
        return this;
    }

    protected override void OnDestroyed() => _cover.OrNull()?.Hide(id);

    // Messages come with their own line breaks, which read better a little smaller than wrapped a second time.
    void KeepLinesWhole()
    {
        if (txtPopup is not { PreferredWidth: > Theme.ContentWidth } label)
            return;
        var fitting = MathF.Floor(label.FontSize * Theme.ContentWidth / label.PreferredWidth);
        if (fitting >= SmallestText)
            label.FontSize = fitting;
    }

    void AddButton(ButtonInfo info)
    {
        var button = Instantiate(buttonPrefab, container);
        button.Transform.LocalScale = new(1, 1, 0);
        button.imgButton!.Sprite = buttonAtlas.Get(info.type.ToString());
        Dress(button, info.type);
        button.clickSound ??= info.type switch
        {
            ButtonType.OK or ButtonType.BUY or ButtonType.OK_ORANGE => positiveBtnSound,
            ButtonType.CANCEL or ButtonType.CLOSE or ButtonType.DELETE => negativeBtnSound,
            _ => null,
        };
        button.btn.Interactable = info.interactable;
        btns.Add(button);
        button.SetAction(_ => InsertAction(info.onClickedAction));
    }

    IEnumerator Execute()
    {
        SetActiveRecursive(false);
        yield return null;
        PopupSteps.RunLogged(action);
        Fsm.GoNext();
    }

    /// <summary>One button of the row, and what runs once the popup has closed.</summary>
    public class ButtonInfo(ButtonType type, Action? onClickedAction = null, bool interactable = true)
    {
        public ButtonType type = type;
        public Action? onClickedAction = onClickedAction;
        public bool interactable = interactable;
    }
}
