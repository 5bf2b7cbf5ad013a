namespace Tavik.Wendala.Model;

/// <summary>A fashion item.</summary>
public class ItemModelAvatar : ItemModelCategorized
{
    public List<long>? ignoreDefaultLayers;

    /// <summary>The layers whose default items are not drawn while this is worn.</summary>
    public List<long> DisableDefaultOutfitLayers => ignoreDefaultLayers ??= [];
}
