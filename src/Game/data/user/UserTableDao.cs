using System.Text.Json;

namespace Tavik.Wendala.Dao;

/// <summary>Fetches a user's list of records; the player's own list is mirrored in the record type's table.</summary>
public abstract class UserTableDao<TRecord>(string pathFormat) : GetDao<List<TRecord>>
    where TRecord : RecordBase, new()
{
    protected const string Me = "@me";

    protected override string ApiEndpointUrl => string.Format(CultureInfo.InvariantCulture, pathFormat, Me);

    /// <summary>Fetches the player's list. Without <paramref name="onNext"/> it replaces the local table.</summary>
    public void Download(Action<List<TRecord>>? onNext, Action<Exception>? onError = null, Action? onComplete = null) =>
        Download(GetUrl(), onNext ?? Store, onError, onComplete);

    /// <summary>Replaces the table in one transaction, so a failure leaves the old rows.</summary>
    public static void Store(List<TRecord>? records) =>
        Rdb.Instance.ReplaceAll(
            records ?? throw new JsonException($"The reply holds no list of {typeof(TRecord).Name}.")
        );

    protected string UrlOf(object user) => Url(string.Format(CultureInfo.InvariantCulture, pathFormat, user));
}
