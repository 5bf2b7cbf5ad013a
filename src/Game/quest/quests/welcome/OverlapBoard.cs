namespace Tavik.Wendala.Controllers;

/// <summary>The root of a board that has its own machine: dimmed behind, faded in, and drawn among the popups.</summary>
static class OverlapBoard
{
    public static SceneObject Root(
        string name,
        Component board,
        StateMachine fsm,
        PopupMotion motion,
        out CanvasGroup fade,
        SceneObject window
    ) =>
        Node(
                name,
                board,
                fsm,
                motion,
                new CanvasGroup { Alpha = 0, BlocksRaycasts = false }.As(out fade),
                DimCover(),
                window
            )
            .Stretched()
            .OnLayer("Overlap");
}
