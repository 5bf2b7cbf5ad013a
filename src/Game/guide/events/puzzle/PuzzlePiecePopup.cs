/*
 * Shows a panel's owned pieces and animates the newest one into place. SetInfo does the whole
 * setup: it fills the texts, buttons and old pieces, opens the popup and then starts the Arrive
 * routine, joined by Complete when the panel is full. The plaza is already BUSY when the popup is
 * made, so both ways out of it, Dismiss and OpenExchange, end by sending IDLE.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One slot of a panel's picture: the piece that fills it, its picture, and the glow it arrives in.</summary>
[CopiedWithOwner]
public class PieceImageConfig
{
    /// <summary>
    /// Matched against the owned piece ids and the new item's id to find the slot to fill.
    /// </summary>
    public long itemId;
    public Image pieceImage = null!;
    public Sprite? brightSpriteImage;
}

/// <summary>
/// A panel of the puzzle with the pieces the player has. The new piece flies into its slot; when that fills the panel,
/// the popup celebrates and its first button leads to the page where the panel is traded for its reward.
/// </summary>
public class PuzzlePiecePopup : BasePopup
{
    public const string PieceName = "puzzlePiece";
    public const string BrightName = "puzzlePiece_bright";
    public const string BadAsset = "アセットの設定が不正です";

    public List<PieceImageConfig> pieceImageConfigs = [];
    public SceneObject effectObjPrefab = null!;
    public SceneObject effectCompleteObjPrefab = null!;
    public Button submitButton = null!;
    public Image? submitIcon;
    public Text? submitLabel;
    public SceneObject completeDescription = null!;
    public SceneObject? ongoingDescription;
    public Text? countText;
    public Sprite? completeBtnImage;
    /// <summary>
    /// Seconds from SetInfo to the full panel's effect; it is not tied to the end of the piece's
    /// flight.
    /// </summary>
    public float waitCompleteEffect = 1;
    public string actionUrl = "/puzzle/easter_puzzle/rewards";
    public Image? flameImage;
    public Image? baseImage;

    PanelInfo info = new();

    public bool IsComplete { get; private set; }

    /// <summary>The effect while a piece is on its way, and the effect of a full panel once it is made.</summary>
    public SceneObject? ArrivalEffect { get; private set; }
    public SceneObject? CompleteEffect { get; private set; }

    public void SetInfo(PanelInfo panelInfo)
    {
        info = panelInfo;
        // Without an active panel the list is empty, and no old piece is shown.
        var owned = panelInfo.puzzleCallbackResponse.GetActivePanel()?.ownedPieces ?? [];
        IsComplete = owned.Length == pieceImageConfigs.Count;
        // All slots are hidden first, so a piece appears only through ShowOldPieces or at the end
        // of Arrive.
        foreach (var slot in pieceImageConfigs)
            slot.pieceImage.SceneObject.SetActive(false);
        completeDescription.SetActive(IsComplete);
        ongoingDescription?.SetActive(!IsComplete);
        if (countText != null)
            countText.Value = $"{owned.Distinct().Count()} / {pieceImageConfigs.Count}";
        if (IsComplete)
        {
            if (submitIcon != null && completeBtnImage != null)
                submitIcon.Sprite = completeBtnImage;
            if (submitLabel != null)
                submitLabel.Value = "こうかんへ";
            SetAction(OpenExchange, Dismiss);
        }
        else
            SetAction(Dismiss, Dismiss);
        SetCoverClickedAction(Dismiss);
        ShowOldPieces(owned);
        Open();
        StartRoutine(Arrive());
        if (IsComplete)
            StartRoutine(Complete());
    }

    /// <summary>
    /// The new piece is left out because Arrive reveals it: with 1, 2 and 3 owned and 3 new, only
    /// slots 1 and 2 show. An id without a slot is ignored.
    /// </summary>
    void ShowOldPieces(long[] owned)
    {
        foreach (var piece in owned.Where(piece => piece != info.newItemId))
        foreach (var slot in pieceImageConfigs.Where(slot => slot.itemId == piece))
            slot.pieceImage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Works over several frames on an inactive copy of the effect, which appears only once its
    /// place and pictures are set. A missing part or an unknown piece destroys the copy and ends
    /// the routine.
    /// </summary>
    IEnumerator Arrive()
    {
        var effect = Instantiate(effectObjPrefab, Transform);
        ArrivalEffect = effect;
        effect.SetActive(false);
        yield return null;
        var player = effect.Get<ClipPlayer>();
        // Inactive children are searched as well, because the effect itself was just switched off.
        var piece = effect.GetAllInChildren<Image>(true).FirstOrDefault(image => image.SceneObject.Name == PieceName);
        var bright = effect.GetAllInChildren<Image>(true).FirstOrDefault(image => image.SceneObject.Name == BrightName);
        if (player == null || piece == null || bright == null)
        {
            Log.Error(BadAsset);
            effect.Destroy();
            yield break;
        }
        yield return null;
        if (pieceImageConfigs.Find(slot => slot.itemId == info.newItemId) is not { } target)
        {
            effect.Destroy();
            yield break;
        }
        yield return null;
        // World position is used, since the effect hangs under the popup and not under the slot.
        effect.Transform.Position = target.pieceImage.Transform.Position;
        piece.Sprite = target.pieceImage.Sprite;
        bright.Sprite = target.brightSpriteImage;
        effect.SetActive(true);
        player.Play();
        yield return null;
        // The liveness check ends the wait if the player is destroyed during the flight.
        while (player.IsAlive() && player.IsPlaying)
            yield return null;
        effect.Destroy();
        ArrivalEffect = null;
        // Only now does the slot's own picture take over from the flying copy, so the piece is not
        // seen twice.
        target.pieceImage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Runs beside Arrive, and its effect stays as a child of the popup.
    /// </summary>
    IEnumerator Complete()
    {
        yield return Wait.Seconds(waitCompleteEffect);
        CompleteEffect = Instantiate(effectCompleteObjPrefab, Transform);
        CompleteEffect.SetActive(true);
    }

    /// <summary>
    /// IDLE is sent by the page's callback and not at the press, so the plaza stays BUSY until
    /// then.
    /// </summary>
    void OpenExchange() => UrlSchemeUtil.Execute(PuzzleLinks.Page(actionUrl), () => SendPlaza("IDLE"), fromMenu: true);

    static void Dismiss() => SendPlaza("IDLE");

    static void SendPlaza(string signal) => OutingBrain.Instance.OrNull()?.fsm.SendEvent(signal);
}
