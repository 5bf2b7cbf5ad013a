namespace Tavik.Wendala.Model;

/// <summary>Which bundles depend on which.</summary>
public sealed class AssetDependencies : ListingScriptableObject<AssetDependence>;
