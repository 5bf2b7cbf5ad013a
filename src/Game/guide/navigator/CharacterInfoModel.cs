namespace Tavik.Wendala.Model;

/// <summary>A speaker of the story in one pose.</summary>
public class CharacterInfoModel
{
    public long characterId;
    public string bundleId = "";
    public string animationKey = "";
    public bool loop;
}
