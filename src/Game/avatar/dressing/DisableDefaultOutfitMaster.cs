namespace Tavik.Wendala.Model;

/// <summary>The rules by which worn items let default items stay off.</summary>
public class DisableDefaultOutfitMaster : ListingScriptableObject<DisableDefaultOutfitMasterData>;

/// <summary>Wearing anything on one of the disabling layers switches off the default item of the other layer.</summary>
public class DisableDefaultOutfitMasterData
{
    public long defaultOutfitLayer;
    public List<long> disableLayers = [];
}
