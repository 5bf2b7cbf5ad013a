namespace Tavik.Wendala.Model;

/// <summary>Whether a task may be run now, and if not, why.</summary>
public class FieldTaskPrepareResponse
{
    public bool canExecute;
    public string reason = "";

    public bool IsLimit => reason == "day_limit";
    public bool IsPointError => reason == "event_point";
}
