/*
 * Builds the address of one cat's endpoint, sends a GET for its status or an empty POST to stroke
 * or feed it, and turns each reply into a NekoStasusResponse. The three requests end in the same
 * reader, so they log and fail alike.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Reads, strokes and feeds the plaza cat, beside the request queue.</summary>
public static class NekoStatusDao
{
    const string Path = "/api/users/@me/cats/";

    public static IObservable<NekoStasusResponse> GetNekoStatus(int nekoID) =>
        Read(ApiUtil.GetWWW(Address(nekoID, "")), "======= Neko Status :");

    public static IObservable<NekoStasusResponse> PostNekoTouch(int nekoID) =>
        Read(ApiUtil.PostWWW(Address(nekoID, "/stroke"), wwwform: []), "======= Neko Touch :");

    public static IObservable<NekoStasusResponse> PostNekoFeed(int nekoID) =>
        Read(ApiUtil.PostWWW(Address(nekoID, "/feed"), wwwform: []), "======= Neko Feed :");

    static string Address(int nekoID, string action) =>
        GlobalSettings.ApiEndPointUrl + Path + nekoID.ToString(CultureInfo.InvariantCulture) + action;

    /// <summary>
    /// An entry that parses to null becomes an error on the stream, so subscribers need an error
    /// handler but no null check.
    /// </summary>
    static IObservable<NekoStasusResponse> Read(IObservable<HttpReply> reply, string prefix) =>
        reply
            .Do(answer => Log.Debug(prefix + answer.Text))
            .Select(answer =>
                answer.Entry<NekoStasusResponse?>()
                ?? throw new InvalidDataException("The cat's reply holds no status.")
            );
}
