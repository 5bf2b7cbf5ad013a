namespace Tavik.Wendala.Model;

/// <summary>How the plaza cat is with the player: full, in a mood, fond of them, and when it can be stroked or fed again.</summary>
public class NekoStasusResponse
{
    public float fullness;
    public float mood;
    public int heart;
    public int prevHeart;
    public float heartRate;
    public DateTime lastFeedAt;
    public DateTime lastStrokeAt;
    public DateTime feedRecastAt;
    public DateTime strokeRecastAt;
    public OwnedCommodity? spendCatFood;
    public OwnedCommodity? reward;
    public OwnedCommodity[] ownedCommoditiesTotal = [];
}
