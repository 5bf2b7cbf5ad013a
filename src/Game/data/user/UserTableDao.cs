namespace Tavik.Wendala.Dao;

/// <summary>Fetches a user's list of records; the player's own list is mirrored in the record type's table.</summary>
public abstract class UserTableDao<TRecord>(string pathFormat) : DaoBase<List<TRecord>> where TRecord : RecordBase, new()
{
    protected const string Me = "@me";

    protected override string ApiEndpointUrl => string.Format(pathFormat, Me);
    public override bool ReqireAuthorization => true;

    /// <summary>Fetches the player's list. Without <paramref name="onNext"/> it replaces the local table.</summary>
    public void Download(Action<List<TRecord>>? onNext, Action<Exception>? onError = null, Action? onComplete = null) =>
        Download(GetUrl(), [], onNext ?? Store, onError, onComplete, null);

    /// <summary>Replaces the table in one transaction, so a failure leaves the old rows.</summary>
    public static void Store(List<TRecord>? records) =>
        Rdb.Instance.ReplaceAll(records ?? throw new InvalidDataException($"The reply holds no list of {typeof(TRecord).Name}."));

    protected string UrlOf(object user) => GlobalSettings.ApiEndPointUrl + string.Format(pathFormat, user);

    protected void DownloadFrom(string url, Action<List<TRecord>>? onNext, Action<Exception>? onError) =>
        Download(url, [], onNext, onError, null, null);
}
