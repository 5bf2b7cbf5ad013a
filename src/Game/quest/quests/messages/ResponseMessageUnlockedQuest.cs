/*
 * Plays one start effect for the whole message, then shows the quests' details one by one, each
 * closing callback opening the next. With no quests it skips the effect and finishes at once.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Announces the quests that a reply reports as newly open, with the start effect and their details.</summary>
public class ResponseMessageUnlockedQuest : ResponseMessageBase<QuestModel[]>
{
    public const string MessageKey = "unlockedQuests";
    const long UnlockedEffectId = -1;

    bool finished;

    public override string Key => MessageKey;

    protected override bool IsComplete => finished;

    protected override void Execute()
    {
        var queue = new Queue<QuestModel>(data ?? []);
        if (queue.Count > 0)
            QuestManager.Instance.PlayStartAnimation(Continue, UnlockedEffectId);
        else
            Continue();

        void Continue()
        {
            // Shown under this message's own key, the same key that Invoke hides once the queue is
            // empty.
            PopupCover.Instance.Show(MessageKey);
            Invoke(queue);
        }
    }

    void Invoke(Queue<QuestModel> queue)
    {
        if (queue.TryDequeue(out var quest))
        {
            QuestManager.Instance.ShowDetail(quest, () => Invoke(queue));
            return;
        }
        finished = true;
        PopupCover.Instance.Hide(MessageKey);
    }
}
