/*
 * Fetches the records that tell where avatar pictures are found, and keeps the player's own set
 * current. Both requests for the player pass their reply through CheckAndInvalidateCache, which
 * leaves the manager alone unless the set differs or was never loaded there. Another user's
 * records go straight to the caller, who has to store them.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches the records of a user's avatar pictures.</summary>
public class UserAvatarTextureDao() : GetDao<UserAvatarTexture[]>("/api/users/@me/avatar/texture")
{
    /// <summary>Asks for other users' records only once their compressed sheet exists.</summary>
    public bool loadOtherSyncCompressed;

    public void LoadSelf(bool isSyncCompressed, Action<UserAvatarTexture[]>? onNext, Action<Exception>? onError = null)
    {
        Log.Warning("UserAvatar Load Self");
        Download(
            Address("@me", isSyncCompressed),
            records =>
            {
                // Runs before the callback, so that onNext already finds the manager holding the
                // new records.
                CheckAndInvalidateCache(records);
                onNext?.Invoke(records);
            },
            onError
        );
    }

    public void LoadOther(long userId, Action<UserAvatarTexture[]> onNext, Action<Exception>? onError = null) =>
        Download(Address($"{userId}", loadOtherSyncCompressed), records => onNext(records ?? []), onError);

    /// <summary>The player's own records, asked for outside the request queue.</summary>
    public IObservable<UserAvatarTexture[]> CheckCompressFinishedAsObservable(bool isSyncCompressed) =>
        ApiUtil
            .GetWWW(Address("@me", isSyncCompressed))
            .Retry(2)
            .Do(reply => Log.Debug("response=" + reply.Text))
            .Select(reply => reply.Entry<UserAvatarTexture[]>())
            .Do(CheckAndInvalidateCache);

    /// <summary>Replaces the player's records when these differ from them.</summary>
    public void CheckAndInvalidateCache(UserAvatarTexture[]? newTextures)
    {
        if (newTextures is null or [])
            return;
        Log.Warning("CheckAndInvalidateCache");
        var (old, manager) = (UserDataManager.Instance.GetUserTexture(), UserAvatarTextureManager.Instance);
        // Pairs records by avatar and kind. One without a counterpart does not count as changed
        // here; only the comparison of lengths below notices additions and removals.
        bool HasChanged(UserAvatarTexture record) =>
            UserAvatarTextureManager.Find(newTextures, record.avatarId, record.kind) is { } counterpart
            && counterpart.hash != record.hash;
        // Replacing also clears the records of other users and albums, so an unchanged reply
        // merely fills a manager that has no player yet.
        if (old.Count != newTextures.Length || old.Exists(HasChanged))
            manager.ReplaceOwned(newTextures);
        else if (!manager.IsLoadComplete())
            manager.Init(UserDataManager.Instance.GetProfile().userAccountId, [.. newTextures]);
    }

    string Address(string user, bool isSyncCompressed) =>
        Url(ApiEndpointUrl.Replace("@me", user)) + (isSyncCompressed ? "?isSyncCompressed=1" : "");
}
