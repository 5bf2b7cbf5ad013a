namespace Tavik.Wendala.Model;

/// <summary>Whether a stamp or a message was taken, and if not, what to tell the player.</summary>
public class StampSendResult
{
    public bool result;
    public string message = "";
}
