/*
 * Instantiates popups and gives them a parent. Each route ends in PlaceUnder, which resets scale
 * and position, and then in OverTheBlur, which puts the whole tree on the Overlap layer. The
 * message box methods build on Create and then call SetInfo, which fills and opens the box. Wire
 * loads the prefabs they copy, so it has to run before any of them is used.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Puts popups on screen: on the global canvas, the scene's overlay canvas, or a canvas of their own.</summary>
public partial class PopupManager : SceneSingleton<PopupManager>
{
    public Transform? currentPopupContainer;
    public BasicPopup basicPopupPrefab = null!;
    public BasicPopupWithCover basicPopupWithCover = null!;
    public SimpleImageConfirmPopupController simpleImageConfirmPopupControllerPrefab = null!;

    /// <summary>The popup always lands on the global canvas; a container is only remembered, for <see cref="Attach"/>.</summary>
    public T Create<T>(T template, Transform? container = null)
        where T : Entity
    {
        // Null keeps the container remembered from an earlier call.
        currentPopupContainer = container ?? currentPopupContainer;
        // No container is passed on, which is what makes Attach choose the global canvas.
        return Attach(Instantiate(template, GlobalCanvas.Instance.containerTransform));
    }

    public T Create<T>(SceneObject template, Transform? container = null)
        where T : Component => Create(template.Require<T>(), container);

    public T Create<T>([TemplatePath] string templatePath)
        where T : Component => Create(Templates.Load<T>(templatePath));

    public T Attach<T>(T popup, Transform? container = null)
        where T : Entity =>
        OverTheBlur(
            popup.PlaceUnder(
                container is null ? GlobalCanvas.Instance.containerTransform : currentPopupContainer.OrNull()
            )
        );

    public T CreateOnUIOverlay<T>(T template)
        where T : Entity => AttachOnUIOverlay(Instantiate(template));

    public T AttachOnUIOverlay<T>(T popup)
        where T : Entity => OverTheBlur(popup.PlaceUnder(OverlayCanvasManager.Instance.Transform));

    public T CreateOnPopupOverlay<T>(T template)
        where T : PopupOverlayBase => AttachOnPopupOverlay(Instantiate(template));

    public T AttachOnPopupOverlay<T>(T popup)
        where T : PopupOverlayBase
    {
        // Made anew for each call and stored on the popup, because the popup finds its cover
        // through this reference and its OnEnd destroys the canvas by it.
        popup.overlayPopupCanvasManager = OverlayPopupCanvasManager.CreateCanvas();
        return OverTheBlur(popup.PlaceUnder(popup.overlayPopupCanvasManager.Transform));
    }

    /// <summary>
    /// If building the box fails, SetInfo destroys it and runs closedButtonAction before this
    /// method returns, so a caller must not count on the returned box still being open.
    /// </summary>
    public BasicPopup CreateBasicPopup(
        string? text,
        Action? closedButtonAction,
        params IEnumerable<BasicPopup.ButtonInfo>? infos
    ) => Create(basicPopupPrefab).Apply(popup => popup.SetInfo(text, closedButtonAction, infos));

    public BasicPopup CreateBasicCoverPopup(
        string? text,
        Action? closedButtonAction,
        params IEnumerable<BasicPopup.ButtonInfo>? infos
    ) => Create(basicPopupWithCover).Apply(popup => popup.SetInfo(text, closedButtonAction, infos));

    /// <summary>Creates the popup now and opens it once <paramref name="target"/> is gone.</summary>
    public BasicPopup CreateBasicPopupWait(
        BasePopup? target,
        string? text,
        Action? closedButtonAction,
        params IEnumerable<BasicPopup.ButtonInfo>? infos
    )
    {
        // Until SetInfo runs, the box has no text or buttons of its own, is not registered on the
        // cover and has not been sent OPEN.
        var popup = Create(basicPopupPrefab);
        StartRoutine(OpenInTurn());
        return popup;

        IEnumerator OpenInTurn()
        {
            // A target that is null or already destroyed ends the wait at the first check, so the
            // box opens without a pause. If the box itself is gone by its turn, nothing opens and
            // no action runs.
            while (target.IsAlive())
                yield return null;
            popup.OrNull()?.SetInfo(text, closedButtonAction, infos);
        }
    }

    /// <summary>A message with an OK button, which does the same as closing it.</summary>
    public void ShowOkPopup(string text, Action? onClosedAction = null) =>
        CreateBasicPopup(text, onClosedAction, [new(BasicPopup.ButtonType.OK, onClosedAction)]);

    public void ShowErrorPopup(string? text, Action? onClosedAction = null) => ShowInfoPopup(text, onClosedAction);

    /// <summary>
    /// The action is given both to the button and to the closing path. It still runs only once,
    /// because InsertAction ignores a second answer after the first is stored.
    /// </summary>
    public void ShowInfoPopup(string? text, Action? onClosedAction = null) =>
        CreateBasicCoverPopup(
            text,
            onClosedAction,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, onClosedAction)
        );

    // The whole tree moves, so that particles and nested canvases in a popup are drawn by the same camera as the rest.
    static T OverTheBlur<T>(T popup)
        where T : Entity => popup.Apply(p => p.SceneObject.OnLayer("Overlap"));

    /// <summary>
    /// Fills the fields on the frame's popup manager from the same template paths that the popup
    /// classes register, so a changed path constant carries through to both sides.
    /// </summary>
    [FramePart]
    static void Wire(SceneFrame frame)
    {
        frame.Popups.basicPopupPrefab = Templates.Load<BasicPopup>(BasicPopup.TemplatePath);
        frame.Popups.basicPopupWithCover = Templates.Load<BasicPopupWithCover>(BasicPopup.CoveredTemplatePath);
        frame.Popups.simpleImageConfirmPopupControllerPrefab = Templates.Load<SimpleImageConfirmPopupController>(
            SimpleImageConfirmPopupController.TemplatePath
        );
    }
}
