using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>One step of a story: what the navigator says, where the fingers point and what ends the step.</summary>
public class StoryPackageModel
{
    public long packageId;
    public int order;

    /// <summary>End terms joined by "&amp;"; when empty, any key ends the step.</summary>
    public string end = "";

    [JsonIgnore]
    public StoryModel story = null!;
    public List<NaviMessageModel> messages = [];
    public List<NaviFingerModel> fingers = [];

    public long PackageId => packageId;
    public int Order => order;
    public string End => end;
    public StoryModel Story => story;
    public List<NaviMessageModel> Messages => messages;
    public List<NaviFingerModel> Fingers => fingers;
    public List<string> Terms => StoryModel.Split(end);
    public bool HasMessage => messages is { Count: > 0 };

    public bool IsEndKey(string key) => string.IsNullOrEmpty(end) || Terms.Contains(key);

    public bool CheckUsedKey(IEnumerable<long> itemIds) =>
        string.IsNullOrEmpty(end)
        || Terms.Any(term => StoryModel.NumberOf(term, StoryModel.TermUsed) is { } id && itemIds.Contains(id));

    public List<NaviFingerModel> GetCurrentSceneFingers() =>
        [.. (fingers ?? []).Where(finger => finger.IsTargetScene(Scenes.ActiveName))];
}
