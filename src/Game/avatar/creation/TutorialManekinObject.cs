namespace Tavik.Wendala.Model;

/// <summary>The ready-made avatars that ship with the game, in the order in which they are offered.</summary>
public class TutorialManekinObject : ListingScriptableObject<TutorialManekinObjectData>
{
    public const string AssetBundleName = "TutorialManekinObject_asset";

    public Dictionary<int, TutorialManekinObjectData> map = [];
    bool _init;

    public bool IsInit => _init;

    /// <summary>The sheets of the ready-made avatars, by their index in Creation/ReadyMade.</summary>
    static readonly ResourceFamily<TextAsset> Sheets = new("Creation/Sheets", ["0", "1", "2", "3", "4", "5"]);

    public static TutorialManekinObject Load()
    {
        var asset = ReplyJson.Read<TutorialManekinObject>(Resources.Load<TextAsset>("Creation/ReadyMade").Text)!;
        foreach (var row in asset.datas)
            row.binary = Sheets.Load($"{row.index}").Bytes;
        asset.Init();
        return asset;
    }

    public void Init()
    {
        map = [];
        datas.ForEach(row => map[row.index] = row);
        _init = true;
    }

    /// <summary>Adds a row, or replaces the contents of the one with this index.</summary>
    public void AddData(int index, UserOutfit outfit, UserDefaultOutfit defaultOutfit, Texture texture)
    {
        var row = datas.Find(known => known.index == index);
        if (row is null)
            datas.Add(row = new() { index = index });
        (row.outfit, row.defaultOutfit, row.binary) = (outfit, defaultOutfit, texture.EncodePng());
    }
}
