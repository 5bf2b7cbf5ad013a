using System.Security.Cryptography;
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The account on this device: id, sign-in secrets and tokens, kept in an encrypted file.</summary>
public static class UserSettings
{
    public const string PERSONAL_DATA_SAVE_KEY = "ORDJ_BQGS_XFBC_CBT.osc";
    public const string OLD_PERSONAL_DATA_SAVE_KEY = "OLD_ORDJ_BQGS_XFBC_CBT.osc";

    const string AsideMark = ".unreadable-";

    static Info? info;

    static UserSettings() => GameLoop.Resetting += () => info = null;

    sealed class Info
    {
        public long id;
        public string uuid = "";
        public string username = "";
        public string password = "";
        public GetAccessTokenResponse? getToken;
        public RefreshAccessTokenResponse? refreshToken;
        public string deviceToken = "";
    }

    static string ClientIds => App.Settings.GetValueOrDefault("ClientId", "");
    static string ClientSecrets => App.Settings.GetValueOrDefault("ClientSecret", "");

    static string FilePath => Path.Combine(PersistenceUtility.GetAbsolutePersistentDataPath(), PERSONAL_DATA_SAVE_KEY);
    static Info Current => info ??= Load();

    public static long GetId() => Current.id;

    public static bool IsDummy() => !CreatedUser();

    public static bool CreatedUser() => GetId() > 0;

    /// <summary>There is no account because its file could not be read; that file is still in the profile.</summary>
    public static bool IsAccountUnreadable() =>
        IsDummy()
        && Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!, $"{PERSONAL_DATA_SAVE_KEY}{AsideMark}*").Any();

    public static string GetLoginId() => Current.username;

    public static string GetPassword() => Current.password;

    /// <summary>The record of the password grant.</summary>
    public static GetAccessTokenResponse? GetAccessToken() => Current.getToken;

    /// <summary>The record of the refresh grant.</summary>
    public static RefreshAccessTokenResponse? GetRefreshToken() => Current.refreshToken;

    public static string GetClientId() => ClientIds;

    public static string GetClientSecret() => ClientSecrets;

    public static string GetUUID() => Current.uuid is "" ? Current.uuid = Guid.NewGuid().ToString() : Current.uuid;

    public static string GetDeviceToken() => Current.deviceToken;

    public static void SetDeviceToken(string deviceToken) => Change(record => record.deviceToken = deviceToken);

    public static void SetId(long id) => Current.id = id;

    /// <summary>Stores an account. Tokens and device identity go with the old one, unless nothing changes.</summary>
    public static void UpdateUserInfo(long userId, string username, string password)
    {
        Log.Debug($"currentUser:{Current.id}, newUser:{userId}");
        if ((Current.id, Current.username, Current.password) != (userId, username, password))
            info = new()
            {
                id = userId,
                username = username,
                password = password,
            };
        Save();
    }

    public static void ReceiveUserData(UserCreateResponse response) =>
        UpdateUserInfo(response.userAccountId, response.username, response.password);

    public static void ReceiveAccessToken(GetAccessTokenResponse token) => Change(record => record.getToken = token);

    public static void ReceiveRefreshToken(RefreshAccessTokenResponse token) =>
        Change(record => record.refreshToken = token);

    public static void ClearAccessToken() => Change(record => record.getToken = null);

    public static void Save()
    {
        if (info == null)
            return;
        try
        {
            SaveFile.Write(FilePath, RecordJson.Write(info), encrypt: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The account could not be saved: {error.Message}");
        }
    }

    public static void DebugRemoveUserInfo()
    {
        if (File.Exists(FilePath))
            File.Delete(FilePath);
        UpdateUserInfo(0, "", "");
    }

    static void Change(Action<Info> change)
    {
        change(Current);
        Save();
    }

    static Info Load()
    {
        var path = FilePath;
        LegacyCredentials.Migrate(path, LegacyCredentials.Folders);
        return Read(path) ?? new() { uuid = Guid.NewGuid().ToString() };
    }

    static Info? Read(string path)
    {
        try
        {
            return SaveFile.Read(path, encrypted: true) is { } json ? RecordJson.Read<Info>(json) : null;
        }
        catch (Exception error)
            when (error is CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            // It may be the only copy of the account, and the next save would replace it.
            var aside = $"{path}{AsideMark}{Guid.NewGuid():N}";
            Log.Error($"The account file cannot be read ({error.Message}); it is kept as {aside}.");
            Log.Guard(() => File.Move(path, aside));
            return null;
        }
    }
}
