namespace Tavik.Wendala;

/// <summary>
/// The back key answers the topmost popup first, with its close or cancel action where it has one; a screen goes back
/// only when no popup is open.
/// </summary>
public sealed class PopupEscape : SceneComponent
{
    static readonly string[] DismissingEndings = ["Close", "Cancel", "Back", "CLOSE", "CANCEL"];

    /// <summary>Whether a popup is on the screen, so that the back key is not a screen's.</summary>
    public static bool IsPopupShown => Shown().Any();

    protected override void OnFrame()
    {
        if (!Input.KeyPressed(Key.Escape) || Shown().MaxBy(popup => popup.OpenedAt) is not { IsIdel: true } top)
            return;
        if (DismissingButton(top) is { } button)
            button.Click();
        else if (top.cover is { onCoverTapAction: not null } cover)
            cover.OnTapped();
    }

    static IEnumerable<BasePopup> Shown() =>
        SceneObject
            .FindAllOfType<BasePopup>()
            .Where(popup =>
                popup.SceneObject.ActiveInHierarchy
                && popup.fsm.ActiveStateName is not ("Closed" or "Executing" or "Ended")
            );

    static Button? DismissingButton(BasePopup popup) =>
        popup
            .GetAllInChildren<Button>()
            .FirstOrDefault(button =>
                button.SceneObject.ActiveInHierarchy
                && button.IsInteractable
                && DismissingEndings.Any(ending => button.SceneObject.Name.EndsWith(ending, StringComparison.Ordinal))
            );

    [FramePart]
    static void AddTo(SceneFrame frame) => frame.Managers.With(Node("PopupEscape", new PopupEscape()));
}
