using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>A finger that points at an anchor during a step of a story.</summary>
public class NaviFingerModel
{
    [JsonIgnore]
    public StoryModel? story;

    [JsonIgnore]
    public StoryPackageModel? package;
    public long packageId;
    public long fingerId;
    public string scene = "";
    public int priority;
    public string targetId = "",
        message = "",
        showKey = "",
        hideKey = "",
        animationKey = "",
        eventKey = "";
    public float x,
        y;

    public FingerInfoModel? FingerInfo => ServerMasterManager.Instance.GetFinger(fingerId);
    public List<string> Scenes => StoryModel.Split(scene);

    /// <summary>The name "Outing" stands for every plaza scene.</summary>
    public bool IsTargetScene(string sceneName) =>
        Scenes.Contains(sceneName)
        || (Scenes.Contains("Outing") && sceneName.Contains("field", StringComparison.OrdinalIgnoreCase));

    // TODO(story): IsShow.
}
