namespace Tavik.Wendala;

/// <summary>What the confirmation popups share: cancel is button 0 and OK is button 1.</summary>
static class Confirmation
{
    public static SceneObject Buttons(BasePopup popup, out Button ok) =>
        ButtonRow(CancelButton().ButtonOf(popup), OkButton().ButtonOf(popup).Pick(out ok));

    /// <summary>A picture on a round, pale stage with a few sparkles.</summary>
    public static SceneObject Stage(SceneObject picture) =>
        Plate(Theme.Butter.Lighter(0.55f))
            .Named("Stage")
            .Sized(300, 300)
            .With(
                Icon("sparkle", 64).Tinted(Theme.Butter).At(-176, 92),
                Icon("sparkle", 44).Tinted(Theme.Pink).At(180, -84),
                Icon("sparkle", 36).Tinted(Theme.Sky).At(164, 116),
                picture
            );

    public static void Ask(this BasePopup popup, Action? positiveAction, Action? cancelAction)
    {
        if (cancelAction is not null)
            popup.SetCoverClickedAction(cancelAction);
        popup.SetAction(cancelAction, positiveAction);
        popup.Open();
    }

    /// <summary>
    /// Makes a confirmation say what was done: OK alone, since there is nothing left to cancel. The cover and the back
    /// key still run the cancel action.
    /// </summary>
    public static void TellOnly(this BasePopup popup) => popup.buttons[0].SceneObject.SetActive(false);

    /// <summary>The words of a confirmation; the line under the question keeps its text unless it is given a new one.</summary>
    public static void Say(Text mainText, Text subText, Text underText, string main, string sub, string? under)
    {
        (mainText.Value, subText.Value) = (main, sub);
        underText.Value = under ?? underText.Value;
    }

    /// <summary>A title, a picture on the stage, a question with a line under it, and cancel and OK.</summary>
    public static SceneObject Window(
        BasePopup popup,
        SceneObject picture,
        out Text main,
        out Text sub,
        out Text under,
        out Button ok
    ) =>
        Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out main),
            Stage(picture),
            Column(12, Paragraph().Pick(out sub), Paragraph(size: Theme.Small, color: Theme.SoftInk).Pick(out under)),
            Buttons(popup, out ok)
        );

    public static SceneObject WithImage(
        BasePopup popup,
        out Image image,
        out Text main,
        out Text sub,
        out Text under,
        out Button ok
    ) => Window(popup, Picture(IconSprite("outing"), 220, 220).Pick(out image), out main, out sub, out under, out ok);
}
