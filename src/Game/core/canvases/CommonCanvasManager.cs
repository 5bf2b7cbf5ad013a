namespace Tavik.Wendala.Managers;

/// <summary>An area of the scene's canvases, under a key such as "UICanvas.Low.Panel.EventUI.RightButton".</summary>
[CopiedWithOwner]
public sealed record CommonCanvasInfo(string CanvasAccessKey, Transform Rect);

/// <summary>The named areas of the scene's canvases.</summary>
public sealed class CommonCanvasManager : SceneSingleton<CommonCanvasManager>
{
    public List<CommonCanvasInfo> commonCanvasInfo = [];

    public CommonCanvasInfo? GetCommonCanvasInfo(string canvasAccessKey) =>
        commonCanvasInfo.Find(info => info.CanvasAccessKey == canvasAccessKey);

    /// <summary>The plaza's two areas: one in the world for timing gauges, one at the right edge for an event's buttons.</summary>
    /// <summary>With a menu, the column of the left menu's buttons too, where an effect's panel shows.</summary>
    public static void AddTo(SceneFrame frame, Menu? menu = null)
    {
        const string WorldPanel = "WorldSpaceCanvas/Low/Panel";
        frame
            .CommonCanvas.Transform.Find(WorldPanel)!
            .SceneObject.With(Node("TimingGuageCanvas").Sized(0, 0).OnLayer("WorldUI").Pick(out Transform gauges));
        frame.Low.With(
            Node("EventUI", Node("RightButton").Anchored(Anchor.Right, -Theme.Margin).Pick(out Transform buttons))
                .Stretched()
        );
        frame.CommonCanvas.With(
            new CommonCanvasManager
            {
                commonCanvasInfo =
                [
                    new("WorldSpaceCanvas.Low.Panel.TimingGuageCanvas", gauges),
                    new("UICanvas.Low.Panel.EventUI.RightButton", buttons),
                    .. menu?.leftMenu.objButtons is { } left
                        ? [new CommonCanvasInfo("UICanvas.Low.Panel.Menue.Container.LeftMenue.Container", left)]
                        : Array.Empty<CommonCanvasInfo>(),
                ],
            }
        );
    }
}
