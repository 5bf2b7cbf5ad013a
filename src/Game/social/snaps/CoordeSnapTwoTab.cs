namespace Tavik.Wendala.Controllers;

/// <summary>The state of one tab of the outfit ranking: its cells and the entries loaded so far.</summary>
public class CoordeSnapTwoTab(CoordeSnapTwoTabType key)
{
    public CoordeSnapTwoTabType key = key;
    public SceneObject rootCell = null!;
    public ScrollRect scrollRect = null!;
    public Transform transContent = null!;
    public List<CoordeSnapTwoCell> listCell = [];
    public List<OutfitAlbumRanking> listRanking = [];
    public long pageNum;
    public int dispRestHalf;
    public int nextDlRank;
    public int cellCount;
    public bool isInitFinished;
}
