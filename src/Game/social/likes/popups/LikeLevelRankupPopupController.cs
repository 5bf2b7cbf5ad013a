/*
 * Decides whether the week's likes have earned a new level and, if so, shows the old and new names
 * with a medal. The check compares the week's level with two others, the settled one and the one
 * belonging to the count stored at the previous check, and stores the new count on the way.
 * Whatever it decides, the caller's action runs: at once if nothing is shown, otherwise when the
 * popup closes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Celebrates a like level that this week's likes have just reached.</summary>
public class LikeLevelRankupPopupController : LikeLevelPopup
{
    public const string TemplatePath = "Prefabs/Common/LikeLevelRankupPopup";

    public UICommonButton okButton = null!;
    public UICommonButton listButton = null!;
    public SoundManager? openSound;
    public UIImageItem medalImage = null!;
    public Text rankNameFromToText = null!;
    public LikeLevelModel? prevArchivedLikeLevel;
    public LikeLevelModel? currentLikeLevel;

    public static LikeLevelRankupPopupController ShowPopup(
        Action? onCloseAction,
        LikeLevelModel prevArchivedLikeLevel,
        LikeLevelModel currentLikeLevel,
        Transform? container = null
    ) =>
        Create<LikeLevelRankupPopupController>(TemplatePath, container)
            .Apply(popup => popup.Open(onCloseAction, prevArchivedLikeLevel, currentLikeLevel));

    /// <summary>Shows the popup if the week's level has passed both last week's and that of the previous check.</summary>
    /// <param name="session">Any object of the calling scene; nothing is shown once it is gone.</param>
    public static void CheckAndShowLikeLevelRankup(SceneObject? session, Action? onCloseAction)
    {
        if (!session.IsAlive())
        {
            // This leaves before the count is stored, so a check cut short here does not use up a
            // rank-up; the next one still compares with the old count.
            onCloseAction?.Invoke();
            return;
        }
        var status = UserDataManager.Instance.GetStatus();
        // The old count has to be read before StoreWeeklyLikeCount replaces it, or the week would
        // be compared with itself and no rise would be found.
        var stored = Master.GetLikeLevelByCount(UserStatus.GetStoredWeeklyLikeCount());
        status.StoreWeeklyLikeCount();
        // With a settled level at 100 likes and a stored one at 50, a weekly level at 100 shows
        // nothing, while one at 300 shows the popup with the settled level as the starting point.
        // A missing weekly level makes the comparison false, so it shows nothing either.
        if (
            stored != null
            && status.GetAgreegatedLikeLevel() is { } settled
            && status.GetCurrentLikeLevel() is { } current
            && status.GetWeeklyLikeLevel()?.likeCount > Math.Max(settled.likeCount, stored.likeCount)
        )
            ShowLikeLevelRankupPopup(
                session,
                settled.likeCount > stored.likeCount ? settled : stored,
                current,
                onCloseAction
            );
        else
            onCloseAction?.Invoke();
    }

    public static void ShowLikeLevelRankupPopup(
        SceneObject? session,
        LikeLevelModel prevArchivedLikeLevel,
        LikeLevelModel currentLikeLevel,
        Action? onCloseAction
    )
    {
        if (session.IsAlive())
            ShowPopup(onCloseAction, prevArchivedLikeLevel, currentLikeLevel);
        else
            onCloseAction?.Invoke();
    }

    public void Open(Action? onClose, LikeLevelModel prevArchivedLikeLevel, LikeLevelModel currentLikeLevel)
    {
        (this.prevArchivedLikeLevel, this.currentLikeLevel) = (prevArchivedLikeLevel, currentLikeLevel);
        ShowMedal(medalImage, currentLikeLevel);
        rankNameFromToText.Value = $"{prevArchivedLikeLevel.name} → {currentLikeLevel.name}";
        openSound?.SceneObject.PlayCopy();
        OpenFor(onClose);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        okButton.SetAction(_ => Close());
        // No action is passed because this popup stays visible under the list; ShowList itself
        // gives the cover tap back when the list is destroyed.
        listButton.SetAction(_ => ShowList(null));
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "ランクアップ！",
            new LikeLevelRankupPopupController { openSound = SoundManager.Cue(AudioName.RankUp) }.As(out var popup),
            Medal(380, out popup.medalImage),
            Heading(size: 60).Pick(out popup.rankNameFromToText),
            Paragraph("イイネランクが上がりました！"),
            ButtonRow(SubButton("ランク一覧", "crown").Pick(out popup.listButton), OkButton().Pick(out popup.okButton)),
            CloseButton().Pick(out popup.closeButton)
        );
}
