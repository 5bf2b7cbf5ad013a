/*
 * Passes each reported step to the banner when there are steps, the scene's name contains one of
 * the listed words, no tutorial is running and a banner exists. Otherwise the steps are dropped,
 * not kept for later.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Hands the steps made in quests to the progress banner, where the player can see it.</summary>
public class ResponceMessageInProgressQuest : ResponseMessageBase<InProgressQuestModel[]>
{
    public const string MessageKey = "inProgressQuests";
    static readonly string[] ShowingScenes = ["Room", "Garden", "field"];

    bool finished;

    public override string Key => MessageKey;

    protected override bool IsComplete => finished;

    protected override void Execute()
    {
        var scene = VesmarUtil.GetSceneName();
        if (
            data is { Length: > 0 }
            && ShowingScenes.Any(name => scene.Contains(name, StringComparison.Ordinal))
            && !QuestMessageGate.IsInTutorial()
            && QuestManager.Instance.QuestProgress is { } banner
        )
            foreach (var entry in data)
                banner.Show(entry, null, true);
        // Set in both cases, so that a dropped message still counts as complete.
        finished = true;
    }
}
