namespace Tavik.Wendala.Dao;

/// <summary>Cuts an object's cool-down short for diamonds.</summary>
public class FieldObjectRecastDao() : PostDao<FieldObjectRecastResponse>("/api/users/@me/field-objects/{0}/recast")
{
    public void GetResult(
        long instanceId,
        Action<FieldObjectRecastResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    ) => Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, instanceId)), onNext, onError, onComplete);
}

/// <summary>Asks what cutting an object's cool-down short would cost.</summary>
public class FieldObjectRecastRequirmentDao() : GetDao<Requirement>("/api/users/@me/field-objects/{0}/recast")
{
    public void GetResult(long instanceId, Action<Requirement> onNext, Action<Exception>? onError) =>
        Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, instanceId)), onNext, onError);
}
