namespace Tavik.Wendala.Model;

/// <summary>A boss that roams a plaza for a while.</summary>
public class RaidBoss
{
    public long instanceId;
    public string bundleId = "";
    public MovingPath[] movingPath = [];
    public long countToAchieve;
    public DateTime appearingAt;
    public DateTime disappearingAt;
    public float pollingSpan;
}
