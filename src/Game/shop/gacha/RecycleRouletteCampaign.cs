namespace Tavik.Wendala.Model;

/// <summary>A period in which recycling spins a roulette over some gacha series.</summary>
public class RecycleRouletteCampaign : DatedRecord
{
    public long[] targetGachaSeriesIds = [];
}
