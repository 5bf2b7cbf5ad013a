/*
 * Turns the assets of one item's bundle into textures keyed by region name. Init starts from empty
 * collections, reads the layer from each asset's name and asks ClientDataManager for that layer's
 * names and overlaps, so those tables must be built first.
 */
namespace Tavik.Wendala.Model;

/// <summary>The loaded pictures of one fashion item, and the layers that they belong to.</summary>
public sealed class BundleInfo
{
    public long itemId;
    public List<long> layers = [];
    public AssetBundleInfo? info;
    public Dictionary<string, Texture> map = [];

    ItemModelCategorized? Master => ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId);

    /// <summary>The name under which a bundle holds the picture for a region.</summary>
    public static string TextureKey(string regionName) => regionName[(regionName.IndexOf('/') + 1)..];

    public bool IsAnimationItem() => Master?.IsAnimationItem() ?? false;

    public bool IsSetAnimationItem() => Master?.IsSetAnimationItem() ?? false;

    /// <exception cref="InvalidDataException">A name has no layer, or an alternative layer has no picture.</exception>
    public void Init(AssetBundleInfo info)
    {
        (map, layers, this.info) = ([], [], info);
        var tables = ClientDataManager.Instance;
        foreach (var (name, asset) in info.GetAssets())
        {
            // The name needs a number, an underscore and something after it: "12_a" gives layer
            // 12, while "12" or "a_12" throws.
            if (name.Split('_') is not [var prefix, _, ..] || !long.TryParse(prefix, out var layer))
                throw new InvalidDataException($"The asset \"{name}\" of {info.bundleId} names no layer.");
            if (!layers.Contains(layer))
                layers.Add(layer);
            // The layer is already listed by now, so an asset that is no texture still counts
            // towards layers.
            if (AssetBundle.As<Texture>(asset) is not { } picture)
                continue;
            if (!tables.HasLayerName(layer, name))
            {
                // A name missing from the table is stored twice, under the closest known name and
                // under its own.
                var like = tables.GetLikeName(layer, name);
                map[like] = picture;
                if (GlobalSettings.IsStaging)
                {
                    Log.Error($"name is false {info.bundleId}:{layer}:{name}");
                    Log.Debug($"{name} to {like}");
                }
            }
            map[name] = picture;
            // The picture for row.file must already be in map at this point, so the order of the
            // assets matters.
            foreach (var row in tables.GetOverlapLayers(layer) ?? [])
                map[TextureKey(row.slot)] = map.GetValueOrDefault(row.file)
                    ?? throw new InvalidDataException($"{info.bundleId} lacks the picture \"{row.file}\".");
        }
    }
}
