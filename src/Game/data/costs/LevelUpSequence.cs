/*
 * Celebrates a new level as a chain of callbacks. Start queues one step for each popup that has
 * something to show, then plays the effect; the effect and each popup receive Next, which runs the
 * following step. IsComplete turns true when Next finds no step left or when MoveToGardenShop
 * runs, and whoever queued the sequence can wait for that.
 */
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
        var effect = EffectManager.Instance.CreateFromResources(EffectManager.Prefab.LevelUpEffect);
        // The steps have to be queued before this, since Next ends the sequence when the queue is
        // empty.
        effect.Play(Next);
        effect.GetInChildren<LevelUp>()!.Init(level.level);
        TutorialStoryManager.QueueCheck();
    }

    void Next()
    {
        // Once the sequence is complete, a late callback opens no further popup.
        if (!IsComplete && steps.TryDequeue(out var step))
            step();
        else
            IsComplete = true;
    }

    void ShowDiamonds() =>
        PopupManager
            .Instance.Create<LevelUpDiamondPopupController>(StatusGain.UnlockedDiamondPopupPath)
            .Init(level, Next);

    void ShowUnlocked(string path, List<UnlockedItem> items, Action? onMove) =>
        PopupManager.Instance.Create<LevelUpUnlockedPopupController>(path).Init(items, Next, onMove);

    void MoveToGardenShop()
    {
        IsComplete = true;
        SceneManager.Instance.Load(SceneName.GardenShop, [], SceneAnimation.None);
    }
}
