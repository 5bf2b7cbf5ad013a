/*
 * Fills a popup with one cell for each like level that the master data offers, then shows it.
 * ShowPopup creates the instance and hands it straight to Open, which adds the cells before
 * OpenFor stores the caller's action and starts the opening. The exit button goes through the
 * inherited Close, which empties the stored action as it runs it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>All like levels, with the likes that reach them and their prizes.</summary>
public class LikeLevelListPopupController : LikeLevelPopup
{
    public const string TemplatePath = "Prefabs/Common/LikeLevelListPopup";

    public LikeLevelListPopupCellController cellPrefab = null!;
    public ScrollRect listRect = null!;
    public UICommonButton exitButton = null!;

    public static LikeLevelListPopupController ShowPopup(Action? onCloseAction, Transform? container = null) =>
        Create<LikeLevelListPopupController>(TemplatePath, container).Apply(popup => popup.Open(onCloseAction));

    public void Open(Action? onClose)
    {
        // Cells are added and none are cleared, so a second call on the same instance would list
        // each level twice.
        foreach (var level in Master.GetAvailableLikeLevel())
            Instantiate(cellPrefab, listRect.Content).Init(level);
        OpenFor(onClose);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        exitButton.SetAction(_ => Close());
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "イイネランク",
            new LikeLevelListPopupController { cellPrefab = LikeLevelListPopupCellController.Create() }.As(
                out var popup
            ),
            Paragraph("1週間にもらったイイネの数でランクが決まり、\n次の週にごほうびがもらえます。", size: Theme.Small),
            ScrollView(Column(14)).Sized(Theme.ContentWidth, 920).Pick(out popup.listRect),
            CancelButton("とじる").Pick(out popup.exitButton),
            CloseButton().Pick(out popup.closeButton)
        );
}
