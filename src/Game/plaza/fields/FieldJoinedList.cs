namespace Tavik.Wendala.Model;

/// <summary>A plaza that the player has been to.</summary>
public class FieldJoinedList
{
    public long fieldId;
    public string roomName = "";
    public DateTime exitAt;
}
