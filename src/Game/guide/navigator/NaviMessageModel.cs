using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>One page that the navigator speaks.</summary>
public class NaviMessageModel
{
    [JsonIgnore]
    public StoryModel? story;

    [JsonIgnore]
    public StoryPackageModel? package;
    public long packageId;
    public int order;
    public string message = "";
    public long characterId;

    /// <summary>The speaker's scale; a negative x mirrors it.</summary>
    public float x,
        y;

    public CharacterInfoModel? GetCharaceterModel() => ServerMasterManager.Instance.GetCharacter(characterId);
}
