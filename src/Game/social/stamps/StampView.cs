namespace Tavik.Wendala.Controllers;

/// <summary>One user's stamp book over the whole screen: the list, the footer to write with, a window and a loading guard.</summary>
public class StampView : UIComponent
{
    const float KeyboardClearance = 150;

    public float headerHeight = 180;
    public SceneObject normalBackground = null!;
    public SceneObject filteredBackground = null!;
    public StampAnime anime = null!;
    public Transform header = null!;
    public Transform footer = null!;
    public StampScroll stampScroll = null!;
    public StampBookScroll bookScroll = null!;
    public StampProfile profile = null!;
    public StampFilter filter = null!;
    public StampMessage message = null!;
    public StampWindow window = null!;
    public StampLoading loading = null!;
    public UICommonButton modeButton = null!;
    public UICommonButton sendButton = null!;
    public UICommonButton closeButton = null!;
    public Text titleText = null!;

    StampViewType type;
    StampMode mode = StampMode.Hide;
    long userId;
    bool isFriend;
    Component? masterProfile;
    Action? onClose;
    bool isClosing;

    public float HeaderHeight => headerHeight;
    public SceneObject NormalBackground => normalBackground;
    public SceneObject FilteredBackground => filteredBackground;
    public StampAnime Anime => anime;
    public Transform Footer => footer;
    public StampScroll StampScroll => stampScroll;
    public StampBookScroll BookScroll => bookScroll;
    public StampProfile Profile => profile;
    public StampFilter Filter => filter;
    public StampMessage Message => message;
    public StampWindow Window => window;
    public StampLoading Loading => loading;
    public UICommonButton SendButton => sendButton;
    public StampViewType Type => type;
    public StampMode Mode => mode;
    public long UserId => userId;
    public bool IsFriend => isFriend;

    /// <summary>The profile popup that opened a profile view; another issue builds that popup.</summary>
    public Component? MasterProfile => masterProfile;

    public Action? OnClose
    {
        get => onClose;
        set => onClose = value;
    }

    /// <summary>Makes a view just below the screen, ready to be opened.</summary>
    public static StampView Create()
    {
        var root = StampResource.LoadPrefab(StampConst.StampViewPrefabName);
        var view = root.GetInChildren<StampView>(includeInactive: true)!;
        view.SetDrawingLayer(StampConst.UILowPanel);
        view.anime.Transform.LocalPosition = new(0, -VesmarConst.CanvasHeight, 0);
        return view;
    }

    public void Open(StampViewType viewType, long user, bool friend, Component? master, Action? closed)
    {
        (type, userId, isFriend, masterProfile, onClose) = (viewType, user, friend, master, closed);
        // A book opened from a profile popup stands over the menus; every other one under them.
        SetDrawingLayer(StampConst.IsProfile(type) ? StampConst.UIHighPanel : StampConst.UILowPanel);
        // A profile opened over a page of the scene's overlay, as from the friend list, stands on that overlay, and so
        // does its book: under the page it was out of sight and out of reach, with the profile stepped aside for it,
        // and nothing led back.
        if (master?.GetInParent<OverlayCanvasManager>() is { } overlay)
        {
            var root = Transform.Parent!;
            root.SetParent(overlay.Transform, keepWorld: false);
            (root.LocalScale, root.LocalPosition) = (Vector3.One, Vector3.Zero);
            root.SceneObject.OnLayer("Overlap");
        }
        anime.Init(this);
        bookScroll.Init(this);
        stampScroll.Init(this);
        profile.Init(this);
        filter.Init(this);
        message.Init(this);
        window.Init(this);
        loading.Init(this);
        var filtered = StampConst.IsFiltered(type);
        filteredBackground.SetActive(filtered);
        normalBackground.SetActive(!filtered);
        titleText.Value = filtered ? "やりとり" : "スタンプ帳";
        if (StampConst.IsRoom(type))
            footer.SceneObject.SetActive(false);
        else
            SetMode(StampMode.Hide, true, false);
        modeButton.SceneObject.SetActive(!StampConst.IsRoom(type));
        modeButton.SetAction(_ => SetMode());
        sendButton.SetAction(_ => SendMessage(message.Input.Value));
        closeButton.SetAction(_ => Close(), () => !loading.IsRunning);
        anime.OpenView(bookScroll.RefreshBook);
    }

    /// <summary>Moves the view onto a panel of the scene's interface, over the room and under the popups.</summary>
    public void SetDrawingLayer(string panelPath)
    {
        var root = Transform.Parent!;
        var panel = SceneObject.Find("/CommonCanvas")?.Transform.Find(panelPath);
        root.SetParent(panel, keepWorld: false);
        (root.LocalScale, root.LocalPosition) = (Vector3.One, Vector3.Zero);
    }

    public void SetMode(StampMode next, bool isImmediately, bool isForce)
    {
        if (StampConst.IsRoom(type))
            return;
        mode = next;
        anime.SetImmediately(isImmediately).SetForce(isForce);
        if (StampConst.IsShow(next))
            anime.ShowStamp(null);
        else
            anime.HideStamp(null);
    }

    public void SetMode() => SetMode(StampConst.IsHide(mode) ? StampMode.Show : StampMode.Hide, false, false);

    public void SendStamp(long stampId)
    {
        if (bookScroll.EnableBook)
            SendBook(stampId, "");
    }

    public void SendMessage(string mes)
    {
        if (bookScroll.EnableBook && mes.Length > 0)
            SendBook(0, mes);
    }

    public void SendBook(long stampId, string mes) =>
        StampSendDao.Send(
            this,
            userId,
            stampId,
            mes,
            reply =>
            {
                if (reply.result)
                {
                    if (mes.Length > 0)
                        message.Set("");
                    bookScroll.RefreshBook();
                }
                else
                    window.ShowError(reply.message, null);
            },
            null
        );

    public void DeleteBook(long deletId) =>
        StampDeleteDao.Send(this, deletId, () => window.Hide(bookScroll.RefreshBook), _ => window.Hide(null));

    public void Close()
    {
        if (isClosing)
            return;
        isClosing = true;
        bookScroll.Dispose();
        anime.CloseView(() =>
        {
            StampResource.Dispose();
            onClose?.Invoke();
            Transform.Parent?.SceneObject.Destroy();
        });
    }

    /// <summary>There is no software keyboard here; a report of its height still lifts the view clear of it.</summary>
    public void OnOpenKeybord(float height) =>
        Transform.AnchoredPosition = new(
            Transform.AnchoredPosition.X,
            Math.Max(0, Transform.Size.Y * height / Screen.Height - footer.SizeDelta.Y + KeyboardClearance)
        );

    public void OnCloseKeybord(float height) => Transform.AnchoredPosition = new(Transform.AnchoredPosition.X, 0);
}
