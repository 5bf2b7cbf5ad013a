/*
 * Posts the ids of the presents to take, one or an array, and applies the reply before the caller
 * hears of it. Both overloads wrap the caller's callback and go through Send. A failed request
 * goes straight to onError and leaves the local data as it was.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Takes presents out of the box. The queue then waits for <c>term</c>, so nothing else runs under a result popup.</summary>
public class PresentRequestDao() : PostDao<ObtainedResponse>(UserPresentDao.Path)
{
    public void Request(
        UserPresent present,
        Action<ObtainedResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) =>
        Send(
            [present.GetPresentId()],
            response =>
            {
                present.SetStatus(true);
                response.Execute();
                onNext?.Invoke(response);
            },
            onError,
            onComplete,
            term
        );

    public void Request(
        UserPresent[] presents,
        Action<ObtainedResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) =>
        Send(
            [.. presents.Select(present => present.GetPresentId())],
            response =>
            {
                // Empties the whole local list whichever presents were passed, so this overload
                // suits only a request for the full box.
                UserDataManager.Instance.GetPresent().Clear();
                response.Execute();
                onNext?.Invoke(response);
            },
            onError,
            onComplete,
            term
        );

    /// <summary>
    /// Ids 3 and 7 are sent as the text [3,7], and an empty array as [].
    /// </summary>
    void Send(
        long[] ids,
        Action<ObtainedResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete,
        Func<bool>? term
    ) => Download(new HttpForm { ["presentBoxIds"] = $"[{string.Join(',', ids)}]" }, onNext, onError, onComplete, term);
}
