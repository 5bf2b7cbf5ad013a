namespace Tavik.Wendala.Model;

/// <summary>Whether the player is gathering a panel, and whether a full one waits to be traded in.</summary>
public class PuzzlePanelStatusResponse
{
    public bool isActive;
    public bool isFinish;
}

/// <summary>The panels after an egg's piece came in.</summary>
public class PuzzleCallbackResponse
{
    public List<PieceResult>? PieceResult;

    /// <summary>The panel being gathered, if any.</summary>
    public PieceResult? GetActivePanel() => PieceResult?.Find(panel => panel.isActive);
}

/// <summary>One panel: the bundle of its popup and the pieces of it that the player has, the newest among them.</summary>
public class PieceResult
{
    public bool isActive;
    public long panelId;
    public string? bundleId;
    public long[]? ownedPieces;
}

/// <summary>What the piece popup shows: the piece just received, and the panel it belongs to.</summary>
public class PanelInfo
{
    public long newItemId;
    public PuzzleCallbackResponse puzzleCallbackResponse = new();
}
