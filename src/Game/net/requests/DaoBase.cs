using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>A request to the API service that goes through the queue; <typeparamref name="T"/> is the reply's entry.</summary>
public class DaoBase<T>(string path = "")
{
    bool requireAuth;

    /// <summary>The path below the service's address.</summary>
    protected virtual string ApiEndpointUrl => path;
    protected virtual bool IsGetMethod => true;

    /// <summary>Reads a canned reply from the packed assets instead of calling the service.</summary>
    public virtual bool IsDummy => false;

    public virtual bool ReqireAuthorization
    {
        get => requireAuth;
        set => requireAuth = value;
    }

    protected virtual bool IsShowRetryPopup => true;

    /// <summary>Seconds for one attempt.</summary>
    protected virtual float Timeout => 60;

    /// <summary>How many timed-out attempts are repeated.</summary>
    protected virtual int RetryCount => 3;
    public virtual string SaveKey => $"{FlatPath}.dat";
    protected virtual bool IsInsertFirst => false;

    string FlatPath => ApiEndpointUrl.Replace('/', '_').Replace('?', '_');
    string DummyPath => $"{ApplicationVariables.streamingAssetsPath}/Dummy/{FlatPath}.json";

    public string GetDummyURL() => DummyPath.Replace('?', '_');

    public void RemoveCache() => PersistenceUtility.RemoveCache(SaveKey);

    public void Download(
        Action<T>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(GetUrl(), [], onNext, onError, onComplete, term);

    public void Download(
        string url,
        Action<T>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(url, [], onNext, onError, onComplete, term);

    public void Download(
        HttpForm postData,
        Action<T>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(GetUrl(), postData, onNext, onError, onComplete, term);

    /// <summary>
    /// Queues the request. After <paramref name="onNext"/> the queue waits for <paramref name="term"/>, then calls
    /// <paramref name="onComplete"/>. A failure without <paramref name="onError"/> leads back to the title.
    /// </summary>
    public void Download(
        string url,
        HttpForm postData,
        Action<T>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    )
    {
        var request = CreateRequest(url, postData, onNext, onError, onComplete, term);
        if (IsInsertFirst)
            APIManager.Instance.InsertRequest(request);
        else
            APIManager.Instance.AddRequest(request);
    }

    protected virtual string GetUrl() => IsDummy ? DummyPath : Url(ApiEndpointUrl);

    /// <summary>The whole address of a path, for requests whose path holds their arguments.</summary>
    protected static string Url(string path) => GlobalSettings.ApiEndPointUrl + path;

    protected void Execute(JsonNode? obj, Action<T>? onNext)
    {
        var entry = ReplyJson.Convert<T>(obj);
        onNext?.Invoke(entry);
    }

    protected APIManager.Request CreateRequest(
        string url,
        HttpForm postData,
        Action<T>? onNext,
        Action<Exception>? onError,
        Action? onComplete,
        Func<bool>? term
    ) =>
        new(url, postData, IsGetMethod ? APIManager.Method.Get : APIManager.Method.Post)
        {
            requiredAuth = ReqireAuthorization,
            timeout = Timeout,
            retry = RetryCount,
            isShowRetryPopup = IsShowRetryPopup,
            IsDummy = IsDummy,
            next = entry => Execute(entry, onNext),
            error = onError,
            complete = onComplete,
            term = term,
        };

    /// <summary>Hands over a value that is already there, keeping the order of callbacks of a download.</summary>
    internal static IEnumerator InnerCache(IObserver<T> observer, T data, Action? onComplete, Func<bool>? term)
    {
        observer.OnNext(data);
        while (term?.Invoke() == false)
            yield return null;
        onComplete?.Invoke();
    }
}
