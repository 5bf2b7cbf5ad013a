namespace Tavik.Wendala.Model;

/// <summary>The level-up effect, then the popups for the level's diamonds, counted items and garden items.</summary>
public class LevelUpSequence(GameLevel level)
{
    readonly Queue<Action> steps = [];

    public bool IsComplete { get; private set; }

    public void Start()
    {
        var identified = level.unlockedItems.FindAll(group => group.IsIdentifiedItem);
        var commodity = level.unlockedItems.FindAll(group => !group.IsIdentifiedItem);
        if (level.GetDiamond() > 0)
            steps.Enqueue(ShowDiamonds);
        if (commodity.Count > 0)
            steps.Enqueue(() => ShowUnlocked(StatusGain.UnlockedCommodityPopupPath, commodity, null));
        if (identified.Count > 0)
            steps.Enqueue(() => ShowUnlocked(StatusGain.UnlockedIdentifiedPopupPath, identified, MoveToGardenShop));

        Log.Warning("LevelUp!Animation");
        // TODO(widgets): EffectManager.CreateFromResources(LevelUpEffect), played with Next as its end; Init its LevelUp with level.level.
        Next();
        // TODO(story): IdleTaskManager.AddAction(() => TutorialStoryManager.NormalStoryCheck(done, _ => done()), () => story, Priority.Story).
    }

    void Next()
    {
        if (!IsComplete && steps.TryDequeue(out var step))
            step();
        else
            IsComplete = true;
    }

    // TODO(shop): create StatusGain.UnlockedDiamondPopupPath; LevelUpDiamondPopupController.Init(level, Next).
    void ShowDiamonds() => Next();

    // TODO(widgets): PopupManager.Create(path); LevelUpUnlockedPopupController.Init(items, Next, onMove).
    void ShowUnlocked(string path, List<UnlockedItem> items, Action? onMove) => Next();

    void MoveToGardenShop()
    {
        IsComplete = true;
        SceneManager.Instance.Load(SceneName.GardenShop, [], SceneAnimation.None);
    }
}
