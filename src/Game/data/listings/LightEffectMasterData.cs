namespace Tavik.Wendala.Model;

/// <summary>One of the lightings that a room's switch steps through.</summary>
public class LightEffectMasterData
{
    public long effectId;
    public string name = "";
    public Color color;
    public List<long> requiredItemIds = [];
}
