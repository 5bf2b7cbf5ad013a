using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>Shows the quests that a reply reports as achieved, one clear after another.</summary>
public class ResponseMessageAchievedQuest : ResponseMessageBase<QuestModel[]>
{
    public const string MessageKey = "achievedQuests";

    bool finished;
    bool punyuQuestClear;

    public override string Key => MessageKey;

    protected override bool IsComplete => finished;

    /// <summary>Shows the clear of a quest fetched by itself, just as if a reply had announced it.</summary>
    public static IEnumerator Replay(QuestModel quest) =>
        new ResponseMessageAchievedQuest().Execute(
            new JsonObject { [MessageKey] = new JsonArray(JsonNode.Parse(ReplyJson.Write(quest))) }
        );

    protected override void Execute() => Invoke(new Queue<QuestModel>(data ?? []), true);

    void Invoke(Queue<QuestModel> queue, bool isFirst)
    {
        while (queue.TryDequeue(out var quest))
        {
            if (quest.kind == QuestModel.PunyuCategory)
                punyuQuestClear = true;
            if (!QuestMessageGate.MayShowClear())
            {
                isFirst = false;
                continue;
            }
            QuestManager.Instance.Clear(quest, () => Invoke(queue, false), isFirst);
            return;
        }
        finished = true;
        if (punyuQuestClear)
            PunyuQuestRecord.Instance.SetThunksFlag(true);
        PopupCover.Instance.Hide();
    }
}
