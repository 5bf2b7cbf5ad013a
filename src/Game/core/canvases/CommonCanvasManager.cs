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
}
