/*
 * Trades a password or a refresh token for bearer access tokens, and tells other features which
 * user a token belongs to. Grant checks the client, purges old rows, finds the user and has Issue
 * write the new tokens; UserOf later finds the row again by digest. Both kinds share the tokens
 * table, told apart by the kind column. Whether a token still works is judged at each use against
 * call.Now, since expired rows stay on for a time.
 */
namespace Tavik.Server;

/// <summary>The auth service: password and refresh grants. Only digests of tokens are stored.</summary>
public sealed class Tokens : Feature
{
    public const string Base = "/auth";
    const string TokenType = "Bearer";
    const int TokenLength = 48;

    static readonly TimeSpan AccessLife = TimeSpan.FromHours(12);
    static readonly TimeSpan RefreshLife = TimeSpan.FromDays(180);

    // An expired token is remembered for a while, so that its owner is told to renew rather than to sign in again.
    static readonly TimeSpan RememberedFor = TimeSpan.FromDays(30);

    /// <summary>
    /// The number behind each name goes into the kind column, so reordering these would change what
    /// stored tokens are good for.
    /// </summary>
    enum Kind
    {
        Access,
        Refresh,
    }

    sealed record Token(long UserId, DateTimeOffset ExpiresAt);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE tokens (
                    digest TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts, kind INTEGER NOT NULL,
                    expires_at INTEGER NOT NULL)
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post($"{Base}/token/", Grant).Anonymous();
        routes.Post("/api/users/@me/activate", Activate).EvenIfInactive();
    }

    /// <summary>The owner of an access token; refuses the call when the token is unknown or has expired.</summary>
    public static long UserOf(Call call, string accessToken)
    {
        // Only a token whose row is gone or never existed gets invalid_token; one found but out of
        // date gets expired_token below.
        var token = Find(call, accessToken, Kind.Access) ?? throw Invalid();
        return token.ExpiresAt > call.Now
            ? token.UserId
            : throw Unauthorised("ログインの有効期限が切れました。", ErrorCode.expired_token);
    }

    internal static Refusal Invalid() => Unauthorised("ログインが必要です。", ErrorCode.invalid_token);

    internal static string IssueAccess(Call call, long userId) => Issue(call, userId, Kind.Access, AccessLife);

    /// <summary>
    /// Takes access and refresh tokens alike, so the user then has to sign in with the password.
    /// </summary>
    internal static void RevokeAll(Call call, long userId) =>
        call.Db.Execute("DELETE FROM tokens WHERE user_id = @userId", new { userId });

    static object Grant(Call call)
    {
        CheckClient(call);
        // With a life of 12 hours and 30 days of memory, an access token's row goes at the first
        // grant made more than 30.5 days after its issue.
        call.Db.Execute("DELETE FROM tokens WHERE expires_at < @limit", new { limit = call.Now - RememberedFor });

        var byPassword = call.Text("grant_type") == "password";
        var userId = byPassword
            ? Accounts.FindByPassword(call, call.Text("username"), call.Text("password")) ?? throw InvalidGrant()
            : RefreshTokenOwner(call);
        var reply = new Dictionary<string, object>
        {
            ["access_token"] = IssueAccess(call, userId),
            ["token_type"] = TokenType,
            ["expires_in"] = (long)AccessLife.TotalSeconds,
        };
        // A refresh grant returns no new refresh token and does not extend the old one, so 180
        // days after the password grant the password is needed again.
        if (byPassword)
            reply["refresh_token"] = Issue(call, userId, Kind.Refresh, RefreshLife);
        return reply;
    }

    static object Activate(Call call)
    {
        CheckClient(call);
        // Holding some valid refresh token is not enough: it must belong to the very user who
        // makes the call.
        if (RefreshTokenOwner(call) != call.UserId)
            throw InvalidGrant();
        Accounts.SetActive(call, true);
        return Wire.Blank;
    }

    static void CheckClient(Call call)
    {
        var keys = call.World.Keys;
        if (
            !Secrets.Same(call.TextOr("client_id", ""), keys.ClientId)
            || !Secrets.Same(call.TextOr("client_secret", ""), keys.ClientSecret)
        )
            throw Unauthorised("このアプリはサーバーに登録されていません。", ErrorCode.invalid_client);
    }

    /// <summary>
    /// Any other grant_type ends here in invalid_grant too, because Grant sends everything but
    /// "password" this way.
    /// </summary>
    static long RefreshTokenOwner(Call call) =>
        call.Text("grant_type") == "refresh_token"
        && Find(call, call.Text("refresh_token"), Kind.Refresh) is { } token
        && token.ExpiresAt > call.Now
            ? token.UserId
            : throw InvalidGrant();

    /// <summary>
    /// The kind is part of the search, so an access token cannot be used as a refresh token, nor
    /// the other way round.
    /// </summary>
    static Token? Find(Call call, string token, Kind kind) =>
        call.Db.First<Token>(
            "SELECT * FROM tokens WHERE digest = @digest AND kind = @kind",
            new { digest = Secrets.Digest(token), kind }
        );

    /// <summary>
    /// The plain token exists only in the return value: it cannot be read back from the table. The
    /// insert names no columns, so its values must keep the order of the migration.
    /// </summary>
    static string Issue(Call call, long userId, Kind kind, TimeSpan life)
    {
        var token = Secrets.NewHex(TokenLength);
        call.Db.Execute(
            "INSERT INTO tokens VALUES (@digest, @userId, @kind, @expiresAt)",
            new
            {
                digest = Secrets.Digest(token),
                userId,
                kind,
                expiresAt = call.Now + life,
            }
        );
        return token;
    }

    static Refusal InvalidGrant() => new("アカウントを確認できませんでした。", ErrorCode.invalid_grant);

    static Refusal Unauthorised(string message, ErrorCode code) =>
        new(message, code, StatusCodes.Status401Unauthorized);
}
