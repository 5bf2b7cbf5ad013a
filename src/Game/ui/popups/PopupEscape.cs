namespace Tavik.Wendala;

/// <summary>
/// The back key answers the topmost popup, message box or view that stands as one first, with its close or cancel
/// action where it has one; a screen goes back only when none is open.
/// </summary>
public sealed class PopupEscape : SceneComponent
{
    static readonly string[] DismissingEndings = ["Close", "Cancel", "Back", "CLOSE", "CANCEL"];

    /// <summary>Whether a popup or a message box is on the screen, so that the back key is not a screen's.</summary>
    public static bool IsPopupShown => Shown().Any();

    protected override void OnFrame()
    {
        if (!Input.KeyPressed(Key.Escape) || Shown().MaxBy(popup => popup.OpenedAt) is not { IsIdle: true } top)
            return;
        top.Dismiss();
    }

    /// <summary>An open popup of either kind: when it opened, whether it takes an answer, and how back answers it.</summary>
    sealed record Open(int OpenedAt, bool IsIdle, Action Dismiss);

    static IEnumerable<Open> Shown()
    {
        foreach (var popup in SceneObject.FindAllOfType<BasePopup>())
            if (IsUp(popup.SceneObject, popup.fsm))
                yield return new(popup.OpenedAt, popup.IsIdel, () => Dismiss(popup));
        // A message box answers back as it answers a tap on its cover, unless it has a button that says no.
        foreach (var box in SceneObject.FindAllOfType<BasicPopup>())
            if (IsUp(box.SceneObject, box.Fsm))
                yield return new(box.OpenedAt, box.IsIdel, () => Dismiss(box));
        foreach (var view in SceneObject.FindAllOfType<IBackClosable>())
            if (view is Component { SceneObject.ActiveInHierarchy: true } shown && IsUncovered(shown))
                yield return new(view.OpenedAt, view.IsIdle, view.CloseByBack);
    }

    // A view counts only while a tap at its middle reaches it. A popup over it is later and answers first anyway; a
    // page over it, as an album or a web page opened from it, answers back itself, and the view's turn comes after.
    static bool IsUncovered(Component view) =>
        EventSystem.RaycastAll(RectUtility.ScreenRect(view.Transform).Center) is [var top, ..]
        && top.SceneObject.Transform.IsChildOf(view.Transform);

    static bool IsUp(SceneObject popup, StateMachine fsm) =>
        popup.ActiveInHierarchy && fsm.ActiveStateName is not ("Closed" or "Executing" or "Ended");

    static void Dismiss(BasicPopup box)
    {
        if (DismissingButton(box) is { } button)
            button.Click();
        else
            box.Dismiss();
    }

    static void Dismiss(BasePopup popup)
    {
        if (DismissingButton(popup) is { } button)
            button.Click();
        else if (popup.cover is { onCoverTapAction: not null } cover)
            cover.OnTapped();
    }

    static Button? DismissingButton(Component popup) =>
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
