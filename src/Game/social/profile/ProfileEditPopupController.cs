/*
 * Slides in a page on which the player edits the profile texts, and sends them to the server.
 * OwnedProfileController holds the fields and their checks, while this class decides when saving
 * and closing are allowed. OnCreated wires the buttons, and OnStarted fills the form and then sets
 * isReady, which the buttons wait for. A successful save updates the names on show and the local
 * profile before it closes; a refused one leaves the page open with the server's messages. Each
 * way of closing ends in StartClose.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Edits the player's name, introduction and the two messages of visits; the server checks them again.</summary>
public class ProfileEditPopupController : UIComponent
{
    public const string TemplatePath = "Prefabs/Common/ProfileEditPopup";
    /// <summary>
    /// The upper limits, in UTF-16 units; OwnedProfileController.ShortestText is the lower one, so
    /// a name has 2 to 20.
    /// </summary>
    public const int NameLimit = 20;
    public const int BiographyLimit = 200;
    public const int MessageLimit = 50;
    /// <summary>
    /// One clip serves both ways: played forward to open and reversed to close.
    /// </summary>
    const string SlideClip = SlideIn;
    const float HeaderOverhang = 24;

    public CommonHeader header = null!;
    public OwnedProfileController profile = null!;
    public UICommonButton btnClose = null!;
    public UICommonButton btnSave = null!;
    public Transform imageNode = null!;
    public ClipPlayer openCloseAnimation = null!;

    AvatarThumbnailController? image;
    /// <summary>
    /// False until OnStarted has filled the form, so that a tap during the setup neither saves nor
    /// closes.
    /// </summary>
    bool isReady;
    bool isClosing;
    Action? onCloseAction;

    /// <summary>
    /// The callback is assigned after Instantiate has returned, so setup code that runs during the
    /// creation cannot count on it.
    /// </summary>
    public static ProfileEditPopupController CreatePopup(Action? onCloseAction)
    {
        var popup = Templates.Instantiate<ProfileEditPopupController>(
            TemplatePath,
            OverlayCanvasManager.Instance.Transform
        );
        (popup.Transform.LocalScale, popup.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        popup.onCloseAction = onCloseAction;
        return popup;
    }

    /// <summary>
    /// With isConfirm, changed texts are put to the player first: OK goes on to StartClose, and
    /// cancel has no action, so the page stays. Without it, or with nothing changed, the page
    /// closes at once.
    /// </summary>
    public void Close(bool isConfirm)
    {
        if (!isConfirm || !profile.IsChange())
        {
            StartClose();
            return;
        }
        PopupManager.Instance.CreateBasicPopup(
            "変更を破棄して直前の画面に戻ります。\nよろしいですか？",
            null,
            [new(BasicPopup.ButtonType.CANCEL, null), new(BasicPopup.ButtonType.OK, StartClose)]
        );
    }

    /// <summary>
    /// The callback runs as the page starts to slide away, not after it has gone. isClosing lets a
    /// second call pass without effect, so the callback runs once.
    /// </summary>
    public void StartClose()
    {
        if (isClosing)
            return;
        isClosing = true;
        onCloseAction?.Invoke();
        openCloseAnimation.PlayReversed(SlideClip);
        StartRoutine(DestroyAfterClose());
    }

    protected override void OnCreated()
    {
        btnClose.SetAction(_ => Close(true), () => isReady);
        // The condition checks the texts afresh instead of relying on the button's look, and
        // writes the validation messages on the way.
        btnSave.SetAction(_ => Save(), () => isReady && profile.IsChange() && profile.CheckAll());
        openCloseAnimation.Play(SlideClip);
    }

    protected override void OnStarted()
    {
        header.Init(() => Close(true), () => isReady);
        // Refresh fills the fields without notice, so CheckChange is called once by hand below to
        // give the save button its first state.
        profile.Refresh();
        profile.OnAnyChangeAsObservable().Subscribe(_ => CheckChange()).AddTo(this);
        CheckChange();
        var own = UserDataManager.Instance.GetProfile();
        image = FriendThumbnailController.FittedThumbnail(imageNode);
        image.Load(own, UserDataManager.Instance.GetUserTexture().Find(t => t.kind == UserAvatarTexture.ProfileKey));
        // Comes last, when the fields and the picture have been set up.
        isReady = true;
    }

    /// <summary>
    /// Saving needs both a change and four good texts. With nothing changed the checks are skipped
    /// and the messages stay as they are, to be renewed when a field's editing ends.
    /// </summary>
    void CheckChange()
    {
        var enabled = profile.IsChange() && profile.CheckAll();
        btnSave.btn.Interactable = enabled;
        btnSave.SceneObject.Toned(enabled ? Theme.Coral : Theme.Stone);
    }

    /// <summary>
    /// Sends the texts as they stand in the fields. The page stays open until the reply, and a
    /// failed request is logged and leaves it open with the texts kept.
    /// </summary>
    void Save() =>
        new UserProfileUpdateDao().Request(
            profile.CreateUpdateJson(),
            reply =>
            {
                // Comes before the test for success, so that the server's messages are shown when
                // it refuses the texts.
                reply.SetValidationText(profile);
                if (!reply.IsSuccess())
                    return;
                var name = profile.txtName.Value;
                foreach (var player in SceneObject.FindAllOfType<PlayerBase>())
                    player.PlayerNameController?.SetName(name);
                // The manager is asked for just when it exists, as there may be no outing going
                // on.
                if (OutingPlayerManager.IsExistsInstance())
                    OutingPlayerManager.Instance.PlayerController?.worldUINameController?.SetName(name);
                // The local profile changes after the server has agreed, so a refusal leaves the
                // old texts to compare with. It also comes before StartClose, whose callback can
                // then read the new ones.
                profile.Save();
                StartClose();
            },
            error => Log.Error($"The profile could not be saved: {error.Message}")
        );

    /// <summary>
    /// Looks once a second, so the object may outlast its animation by up to a second. It may also
    /// be destroyed from elsewhere during a wait, hence the tests before and after the loop.
    /// </summary>
    IEnumerator DestroyAfterClose()
    {
        while (SceneObject.IsAlive() && openCloseAnimation.IsPlaying)
            yield return Wait.Seconds(1);
        SceneObject.OrNull()?.Destroy();
    }

    /// <summary>
    /// Builds the page and its form together, so that the fields land in the form's members and the
    /// buttons in the popup's. The introduction's label is laid into the node found by the name
    /// TextField, with the same lines of text in view as the field; renaming that node would break
    /// the lookup.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ProfileEditPopupController();
        var form = popup.profile = new OwnedProfileController();
        // The header's scalloped edge hangs below its band: the form starts clear of it and scrolls beneath it.
        var page = Node("Column")
            .Sized(0, 0)
            .AsColumn(26, new(0, 0, HeaderOverhang, 30))
            .With(
                Row(
                        30,
                        Plate(Theme.Cream, 40, outlined: true)
                            .Named("Avatar")
                            .Sized(260, 260)
                            .With(
                                Node("Mask", new RectMask { Radius = 36 })
                                    .Stretched(6, 6, 6, 6)
                                    .With(Node("Picture").Sized(260, 260).Pick(out popup.imageNode))
                            ),
                        Column(
                                12,
                                Chip("Lv.1", Theme.Butter).Pick(out form.txtLevel),
                                Label("ID:", Theme.Body, Theme.SoftInk).Pick(out form.txtId)
                            )
                            .Aligned(Anchor.Left)
                    )
                    .Aligned(Anchor.Left)
                    .Sized(900, 260),
                Field("ニックネーム", "なまえを入力", NameLimit, 1, out form.txtName, out form.txtValidationName),
                Field(
                        "自己紹介",
                        "あなたのことを教えてね",
                        BiographyLimit,
                        4,
                        out form.txtBiography,
                        out form.txtValidationBiography
                    )
                    .Apply(field =>
                        field
                            .Transform.Find("TextField")!
                            .SceneObject.With(
                                Label("", Theme.Body, NORMAL_INK, Anchor.TopLeft)
                                    .Named("Shown")
                                    .Stretched(32, 22, 32, 22)
                                    .Pick(out form.txtShowBiography)
                            )
                    ),
                Field(
                    "遊びに行くときのメッセージ",
                    "訪問先に出るメッセージ",
                    MessageLimit,
                    2,
                    out form.txtVisit,
                    out form.txtValidationVisit
                ),
                Field(
                    "遊びに来た人へのメッセージ",
                    "お部屋に来た人に出るメッセージ",
                    MessageLimit,
                    2,
                    out form.txtComing,
                    out form.txtValidationComing
                ),
                ButtonRow(
                    CancelButton("もどる").Pick(out popup.btnClose),
                    MainButton("保存する", "save").Pick(out popup.btnSave)
                )
            )
            .Named("Form");
        // The form is a component of its own and is attached to the scrolled page here; filling
        // its members does not yet make it part of the scene.
        var window = Node(
                "Window",
                PageBackground(Theme.Sky),
                ScrollView(page.Aligned(Anchor.Top).With(form))
                    .Stretched(0, Theme.HeaderHeight + 10, 0, 20)
                    .Pick(out form.scroll),
                PageHeader("プロフィール編集", "edit", Theme.Sky, out popup.header)
            )
            .Stretched();
        return SlidingPage("ProfileEditPopup", popup, out popup.openCloseAnimation, window);
    }

    /// <summary>
    /// The label takes the same colour that OwnedProfileController gives the text during editing,
    /// so the words keep their look when the layers change.
    /// </summary>
    static readonly Color NORMAL_INK = OwnedProfileController.NORMAL;

    /// <summary>
    /// The limit goes to the text field, and the later check reads CharacterLimit from the field
    /// instead of taking a number of its own. The validation label has a fixed height of 40, empty
    /// or not, so a message does not push the form down.
    /// </summary>
    static SceneObject Field(
        string title,
        string placeholder,
        int limit,
        int lines,
        out InputField field,
        out Text validation
    ) =>
        Card(
                Heading(title, 40, Anchor.Left).Sized(880, 56),
                TextField(placeholder, out field, limit, 880, lines),
                Label("", 30, Theme.Berry, Anchor.Left).Named("Validation").Sized(880, 40).Pick(out validation)
            )
            .Named(title)
            .AsColumn(10, new(30, 30, 24, 24))
            .Sized(960, 0);
}
