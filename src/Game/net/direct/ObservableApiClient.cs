/*
 * The Execute methods differ in whether they limit the time and parse the reply; all end in Share,
 * which logs and multicasts.
 */
namespace Tavik.Wendala.Util;

/// <summary>Wraps a stream of replies with a time limit and logging, and shares one request among its subscribers.</summary>
public class ObservableApiClient
{
    const float Timeout = 30;

    public IObservable<T> Execute<T>(IObservable<HttpReply> source) =>
        Share(source.Timeout(Timeout, realTime: true).Select(reply => ReplyJson.Read<T>(reply.Text)!));

    public IObservable<HttpReply> ExecuteWithoutDeserialize(IObservable<HttpReply> source) =>
        Share(source.Timeout(Timeout, realTime: true));

    public IObservable<HttpReply> ExecuteNoTimeOut(IObservable<HttpReply> source) => Share(source);

    /// <summary>
    /// Logging sits before PublishLast, so one failure is logged once however many subscribers
    /// share it.
    /// </summary>
    static IObservable<T> Share<T>(IObservable<T> source) => source.Do(_ => { }, LogFailure).PublishLast().RefCount();

    /// <summary>
    /// Time-outs are not logged, and call errors only on staging, with just their address.
    /// </summary>
    static void LogFailure(Exception failure)
    {
        if (failure is HttpCallError call && GlobalSettings.IsStaging)
            Log.Error($"Error:{call.Url}");
        else if (failure is not (HttpCallError or TimeoutException))
            Log.Error(failure.ToString());
    }
}
