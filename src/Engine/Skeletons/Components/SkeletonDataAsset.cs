namespace Tavik.Engine;

/// <summary>A skeleton text with its atlas, read when first needed. Skeleton components share it.</summary>
public sealed class SkeletonDataAsset(string skeletonText, string atlasText, params Material[] materials)
{
    /// <summary>The type of a bundle entry that holds a skeleton text, with its atlas text and page's name as settings.</summary>
    public const string AssetType = "skeleton";

    public string SkeletonText => skeletonText;
    public string AtlasText => atlasText;
    public IReadOnlyList<Material> Materials => materials;
    public float Scale { get; init; } = 0.01f;

    /// <summary>Seconds of cross-fade between animations, unless <see cref="Mixes"/> has the pair.</summary>
    public float DefaultMix { get; set; }
    public Dictionary<(string From, string To), float> Mixes { get; private init; } = [];

    /// <exception cref="InvalidDataException">One of the texts is malformed.</exception>
    public SkeletonData Data
    {
        get => field ??= SkeletonData.Parse(skeletonText, new Atlas(atlasText, materials), Scale);
        private init;
    }

    /// <summary>The same skeleton drawn with other materials. The skeleton text is not read again.</summary>
    public SkeletonDataAsset WithMaterials(params Material[] others) =>
        new(skeletonText, atlasText, others)
        {
            Scale = Scale,
            DefaultMix = DefaultMix,
            Mixes = new(Mixes),
            Data = Data.WithAtlas(new Atlas(atlasText, others)),
        };

    [AssetReader(AssetType)]
    static SkeletonDataAsset Read(AssetEntry entry, AssetBundle bundle) =>
        new(
            System.Text.Encoding.UTF8.GetString(entry.Data),
            entry.Setting<string>("atlas"),
            new Material { MainTexture = bundle.Load<Texture>(entry.Setting<string>("page")) }
        )
        {
            DefaultMix = entry.Setting<float>("mix"),
        };
}
