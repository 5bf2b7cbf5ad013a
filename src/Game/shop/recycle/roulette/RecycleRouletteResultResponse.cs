namespace Tavik.Wendala.Model;

/// <summary>What one spin chose, the period of its effect and the roulette tickets left.</summary>
public class RecycleRouletteResultResponse
{
    public List<long> gachaSeriesIds = [];
    public DateTime effectStartAt;
    public DateTime effectEndAt;
    public OwnedRouletteTicket ownedRouletteTicket = new();

    public class OwnedRouletteTicket
    {
        public long itemId;
        public long quantity;
    }
}
