namespace Tavik.Wendala.Model;

/// <summary>The punyu's request: the garden item that it asks for, 0 for none, and the quest behind it.</summary>
public class PunyuQuestModel
{
    public long requiredItemId;
    public QuestModel? quest;
}
