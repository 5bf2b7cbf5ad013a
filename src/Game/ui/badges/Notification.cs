namespace Tavik.Wendala.Model;

/// <summary>The push preferences as plain switches.</summary>
public class Notification
{
    public bool game = true;
    public bool friend = true;
}
