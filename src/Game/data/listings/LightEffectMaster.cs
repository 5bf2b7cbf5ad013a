namespace Tavik.Wendala.Model;

/// <summary>Lighting moods as a list shipped with the game.</summary>
public class LightEffectMaster : ListingScriptableObject<LightEffectMasterData>;
