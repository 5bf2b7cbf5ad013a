/*
 * Builds the congratulation popup on a plain BasePopup, with no controller of its own. The
 * template sets no actions for the present and close buttons, so they have to come from the code
 * that opens the popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The popup after the last welcome quest, which leads to the present box.</summary>
static class WelcomeQuestCompletePopup
{
    [Template(QuestManager.ResourcesWelcomeQuest + QuestManager.WelcomeCompletePath)]
    static SceneObject Template()
    {
        var popup = new BasePopup();
        return Popup(
            "おめでとう！",
            popup,
            Picture(QuestArt.Get("all_clear"), 620, 330),
            Paragraph(
                "はじめてクエストをぜんぶクリアしました！\nごほうびはプレゼントボックスに届いています。",
                align: Anchor.Center
            ),
            MainButton("プレゼントを見る", "present", 520).Named("BtnPresent").ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
    }
}
