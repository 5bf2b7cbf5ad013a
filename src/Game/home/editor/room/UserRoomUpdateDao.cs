/*
 * Posts the room's records as one JSON text under layouts, to the base address followed by a
 * territory id.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Replaces the layout of the player's room.</summary>
public class UserRoomUpdateDao() : PostDao<BlankResponse>("/api/users/@me/rooms/")
{
    public long territoryId;

    public void Request(IReadOnlyList<UserRoom> infos, Action<BlankResponse>? onNext, Action<Exception>? onError)
    {
        // The list must hold at least one record, since the first one supplies the territory id;
        // an empty list throws here.
        territoryId = infos[0].territoryId;
        Download(GetUrl() + territoryId, new() { ["layouts"] = ReplyJson.Write(infos) }, onNext, onError);
    }
}
