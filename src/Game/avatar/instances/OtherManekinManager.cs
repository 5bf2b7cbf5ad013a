namespace Tavik.Wendala.Managers;

/// <summary>Hands the pooled avatars to the other users of a scene, each under a key: a user id or an avatar id.</summary>
public sealed class OtherManekinManager : SceneSingleton<OtherManekinManager>
{
    readonly List<long> currentOthersId = [];
    readonly Dictionary<long, Binding> manekins = [];

    static ManekinManager Pool => ManekinManager.Instance;
    static int Limit =>
        Pool.isTemporarilyReduceManekinEnabled ? Pool.temporarilyReducedMaxCount : ManekinManager.MaxCount;

    /// <summary>The keys that hold an avatar or wait for one, oldest first.</summary>
    public List<long> GetCurrentOthersId() => currentOthersId;

    public bool IsUsed(long userID) => currentOthersId.Contains(userID);

    public bool IsLimit() => GetUnUsedCount() <= 0;

    public int GetUnUsedCount() => Limit - currentOthersId.Count;

    public int GetUsedCount() => currentOthersId.Count;

    public bool IsRemoved(long userId, ManekinController? manekin) =>
        !manekins.TryGetValue(userId, out var bound) || bound.Manekin != manekin;

    /// <summary>Gives a user an avatar in their main outfit. At the limit, the key at the index has to make room.</summary>
    public void EntryRemoveByIndex(
        long userId,
        Transform parent,
        Action<ManekinController>? onCompete,
        Action<Exception>? onError = null,
        int removeTargetIndex = 1,
        Action<long>? onRemovedAction = null,
        bool isStand = true,
        bool waitUntil = true
    )
    {
        if (IsLimit())
        {
            var removed = RemoveByIndex(removeTargetIndex, true);
            if (removed == -1)
                return;
            onRemovedAction?.Invoke(removed);
        }
        if (IsLimit())
            return;
        currentOthersId.Add(userId);
        OtherUserDataManager.Instance.Get(userId, OnInformation, onError);

        void OnInformation(OtherUserInformation user)
        {
            if (!IsWaiting(userId))
                return;
            if (Pool.GetOtherPlayerManekin() is { } free)
                Bind(free);
            else if (Pool.IsOthersInit())
                currentOthersId.Remove(userId);
            else
                Pool.GetOtherPlayerManekin(
                    manekin =>
                    {
                        Log.Debug($"GetOtherPlayerManekin (async): m = {manekin.IsAlive()}");
                        if (IsWaiting(userId))
                            Bind(manekin);
                    },
                    waitUntil
                );

            void Bind(ManekinController manekin) =>
                EntryManekin(
                    manekin,
                    userId,
                    userId,
                    parent,
                    user.outfit[UserOutfit.IDX_M],
                    onCompete,
                    onError,
                    isStand
                );
        }
    }

    public void EntryRemoveByUserId(
        long userId,
        Transform parent,
        Action<ManekinController>? onCompete,
        Action<Exception>? onError,
        long removeTargetUserId,
        Action<long>? onRemovedAction = null,
        bool isStand = true
    ) =>
        EntryRemoveByIndex(
            userId,
            parent,
            onCompete,
            onError,
            currentOthersId.IndexOf(removeTargetUserId),
            onRemovedAction,
            isStand
        );

    /// <summary>Binds a free avatar at once, whatever the limit; null when there is none or the key is taken.</summary>
    public ManekinController? Entry(
        long user_id,
        long avatar_id,
        Transform parent,
        UserOutfit outfit,
        Action<ManekinController>? onComplete,
        Action<Exception>? onError = null,
        bool isStand = true
    )
    {
        if (IsUsed(avatar_id) || Pool.GetOtherPlayerManekin() is not { } manekin)
            return null;
        currentOthersId.Add(avatar_id);
        EntryManekin(manekin, user_id, avatar_id, parent, outfit, onComplete, onError, isStand);
        return manekin;
    }

    /// <summary>The removed key, or -1 when the index names none that has an avatar.</summary>
    public long RemoveByIndex(int index, bool releaseCache = true)
    {
        if (index < 0 || index >= currentOthersId.Count || !manekins.ContainsKey(currentOthersId[index]))
            return -1;
        var key = currentOthersId[index];
        RemoveByUserId(key, releaseCache);
        return key;
    }

    public void RemoveByUserId(long userId, bool releaseCache = true)
    {
        if (currentOthersId.Remove(userId) && manekins.Remove(userId, out var bound))
            bound.Manekin.Return(releaseCache);
    }

    // A user who left and came back has two replies on the way, and only the first may take an avatar.
    bool IsWaiting(long key) => this.IsAlive() && IsUsed(key) && !manekins.ContainsKey(key);

    void EntryManekin(
        ManekinController manekin,
        long user_id,
        long entry_id,
        Transform parent,
        UserOutfit outfit,
        Action<ManekinController>? onComplete,
        Action<Exception>? onError,
        bool isStand
    )
    {
        var binding = manekins[entry_id] = new(manekin);
        manekin.Hold();
        manekin.SetOtherUserData(user_id, outfit, OnDressed, onError);

        void OnDressed()
        {
            // Without this binding the avatar is back in the pool already, and may be someone else's by now.
            if (!this.IsAlive() || manekins.GetValueOrDefault(entry_id) != binding)
                return;
            if (!parent.IsAlive() || SceneManager.Instance.isSceneLoading)
            {
                RemoveByUserId(entry_id);
                return;
            }
            manekin.Put(parent, isStand);
            onComplete?.Invoke(manekin);
        }
    }

    sealed class Binding(ManekinController manekin)
    {
        public ManekinController Manekin => manekin;
    }
}
