/*
 * Shows one welcome quest in a popup built from the template. SetInfo fills the title, name and
 * detail part first and opens the popup last, passing one callback for the buttons and the cover
 * alike.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A welcome quest's detail, under its own numbered title.</summary>
public class WelcomeQuestDetailPopupController : BasePopup
{
    public Image imgTitle = null!;
    public QuestPopupDetailController imgDetail = null!;
    public Text txtName = null!;

    public void SetInfo(QuestModel info, Action? onClosedAction)
    {
        // A number without title art keeps the picture from the template, which is the title of
        // quest 1.
        if (WelcomeArt.Title(info.GetQuestNumber()) is { } title)
            imgTitle.Sprite = title;
        txtName.Value = info.GetName();
        // Passed as a function, so the detail part reads the popup's state when it asks, not its
        // value at this moment.
        imgDetail.Init(info, () => IsIdel);
        SetAction(onClosedAction, onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    [Template(QuestManager.ResourcesWelcomeQuest + QuestManager.WelcomeDetailPath)]
    static SceneObject Template()
    {
        var popup = new WelcomeQuestDetailPopupController();
        return Popup(
            null,
            popup,
            Picture(WelcomeArt.Title(1), 640, 160).Named("Title").Pick(out popup.imgTitle),
            Heading("", Theme.Large).Pick(out popup.txtName).Sized(Theme.ContentWidth, 70),
            QuestPopupDetailController.Template(out popup.imgDetail),
            OkButton("やってみる").ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
    }
}
