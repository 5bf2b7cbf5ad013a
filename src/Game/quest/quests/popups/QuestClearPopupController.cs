/*
 * Fills and opens the popup for one cleared quest. Template builds the form with the plain picture
 * in place, and SetInfo then writes the name and details, chooses the background, updates the
 * present and tutorial state and opens it. Close adds a story check for tutorial quests.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Tells the player that a quest is clear and what it gave; a welcome quest shows its own picture behind.</summary>
public class QuestClearPopupController : BasePopup
{
    public const string imgBackgroundPath = "Sprite/QuestClearPopup";

    // Shown where a welcome quest's own picture is not, as in the plaza: it belongs to none of them.
    const string Plain = "welcome_clear_back";

    /// <summary>
    /// The plain picture plus the nine numbered ones, 01 to 09; SetInfo checks a name against this
    /// family before loading it.
    /// </summary>
    static readonly ResourceFamily<Sprite> Backgrounds = new(
        imgBackgroundPath,
        [Plain, .. Enumerable.Range(1, 9).Select(number => $"welcome_clear_back_text_{number:00}")]
    );

    public Text txtName = null!;
    public Image imgBackground = null!;
    public QuestPopupDetailController imgDetails = null!;
    public QuestModel? info;

    public void SetInfo(QuestModel quest, Action? onClosedAction, bool displayBackground)
    {
        info = quest;
        txtName.Value = QuestStateController.GetInsertNewLineToNamePunyu(quest);
        imgDetails.Init(quest, () => IsIdel);
        imgBackground.Enabled = quest.IsBeginnerQuest;
        // Quest number 3 gives welcome_clear_back_text_03. Number 12 gives a name outside the
        // family, so the plain picture from the template stays, as it does when displayBackground
        // is false.
        var name = $"welcome_clear_back_text_{quest.GetQuestNumber():00}";
        if (imgBackground.Enabled && displayBackground && Backgrounds.Names.Contains(name))
            imgBackground.Sprite = Backgrounds.Load(name);
        // The rewards have gone to the present box, so its list must be fetched anew.
        if (quest.GetPresents().Count > 0)
            PresentManager.Instance.IsNeedUpdate = true;
        // The same callback for the buttons and the cover, so the caller goes on whichever way the
        // popup is closed.
        SetAction(onClosedAction, onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        // Marks the entry that QuestModel holds under this id, which may be another object than
        // the quest passed in.
        if (quest.IsTutorialQuest && QuestModel.Find(stored => stored.id == quest.id) is { } stored)
            stored.IsClear = true;
        Open();
    }

    public override void Close()
    {
        base.Close();
        // Checked after the base has closed, and only for tutorial quests; info is null if SetInfo
        // was not called.
        if (info is { IsTutorialQuest: true })
            TutorialStoryManager.Instance.NormalStoryCheck(null, null);
    }

    [Template(QuestManager.POPUP_CLEAR_PATH)]
    static SceneObject Template()
    {
        var popup = new QuestClearPopupController();
        return Popup(
            "クエストクリア！",
            popup,
            Node("Stage")
                .Sized(Theme.ContentWidth, 300)
                .With(
                    Picture(QuestArt.Get("lustre"), 420, 420)
                        .With(new QuestClearLuster { z = 1 })
                        .Anchored(Anchor.Center),
                    Picture(Backgrounds.Load(Plain), Theme.ContentWidth, 300)
                        .Named("Background")
                        .Pick(out popup.imgBackground),
                    Icon("crown", 150).Anchored(Anchor.Center, 0, 40),
                    OutlinedLabel("", Theme.Large)
                        .Pick(out popup.txtName)
                        .Sized(Theme.ContentWidth, 120)
                        .Anchored(Anchor.Bottom, 0, 0)
                ),
            QuestPopupDetailController.Template(out popup.imgDetails, foldable: false),
            Paragraph("ごほうびはプレゼントボックスに届いています。", Theme.ContentWidth, Theme.Small, Theme.SoftInk),
            OkButton().ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
    }
}
