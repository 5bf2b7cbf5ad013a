namespace Tavik.Wendala.Model;

/// <summary>A bundle and one that it needs.</summary>
public class AssetDependence
{
    public string assetbundle = "";
    public string dependence = "";
}
