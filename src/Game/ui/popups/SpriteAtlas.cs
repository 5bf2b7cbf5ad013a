namespace Tavik.Wendala;

/// <summary>Sprites by key.</summary>
public class SpriteAtlas
{
    public List<AtlasData> datas = [];
    readonly Dictionary<string, Sprite?> atlasMap = [];
    bool init;

    public void CreateMap()
    {
        atlasMap.Clear();
        foreach (var data in datas)
            atlasMap[data.key] = data.sprite;
        init = true;
    }

    public Sprite? Get(string key)
    {
        if (!init)
            CreateMap();
        return atlasMap.GetValueOrDefault(key);
    }

    /// <summary>One entry. Of two with the same key, the later counts.</summary>
    public record AtlasData(string key, Sprite? sprite, int order = 0);
}
