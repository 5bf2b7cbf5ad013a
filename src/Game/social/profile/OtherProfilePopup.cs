/*
 * Shows a small card of another player and asks before a visit or a friend request is carried out.
 * Template builds the window and stores its parts; SetInfo then adds the outfit columns, writes
 * the profile, sets the button actions and opens the card. A visit goes through AskVisit straight
 * to the caller's action, while a request goes through AskFriendRequest and SendFriendRequest to
 * the server, and its answer decides between the caller's execute and cancel actions. The card
 * keeps no state of its own between these steps; the actions are handed from method to method.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A plain card of another player that offers a visit and a friend request, each asked first.</summary>
public class OtherProfilePopup : BasePopup
{
    public const string TemplatePath = "Prefabs/Common/OtherProfilePopup";
    /// <summary>
    /// Side of the square avatar frame. The icon inside takes 0.7 of it, 256 * 0.7 = 179.2, so both
    /// change together.
    /// </summary>
    public const int COORDINATE_FRAME_SIZE = 256;
    public const int COORDINATE_COLUMN_SIZE = 48;
    public const string VisitQuestion = "訪問しますか？";
    public const string RequestQuestion = "フレンドリクエストを送りますか？";
    public const string RequestSent = "送信しました";
    /// <summary>
    /// Shown when a request fails without a message from the server.
    /// </summary>
    const string Failed = "失敗しました。";
    /// <summary>
    /// How many columns SetInfo adds to the scroll view, each filled from a new, blank
    /// UserOutfitData.
    /// </summary>
    const int ColumnCount = 7;
    const float Width = 1000;
    /// <summary>
    /// Width less the side padding of the window in Template: 1000 - 50 - 50 = 900.
    /// </summary>
    const float Inner = 900;

    public Image imgAvatar = null!;
    public Text txtName = null!;
    public Text txtLevel = null!;
    public Text txtFriendNum = null!;
    public Text txtIntroduction = null!;
    /// <summary>
    /// A pattern to copy, not a part of the window: Template makes it apart from the tree, and
    /// SetInfo puts copies of it into the scroll view.
    /// </summary>
    public OtherPlayerCoordinateColumn coordinateColumn = null!;
    public ScrollRect scroll = null!;
    public Button btnVisit = null!;
    public Button btnFriendRequest = null!;

    readonly PostFriendRequestDao friendRequestDao = new();

    /// <summary>
    /// Fills and opens the card. A visit runs <paramref name="onExecuteAction"/> when the player moves; a friend
    /// request goes to <paramref name="profile"/>'s player and runs it only once the server took the request.
    /// Without a profile there is no one to ask, and the friend button stays hidden. The card does not read
    /// <paramref name="realtimeID"/>.
    /// </summary>
    public void SetInfo(
        long realtimeID,
        Action? onExecuteAction,
        Action? onCancelAction,
        OtherUserSimpleProfile? profile = null
    )
    {
        _ = realtimeID;
        // Read once, so that all the columns are filled for the same moment.
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        // Adds to whatever the scroll view holds and clears nothing, so a second SetInfo on the
        // same card would leave 14 columns instead of 7.
        for (var i = 0; i < ColumnCount; i++)
        {
            var column = Instantiate(coordinateColumn, scroll.Content);
            column.Transform.LocalScale = Vector3.One;
            column.SetInfo(new UserOutfitData(), now);
        }
        scroll.Vertical = true;

        // Without a profile these texts keep what the template gave them, so the level still reads
        // "Lv.1".
        if (profile is not null)
        {
            txtName.Value = profile.name ?? "";
            txtLevel.Value = $"Lv.{profile.level}";
            txtFriendNum.Value = string.Format(
                CultureInfo.InvariantCulture,
                FriendListPageController.FriendNumString,
                profile.friendCount
            );
        }
        btnFriendRequest.SceneObject.SetActive(profile is not null);
        // An empty well would read as something that failed to load.
        txtIntroduction.Transform.Parent!.SceneObject.SetActive(!string.IsNullOrEmpty(txtIntroduction.Value));

        // The actions stand in the order of the ButtonOf calls in Template: visit, friend request,
        // close. Moving a button there means moving its action here.
        SetAction(
            () => AskVisit(onExecuteAction, onCancelAction),
            () => AskFriendRequest(profile, onExecuteAction, onCancelAction),
            onCancelAction
        );
        // A missing cancel action becomes an empty one, so the cover is never given null.
        SetCoverClickedAction(onCancelAction ?? (() => { }));
        Open();
    }

    /// <summary>
    /// Cancelling is passed both to the popup itself and to its CLOSE button, so either way of
    /// declining ends the same; only MOVE runs the visit.
    /// </summary>
    static void AskVisit(Action? onExecuteAction, Action? onCancelAction) =>
        PopupManager.Instance.CreateBasicCoverPopup(
            VisitQuestion,
            onCancelAction,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, onCancelAction),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.MOVE, onExecuteAction)
        );

    void AskFriendRequest(OtherUserSimpleProfile? profile, Action? onExecuteAction, Action? onCancelAction)
    {
        // The button is hidden without a profile, but the action is set regardless, so this check
        // keeps the code below from reading an account id from null. It counts as a cancel.
        if (profile is null)
        {
            onCancelAction?.Invoke();
            return;
        }
        // Nothing is sent until OK is pressed; the account id is taken from the profile at that
        // moment.
        PopupManager.Instance.CreateBasicCoverPopup(
            RequestQuestion,
            onCancelAction,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, onCancelAction),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, () =>
                SendFriendRequest(profile.userAccountId, onExecuteAction, onCancelAction)
            )
        );
    }

    // "Sent" is said only of a request the server took; a refusal or a failed call says why, and counts as a cancel.
    void SendFriendRequest(long userAccountId, Action? onExecuteAction, Action? onCancelAction) =>
        friendRequestDao.SendRequest(
            userAccountId,
            reply =>
            {
                // A reply can arrive and still be a refusal. It must return here, or the refused
                // player would also be told that the request was sent.
                if (!reply.Success)
                {
                    Refused(reply.message, onCancelAction);
                    return;
                }
                OtherPlayerProfilePopup.deleteDbs(userAccountId);
                // onExecuteAction is tied to the closing of this notice, not to the reply, so the
                // caller goes on once the player has dismissed it.
                PopupManager.Instance.CreateBasicCoverPopup(
                    RequestSent,
                    onExecuteAction,
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, onExecuteAction)
                );
            },
            _ => Refused(null, onCancelAction)
        );

    /// <summary>
    /// Takes both kinds of failure. A refusal brings the server's message; a failed call brings
    /// null, which like an empty message falls back to Failed.
    /// </summary>
    static void Refused(string? message, Action? onCancelAction) =>
        PopupManager.Instance.ShowErrorPopup(string.IsNullOrEmpty(message) ? Failed : message, onCancelAction);

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new OtherProfilePopup();
        // Fills coordinateColumn, which SetInfo copies; without it there would be nothing to
        // instantiate.
        OtherPlayerCoordinateColumn.Template(out popup.coordinateColumn);
        // The list is 112 * 3.5 + 12 * 3 = 428 high, less than its seven columns need, so it
        // scrolls. The 12 repeats the gap given to Column(12), so the two change together.
        var window = Panel()
            .Sized(Width, 0)
            .AsColumn(28, new(50, 50, 112, 60))
            .With(
                Ribbon("プロフィール").Floating(Anchor.Top, 0, -2),
                Row(
                    32,
                    Node("AvatarFrame")
                        .Sized(COORDINATE_FRAME_SIZE, COORDINATE_FRAME_SIZE)
                        .With(
                            Plate(Theme.Sky.Lighter(0.6f), 40).Named("Sky").Stretched(),
                            Icon("profile", COORDINATE_FRAME_SIZE * 0.7f).Pick(out popup.imgAvatar)
                        ),
                    Column(
                            16,
                            Heading(size: 56, align: Anchor.Left).Sized(560, 70).Pick(out popup.txtName),
                            Row(0, Chip("Lv.1", Theme.Butter).Pick(out popup.txtLevel))
                                .Aligned(Anchor.Left)
                                .Sized(560, 64),
                            Label(size: Theme.Small, color: Theme.SoftInk, align: Anchor.Left)
                                .Sized(560, 50)
                                .Pick(out popup.txtFriendNum)
                        )
                        .Aligned(Anchor.TopLeft)
                ),
                OtherPlayerProfilePopup.TextWell("Introduction", Inner, out popup.txtIntroduction),
                ScrollView(Column(12).Padded(40, 8))
                    .Sized(Inner, 112 * 3.5f + 12 * 3)
                    .WithScrollbar()
                    .Pick(out popup.scroll),
                ButtonRow(
                    PillButton("訪問", "room", Theme.Mint).ButtonOf(popup).Pick(out popup.btnVisit),
                    PillButton("友だち申請", "friends", Theme.Coral).ButtonOf(popup).Pick(out popup.btnFriendRequest)
                ),
                CancelButton("とじる").ButtonOf(popup)
            );
        return window.AsPopup(popup);
    }
}
