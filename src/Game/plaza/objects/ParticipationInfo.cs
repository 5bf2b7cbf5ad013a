namespace Tavik.Wendala.Model;

/// <summary>Who takes part at a field object, and where.</summary>
public class ParticipationInfo(ActionPoint actionPoint, RoomPlayer player)
{
    public ActionPoint actionPoint = actionPoint;
    public RoomPlayer player = player;

    public bool IsMine => player.IsLocal;
    public int JoinIndex => actionPoint.index;

    /// <summary>The participant's avatar, or null while it has none in the plaza.</summary>
    public OutingPlayerController? GetPlayerController() => OutingPlayerManager.Instance.FindPlayer(player.Actor);
}
