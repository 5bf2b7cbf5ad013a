namespace Tavik.Wendala.Managers;

/// <summary>The other players met in this scene. Every screen gets the same record, so a change shows everywhere.</summary>
public class OtherUserDataManager : SceneSingleton<OtherUserDataManager>
{
    readonly Dictionary<long, OtherUserInformation> datas = [];

    public void Get(long userId, Action<OtherUserInformation>? onComplete, Action<Exception>? onError)
    {
        if (datas.TryGetValue(userId, out var known))
        {
            onComplete?.Invoke(known);
            return;
        }
        new OtherUserInformationDao()
            .GetProfileAsObservable(userId)
            .Subscribe(Keep, error => onError?.Invoke(error))
            .AddTo(this);

        void Keep(OtherUserInformation user)
        {
            datas[userId] = user;
            // Pictures that are remembered from an earlier scene may show an older outfit than this one.
            UserAvatarTextureManager.Instance.Remove(userId);
            onComplete?.Invoke(user);
        }
    }

    public OtherUserInformation? GetFromCache(long userAccountId) => datas.GetValueOrDefault(userAccountId);

    public void DeleteFromCache(long userAccountId) => Remove(userAccountId);

    public bool Remove(long userId) => datas.Remove(userId);
}
