using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

/// <summary>What the closet and the fashion shop share: both dress the player's own avatar, starting from its saved outfit.</summary>
public abstract class OwnAvatarBrain<T> : FittingBrain<T>
    where T : OwnAvatarBrain<T>, new()
{
    public CommonHeader header = null!;
    public UICommonButton btnReset = null!;
    public UICommonButton btnRemove = null!;

    protected ManekinTextureController manekin = null!;

    /// <summary>The main avatar's own list of the ids that it wears.</summary>
    protected List<long> equiped = null!;
    protected UserOutfit currentOutfit = null!;
    protected string _parent = TabBaseItemController.AllKey;
    protected string _name = TabBaseItemController.NewKey;
    protected bool initComplete;
    protected bool changeItemBusy;

    public override bool IsIdle => base.IsIdle && initComplete;

    protected static List<UserOutfit> outfit => UserDataManager.Instance.GetOutfit();
    protected static Dictionary<string, object?> Parameters => SceneManager.Instance.currentScene?.info ?? [];
    protected bool CanChange => IsIdle && animationEnable && !changeItemBusy;

    /// <summary>The states of the list, the two tools and the back button.</summary>
    public StateMachine FittingStates() =>
        this.States()
            .State("ChangeItem")
            .State("RemoveAll")
            .Do(OnSetBeginnerAvatar)
            .State("LoadAvatar")
            .Do(OnLoadAvatar)
            .State("Back")
            .Do(OnBack)
            .State("Idle")
            .Do(OnIdle)
            .On("TAP_ITEM", "ChangeItem")
            .On("TAP_SET_BEGINER", "RemoveAll")
            .On("TAP_LOAD_AVATAR", "LoadAvatar")
            .On("TAP_BACK", "Back");

    public virtual void OnIdle()
    {
        changeItemBusy = false;
        CreateWearingItems();
        itemContainer.Refresh();
        Dressed.Show = true;
        PopupCover.Instance.Hide(Name);
        // The key works once for each arming, and the player may have chosen to stay.
        header.SetActionBack(TapBack, () => IsIdle && !PopupCover.Instance.IsShow);
    }

    /// <summary>Takes off everything but the default items.</summary>
    public void OnSetBeginnerAvatar() =>
        Dressed.RemoveAll(OnRedressed, _ =>
            PopupManager.Instance.CreateBasicCoverPopup(
                "読み込みに失敗しました",
                GoIdle,
                new BasicPopup.ButtonInfo(ButtonType.CLOSE, GoIdle)
            )
        );

    /// <summary>Goes back to the saved outfit.</summary>
    public abstract void OnLoadAvatar();

    public abstract void OnBack();

    /// <summary>Loads even the same items anew, since the copies that are worn may be others, or only tried on.</summary>
    protected static void Dress(ManekinTextureController avatar, UserOutfit saved, Action onComplete)
    {
        avatar.SkipInitIgnore = true;
        avatar.InitPlayer(
            saved,
            () =>
            {
                avatar.PrepareEditing();
                onComplete();
            },
            error => Log.Error($"The avatar's picture is missing: {error.Message}"),
            forceShow: true
        );
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _parent = Parameters.GetValueOrDefault("parent") as string ?? _parent;
        _name = Parameters.GetValueOrDefault("child") as string ?? _name;
        Bind(btnRemove, "TAP_SET_BEGINER");
        Bind(btnReset, "TAP_LOAD_AVATAR");
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        SceneManager.Instance.currentScene ??= new(Scenes.ActiveName, []);
        SceneManager.Instance.SetSceneEndCallback(DisposeControls);
    }

    protected void Bind(UICommonButton button, string eventName) =>
        button.SetAction(_ => fsm.SendEvent(eventName), () => CanChange);

    /// <summary>Brings the main avatar in, hidden, in its saved outfit.</summary>
    protected IEnumerator SetupAvatar()
    {
        header.Init(TapBack, () => IsIdle);
        var isDressed = false;
        ManekinManager.Instance.GetPlayerManekin(avatar =>
        {
            avatar.Put(objManekinParent, sortingOrder: 1);
            (manekin, equiped) = (avatar.TextureController, avatar.TextureController.equipedOwnedIds);
            Dress(manekin, currentOutfit = outfit[UserOutfit.IDX_M], () => (manekin.Show, isDressed) = (false, true));
        });
        yield return Wait.Until(() => isDressed);
    }

    /// <summary>The whole outfit has changed.</summary>
    protected virtual void OnRedressed()
    {
        ShowOff(isWorn: false, 0, "");
        GoIdle();
    }

    protected virtual void DisposeControls()
    {
        tabCategory.Dispose();
        btnReset.Dispose();
        btnRemove.Dispose();
        header.Dispose();
    }

    void TapBack() => fsm.SendEvent("TAP_BACK");
}
