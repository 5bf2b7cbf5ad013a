/*
 * Shows the medal of last week's like level above a scrolling list of the prizes won. ShowPopup
 * creates the popup from its template and calls Open, which looks up the level, clones and fills
 * one cell per prize, and then opens through OpenFor. OnStarted makes the OK button close it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The like level that last week ended on, and the prizes won with it.</summary>
public class LikeLevelAgreegatedPopupController : LikeLevelPopup
{
    public const string TemplatePath = "Prefabs/Common/LikeLevelAgreegatedPopup";

    public LikeLevelAgreegatedPopupCellController cellPrefab = null!;
    public UIImageItem medalImage = null!;
    public UICommonButton okButton = null!;
    public ScrollRect scrollRect = null!;
    public LikeLevelRankPrize? prize;
    public LikeLevelModel? likeLevelModel;

    public static LikeLevelAgreegatedPopupController ShowPopup(
        Action? onCloseAction,
        LikeLevelRankPrize prize,
        Transform? container = null
    ) =>
        Create<LikeLevelAgreegatedPopupController>(TemplatePath, container)
            .Apply(popup => popup.Open(onCloseAction, prize));

    public void Open(Action? onClose, LikeLevelRankPrize prize)
    {
        (this.prize, likeLevelModel) = (prize, Master.GetLikeLevelById(prize.likeLevelId));
        // Null prizes count as none, and the popup then opens with an empty list.
        foreach (var each in prize.prizes ?? [])
            Instantiate(cellPrefab, scrollRect.Content).Init(each);
        ShowMedal(medalImage, likeLevelModel);
        // Comes last, so the medal and the cells have been set up when the popup opens.
        OpenFor(onClose);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        okButton.SetAction(_ => Close());
    }

    /// <summary>
    /// The cell is built with the popup but not put into the scroll view, so it serves Open as a
    /// pattern to clone and adds no blank row.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "先週のイイネランク",
            new LikeLevelAgreegatedPopupController { cellPrefab = LikeLevelAgreegatedPopupCellController.Create() }.As(
                out var popup
            ),
            Medal(300, out popup.medalImage),
            Paragraph("ランクのごほうびを受け取りました！"),
            ScrollView(Column(16).Padded(0, 8)).Sized(Theme.ContentWidth, 440).Pick(out popup.scrollRect),
            OkButton().Pick(out popup.okButton),
            CloseButton().Pick(out popup.closeButton)
        );
}
