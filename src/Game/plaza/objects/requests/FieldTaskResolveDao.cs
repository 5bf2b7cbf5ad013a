namespace Tavik.Wendala.Dao;

/// <summary>Ends a task that needs no start, in one request beside the queue.</summary>
public static class FieldTaskResolveDao
{
    static readonly Func<string, Envelope<FieldTaskResolveResponse>> convert = text =>
        ReplyJson.Read<Envelope<FieldTaskResolveResponse>>(text)
        ?? throw new FormatException("The resolve reply is empty.");

    public static string ApiEndpointUrl => GlobalSettings.ApiEndPointUrl + "/api/users/@me/field-objects/{0}/resolve";

    /// <summary>The address of the tasks that report many small results, each cheap to check.</summary>
    public static string LightApiEndpointUrl =>
        GlobalSettings.ApiEndPointUrl + "/api/users/@me/field-objects/{0}/mogura";

    /// <summary>A cold stream: each subscription posts again.</summary>
    public static IObservable<Envelope<FieldTaskResolveResponse>> RequestAsObservable(
        long fieldObjectInstanceId,
        string status,
        bool light
    ) =>
        Observable.Defer(() =>
        {
            var id = FieldRequestPath.Fill("{0}", fieldObjectInstanceId);
            var form = new HttpForm { ["fieldObjectInstanceId"] = id, ["status"] = status };
            var url = FieldRequestPath.Fill(light ? LightApiEndpointUrl : ApiEndpointUrl, id);
            return ApiUtil.PostWWWErrorHandling(url, isRequireAuth: true, form).Select(reply => convert(reply.Text));
        });
}
