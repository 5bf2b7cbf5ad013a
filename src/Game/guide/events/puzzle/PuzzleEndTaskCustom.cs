namespace Tavik.Wendala.Controllers;

/// <summary>
/// An egg's end: once its piece has flown in, asks the service how the panel stands and shows the piece popup of the
/// panel being gathered. The plaza goes on at once; the popup comes when the answer does.
/// </summary>
public class PuzzleEndTaskCustom : SceneComponent, IEndTaskCustom
{
    public const string PuzzleMark = "puzzle";
    const int Attempts = 2;

    public void ProcessPostCollect(FieldTaskResult result, Action onCompleted)
    {
        var newItemId = result.obtainedCommodities?.FirstOrDefault()?.itemId;
        if (PuzzleLinks.OnService(result.callbackURLPath) is not { } url)
        {
            Log.Warning("A puzzle's callback that leaves the service is not followed.");
            onCompleted();
            return;
        }
        var reply = ApiUtil
            .GetWWW(url)
            .Retry(Attempts)
            .Select(answer => answer.Entry<PuzzleCallbackResponse>() ?? new PuzzleCallbackResponse());
        onCompleted();
        reply.Subscribe(
            answer =>
            {
                if (newItemId is { } pieceId)
                    Show(new PanelInfo { newItemId = pieceId, puzzleCallbackResponse = answer });
            },
            error => Log.Warning($"The puzzle's panel could not be read: {error.Message}")
        );
    }

    public bool IsShowNewItemPopup() => true;

    public bool IsSkipProcess(FieldTaskResult result) =>
        result.callbackURLPath is not { } path || !path.Contains(PuzzleMark, StringComparison.Ordinal);

    /// <summary>Loads the popup of the active panel's bundle; without an active panel nothing shows.</summary>
    public static void Show(PanelInfo info)
    {
        if (info.puzzleCallbackResponse.GetActivePanel()?.bundleId is not { Length: > 0 } bundle)
            return;
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(bundle)
            .Subscribe(
                loaded =>
                {
                    if (loaded?.Get<PuzzlePiecePopup>() is not { } template)
                    {
                        Log.Error($"The puzzle bundle {bundle} holds no piece popup.");
                        return;
                    }
                    OutingBrain.Instance.OrNull()?.fsm.SendEvent("BUSY");
                    PopupManager.Instance.Create(template).SetInfo(info);
                },
                error => Log.Error($"The puzzle bundle {bundle} could not be loaded: {error.Message}")
            );
    }
}
