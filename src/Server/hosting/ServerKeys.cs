namespace Tavik.Server;

/// <summary>
/// What the game and the service must both know. They are generated into a world's keys.json at its first start;
/// WENDALA_SIGN_KEY, WENDALA_CLIENT_ID and WENDALA_CLIENT_SECRET override the file; WENDALA_SUPPORT_MAIL names the
/// address to which players without an account write.
/// </summary>
public sealed class ServerKeys(string signKey, string clientId, string clientSecret)
{
    const string FileName = "keys.json";

    // A world on this machine has no mail service of its own, so questions go to the machine's mailbox.
    const string LocalSupportMail = "support@localhost";

    public string SignKey => signKey;
    public string ClientId => clientId;
    public string ClientSecret => clientSecret;

    /// <summary>The settings with which the game talks to the service at an address.</summary>
    public Dictionary<string, string> ClientSettings(string origin) =>
        new()
        {
            ["ApiEndPointUrl"] = origin,
            ["AuthUrl"] = origin + Tokens.Base,
            ["PaymentUrl"] = origin + "/payment",
            ["CdnUrl"] = origin + ContentOrigin.Base,
            ["WebSiteUrl"] = origin,
            ["ApiSignSecretKey"] = SignKey,
            ["ClientId"] = ClientId,
            ["ClientSecret"] = ClientSecret,
            ["SupportMailAddress"] = Environment.GetEnvironmentVariable("WENDALA_SUPPORT_MAIL") is { Length: > 0 } mail
                ? mail
                : LocalSupportMail,
        };

    public static ServerKeys Load(string worldPath)
    {
        var path = Path.Combine(worldPath, FileName);
        var stored = File.Exists(path) ? Read(path) : null;
        return new(
            Setting("WENDALA_SIGN_KEY", stored?.SignKey),
            Setting("WENDALA_CLIENT_ID", stored?.ClientId),
            Setting("WENDALA_CLIENT_SECRET", stored?.ClientSecret)
        );

        string Setting(string variable, string? fallback) =>
            Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value
                ? value
                : fallback
                    ?? throw new ServerStartException($"Copy the server's {FileName} to {path}, or set {variable}.");
    }

    internal static ServerKeys LoadOrCreate(string worldPath)
    {
        var path = Path.Combine(worldPath, FileName);
        if (!File.Exists(path))
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new StreamWriter(path + ".new", options))
                file.Write(Wire.ToJson(new ServerKeys(Secrets.NewHex(16), Secrets.NewHex(12), Secrets.NewHex(32))));
            File.Move(path + ".new", path);
        }
        return Load(worldPath);
    }

    static ServerKeys Read(string path)
    {
        try
        {
            return Wire.FromJson<ServerKeys>(File.ReadAllText(path));
        }
        catch (JsonException error)
        {
            throw new ServerStartException($"{path} is damaged. Delete it to have new keys made.", error);
        }
    }
}
