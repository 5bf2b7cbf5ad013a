namespace Tavik.Wendala.Model;

/// <summary>A tag group, such as the colours, with its tags.</summary>
public class ItemTagModel
{
    public string groupName = "";
    public List<TagInfoModel> tagInfos = [];

    readonly Dictionary<string, TagInfoModel> map = [];

    bool _init;

    public string GroupName => groupName;
    public List<TagInfoModel> TagInfos => tagInfos;

    public void Init()
    {
        if (_init)
            return;
        foreach (var tag in tagInfos)
            map[tag.tagName] = tag;
        _init = true;
    }

    public TagInfoModel? GetTagInfoModel(string tagName)
    {
        Init();
        return map.GetValueOrDefault(tagName);
    }
}

/// <summary>A tag with the name and icon that the player sees.</summary>
public class TagInfoModel
{
    public string tagName = "";
    public string showName = "";
    public string bundleId = "";

    public string TagName => tagName;
    public string ShowName => showName;
    public string BundleId => bundleId;
}
