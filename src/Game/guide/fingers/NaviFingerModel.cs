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

    /// <summary>
    /// How far the words stand from their usual place beyond the hand, for a step where that place would hide what the
    /// player looks at; zero for most fingers.
    /// </summary>
    public float messageX,
        messageY;

    public FingerInfoModel? FingerInfo => ServerMasterManager.Instance.GetFinger(fingerId);
    public List<string> Scenes => StoryModel.Split(scene);

    /// <summary>The name "Outing" stands for every plaza scene.</summary>
    public bool IsTargetScene(string sceneName) =>
        Scenes.Contains(sceneName)
        || (Scenes.Contains("Outing") && sceneName.Contains("field", StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the finger's conditions let it be shown now. With a show key, the hide key is ignored.</summary>
    public bool IsShow =>
        string.IsNullOrEmpty(showKey)
            ? !IsHidden(hideKey ?? "")
            : IsPlaced(StoryModel.NumberOf(showKey, StoryModel.TermPut));

    static bool IsHidden(string key)
    {
        var (stories, owned) = (TutorialStoryManager.Instance, OwnedItemManager.Instance);
        bool IsFlowerbedDone() => stories.IsShowFlowerbed && owned.GetCommodityItemCount(Tutorial.TutorialFlower) <= 1;

        if (key.Contains(StoryModel.TermUsed))
            return StoryModel.NumberOf(key, StoryModel.TermUsed) is { } itemId
                && owned.GetIdentifiedItems(itemId)?.Exists(piece => piece.Used()) == true;
        return key.Contains(StoryModel.TermPut) ? IsPlaced(StoryModel.NumberOf(key, StoryModel.TermPut))
            : key.Contains(StoryModel.TermShowFlowerbed) ? IsFlowerbedDone()
            : key.Contains(StoryModel.TermHideFlowerbed) ? !IsFlowerbedDone()
            : key.Contains(StoryModel.TermStartShinka) && stories.IsStartShinka;
    }

    /// <summary>Whether the layout that is being edited holds the item.</summary>
    static bool IsPlaced(long? itemId) =>
        (VesmarUtil.IsScene(SceneName.RoomEdit) || VesmarUtil.IsScene(SceneName.GardenEdit))
        && SceneObject.FindAllOfType<GridItemController>().Any(item => item.gridItem?.itemId is { } id && id == itemId);
}
