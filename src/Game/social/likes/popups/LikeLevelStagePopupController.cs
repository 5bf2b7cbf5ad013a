/*
 * Shows the current like level's medal and a message on the likes still missing, with ways on to
 * the shop and to the list of levels. Open reads the player's status once and fills the view
 * before OpenFor shows it, so later likes do not change an open popup. The two buttons treat the
 * caller's action differently: leaving for the shop drops it, while the list keeps it for later.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The player's like level, and how far it is to the next.</summary>
public class LikeLevelStagePopupController : LikeLevelPopup
{
    public const string TemplatePath = "Prefabs/Common/LikeLevelStagePopup";
    public const string MessageFormat = "次の{0}ランクまで、あと{1}回イイネ";
    public const string MessageFormatComplete = "最高ランクの{0}です";

    public Text messageText = null!;
    public UIImageItem medalImage = null!;
    public UICommonButton toLikeShopButton = null!;
    public UICommonButton listButton = null!;

    LikeLevelModel? likeLevelModel;
    LikeLevelModel? nextLikeLevelModel;

    public static LikeLevelStagePopupController ShowPopup(Action? onCloseAction, Transform? container = null) =>
        Create<LikeLevelStagePopupController>(TemplatePath, container).Apply(popup => popup.Open(onCloseAction));

    public void Open(Action? onClose)
    {
        var status = UserDataManager.Instance.GetStatus();
        likeLevelModel = status.GetCurrentLikeLevel();
        // Without a current level there is no id to look up, so the next level stays null too and
        // the message falls through to its last case.
        nextLikeLevelModel = likeLevelModel == null ? null : Master.GetNextLikeLevelById(likeLevelModel.id);
        ShowMedal(medalImage, likeLevelModel);
        // If the next level needs 50 likes and the week has 30, the message asks for 20 more. With
        // a level but no next one it names the highest rank.
        messageText.Value =
            nextLikeLevelModel is { } next
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    MessageFormat,
                    next.name,
                    next.likeCount - status.weeklyLikeCount
                )
            : likeLevelModel != null
                ? string.Format(CultureInfo.InvariantCulture, MessageFormatComplete, likeLevelModel.name)
            : "イイネランクはまだありません";
        OpenFor(onClose);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        toLikeShopButton.SetAction(_ =>
        {
            SceneManager.Instance.Load(SceneName.LikeLevelShop);
            // Close would run the caller's action; it is emptied first so that the caller does not
            // react while the shop is loading.
            onCloseAction = null;
            Close();
        });
        listButton.SetAction(_ =>
        {
            SetActiveRecursive(false);
            // The list runs this action from its own Close, so this popup comes back after an
            // error there as well as after a tap.
            ShowList(() => SetActiveRecursive(true));
        });
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "いまのランク",
            new LikeLevelStagePopupController().As(out var popup),
            Medal(340, out popup.medalImage),
            Paragraph().Pick(out popup.messageText),
            ButtonRow(
                SubButton("ランク一覧", "crown").Pick(out popup.listButton),
                MainButton("ショップへ", "shop").Pick(out popup.toLikeShopButton)
            ),
            CloseButton().Pick(out popup.closeButton)
        );
}
