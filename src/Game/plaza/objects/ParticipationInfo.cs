namespace Tavik.Wendala.Model;

/// <summary>Who takes part at a field object, and where.</summary>
public class ParticipationInfo(ActionPoint actionPoint, RoomPlayer player)
{
    public ActionPoint actionPoint = actionPoint;
    public RoomPlayer player = player;
}
