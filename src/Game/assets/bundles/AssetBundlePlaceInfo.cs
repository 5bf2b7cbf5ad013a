namespace Tavik.Wendala.Model;

/// <summary>One entry of the bundle list: a content server and the bundles that it holds.</summary>
public sealed class AssetBundlePlaceInfo
{
    public string baseUrl = "";
    public List<AssetBundleInfo> bundles = [];

    public static string GetPlatformName() => "android";

    public void SetBaseUrl() => bundles.ForEach(bundle => bundle.baseUrl = baseUrl);
}
