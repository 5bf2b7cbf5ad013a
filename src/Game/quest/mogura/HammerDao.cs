/*
 * Posts the given user ids as an authorised request and turns the JSON reply into hammer lists,
 * from which EnhanceManager picks.
 */
namespace Tavik.Wendala.Dao;

/// <summary>The hammers of some users, asked beside the request queue while a game runs.</summary>
public static class HammerDao
{
    public static string ApiUrl => field ??= GlobalSettings.ApiEndPointUrl + "/api/users/@me/hammer";

    /// <summary>
    /// Deferred, so each subscription sends its own request, and a reply without an entry reaches
    /// subscribers as a stream error.
    /// </summary>
    public static IObservable<HammerReponse[]> Request(params long[] userAccountIds) =>
        Observable.Defer(() =>
        {
            var form = new HttpForm();
            foreach (var id in userAccountIds)
                form.Append("userAccountIds", id);
            return ApiUtil
                .PostWWWErrorHandling(ApiUrl, isRequireAuth: true, form)
                .Select(reply =>
                {
                    Log.Debug("obj:" + reply.Text);
                    return ReplyJson.Read<Envelope<HammerReponse[]>>(reply.Text)?.entry
                        ?? throw new FormatException("The hammer reply has no entry.");
                });
        });
}
