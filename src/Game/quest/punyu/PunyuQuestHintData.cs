namespace Tavik.Wendala.Controllers;

/// <summary>A note shown over the shop for one of the punyu's quests.</summary>
public class PunyuQuestHintData
{
    public long id;
    public string text = "";
}
