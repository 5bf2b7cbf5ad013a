/*
 * Posts a check for one placed object, whose instance id fills the path; callers get the reply or
 * the error, but no separate completion callback.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Asks whether a placed object can be used now.</summary>
public class FieldObjectInstanceStatusCheckDao()
    : PostDao<FieldObjectInstanceStatusCheckResponse>("/api/users/@me/field-objects/{0}/check")
{
    public override bool IsDummy => false;

    public void Request(
        long fieldObjectInstanceId,
        Action<FieldObjectInstanceStatusCheckResponse> onNext,
        Action<Exception>? onError
    ) => Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, fieldObjectInstanceId)), onNext, onError);
}
