namespace Tavik.Wendala.Dao;

/// <summary>Fetches the objects that the server placed in a plaza for the player's real-time room.</summary>
public class FieldObjectsDao() : PostDao<FieldObjectInfo>("/api/users/@me/field/{0}/objects")
{
    public bool isInsertFirst;

    protected override bool IsInsertFirst => isInsertFirst;

    public void GetObjects(
        long fieldId,
        Action<FieldObjectInfo> onNext,
        Action<Exception>? onError,
        Action? onComplete,
        bool isInsertFirst = false
    )
    {
        this.isInsertFirst = isInsertFirst;
        Download(
            Url(FieldRequestPath.Fill(ApiEndpointUrl, fieldId)),
            new HttpForm { ["realtimeRoomName"] = Realtime.RoomName ?? "" },
            onNext,
            onError,
            onComplete
        );
    }
}
