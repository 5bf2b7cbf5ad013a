namespace Tavik.Wendala.Dao;

/// <summary>Asks whether a costly task may start before the player pays for it.</summary>
public class FieldTaskPrepareDao() : PostDao<FieldTaskPrepareResponse>("/api/users/@me/field-objects/{0}/prepare")
{
    static readonly FieldTaskPrepareDao instance = new();

    public static void Send(
        long fieldObjectInstanceId,
        Action<FieldTaskPrepareResponse> onNext,
        Action<Exception>? onError
    ) => instance.Download(Url(FieldRequestPath.Fill(instance.ApiEndpointUrl, fieldObjectInstanceId)), onNext, onError);
}
