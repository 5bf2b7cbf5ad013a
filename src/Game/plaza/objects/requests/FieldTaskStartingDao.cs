/*
 * Starts a task by the object's instance id; the reply can carry the taskCode by which a task is
 * later joined or ended.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Starts a task on a placed object.</summary>
public class FieldTaskStartingDao() : PostDao<FieldTaskStartingResponse>("/api/users/@me/field-objects/{0}/start")
{
    public void GetResult(
        long fieldObjectInstanceId,
        Action<FieldTaskStartingResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, fieldObjectInstanceId)), onNext, onError, onComplete);
}
