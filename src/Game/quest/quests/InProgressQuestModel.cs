namespace Tavik.Wendala.Model;

/// <summary>A step made in a quest that is not yet clear.</summary>
public class InProgressQuestModel
{
    public string name = "";
    public long amount;
    public long current;
    public string icon = "";
}
