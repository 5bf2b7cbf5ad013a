namespace Tavik.Wendala.Model;

/// <summary>The one prize of a recycle.</summary>
public class GachaRecycleResultResponse
{
    public GachaIdentifiedPrizeResult identifiedPrizeResult = new();
}
