/*
 * Joins a running task by its task code, not by the object's instance id, and passes the reply to
 * the caller's callbacks.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Joins a task that another player started.</summary>
public class FieldTaskJoiningDao() : PostDao<FieldTaskJoiningResponse>("/api/users/@me/field-tasks/{0}/join")
{
    public void GetResult(
        long taskCode,
        Action<FieldTaskJoiningResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, taskCode)), onNext, onError, onComplete);
}
