namespace Tavik.Wendala.Controllers;

/// <summary>All the welcome quests in a list, each with its first reward.</summary>
public class WelcomeQuestAboutPopupController : BasePopup
{
    public SceneObject rowTemplate = null!;
    public Transform container = null!;

    public void SetInfo(List<QuestModel> infos, Action? onClosedAction)
    {
        foreach (var quest in infos.Where(quest => quest.GetQuestNumber() >= 1))
        {
            var row = Build.Instantiate(rowTemplate, container).Require<WelcomeQuestAboutCellController>();
            row.SceneObject.SetActive(true);
            row.Transform.LocalScale = new Vector3(1, 1, 0);
            row.SetInfo(quest);
        }
        SetAction(onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    [Template(QuestManager.ResourcesWelcomeQuest + QuestManager.WelcomeAboutPath)]
    static SceneObject Template()
    {
        var popup = new WelcomeQuestAboutPopupController
        {
            rowTemplate = WelcomeQuestAboutCellController.Template().Inactive(),
        };
        // Named after the board's button that opens it, and as tall as the board, so that neither the board's ribbon
        // nor its title shows above this one.
        return Popup(
            "クエストいちらん",
            popup,
            Well(
                    Column(26)
                        .Named("Rows")
                        .Aligned(Anchor.Left)
                        .Pick(out popup.container)
                        .Anchored(Anchor.TopLeft, 30, -24)
                )
                .Sized(Theme.ContentWidth, 1152),
            OkButton().ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
    }
}
