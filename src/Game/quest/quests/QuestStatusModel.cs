namespace Tavik.Wendala.Model;

/// <summary>Whether the quest that gates an attraction is met, and its name.</summary>
public class QuestStatusModel
{
    public bool result;
    public string name = "";
}
