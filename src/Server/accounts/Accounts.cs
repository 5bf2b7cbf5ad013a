namespace Tavik.Server;

/// <summary>What a device needs to sign in. The password is known only at the moment it is issued.</summary>
public sealed record Credentials(long UserAccountId, string Username, string Password);

/// <summary>Accounts: sign-up, names and passwords. Residents are accounts that nobody can sign in to.</summary>
public sealed class Accounts : Feature
{
    const int UsernameLength = 20;
    const int PasswordLength = 32;

    /// <summary>Players that one world holds; the limits on sign-ups take years to reach it.</summary>
    const int MostPlayers = 100_000;

    public override int Order => int.MinValue;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE accounts (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, nickname TEXT NOT NULL, username TEXT NOT NULL UNIQUE,
                    password_hash TEXT, is_resident INTEGER NOT NULL, is_active INTEGER NOT NULL DEFAULT 1,
                    created_at INTEGER NOT NULL)
                """,
        ];

    public override void Map(Routes routes)
    {
        routes
            .Post("/api/users/check-nickname", call => new { reason = Nicknames.Problems(call.Text("nickname")) })
            .Anonymous();
        routes.Post("/api/users", SignUp).Anonymous().Limited();
    }

    static Credentials SignUp(Call call)
    {
        var secret = call.OutsideTurn(() => Secrets.NewPassword(PasswordLength));
        Refusal.Unless(
            call.Db.First<long>("SELECT count(*) FROM accounts WHERE NOT is_resident") < MostPlayers,
            "ただいま新しいアカウントを作れません。"
        );
        return IssueCredentials(call, Create(call, call.Text("nickname"), isResident: false, form: null), secret);
    }

    /// <summary>Makes a resident as if it had signed up with the given form, under a given id when it has one.</summary>
    public static long CreateResident(
        Call call,
        string nickname,
        IReadOnlyDictionary<string, string>? form = null,
        long? id = null
    ) => Create(call, nickname, isResident: true, form ?? new Dictionary<string, string>(), id);

    public static bool Exists(Call call, long userId) =>
        call.Db.Any("SELECT 1 FROM accounts WHERE id = @userId", new { userId });

    public static bool IsResident(Call call, long userId) =>
        call.Db.First<bool>("SELECT is_resident FROM accounts WHERE id = @userId", new { userId });

    public static string Nickname(Call call, long userId) =>
        call.Db.First<string>("SELECT nickname FROM accounts WHERE id = @userId", new { userId })
        ?? throw new Refusal("ユーザーが見つかりません。");

    public static void Rename(Call call, string nickname)
    {
        Nicknames.Check(nickname);
        call.Db.Execute("UPDATE accounts SET nickname = @nickname WHERE id = @UserId", new { nickname, call.UserId });
    }

    /// <summary>
    /// Gives the account a new password and signs out every device that had the old one. The password is hashed outside
    /// the call's turn, so what the call has done until then is saved.
    /// </summary>
    public static Credentials IssueCredentials(Call call, long userId) =>
        IssueCredentials(call, userId, call.OutsideTurn(() => Secrets.NewPassword(PasswordLength)));

    static Credentials IssueCredentials(Call call, long userId, (string Password, string Hash) secret)
    {
        var (password, hash) = secret;
        var username = call.Db.First<string>(
            "UPDATE accounts SET password_hash = @hash WHERE id = @userId RETURNING username",
            new { hash, userId }
        );
        Tokens.RevokeAll(call, userId);
        return new(userId, username ?? throw new Refusal("ユーザーが見つかりません。"), password);
    }

    public static void SetActive(Call call, bool active) =>
        call.Db.Execute("UPDATE accounts SET is_active = @active WHERE id = @UserId", new { active, call.UserId });

    internal static bool IsActive(Call call) =>
        call.Db.First<bool>("SELECT is_active FROM accounts WHERE id = @UserId", new { call.UserId });

    /// <summary>The password is checked outside the call's turn, so what the call has done until then is saved.</summary>
    internal static long? FindByPassword(Call call, string username, string password)
    {
        var (id, hash) = call.Db.First<(long, string?)>(
            "SELECT id, password_hash FROM accounts WHERE username = @username",
            new { username }
        );
        if (!call.OutsideTurn(() => Secrets.IsPassword(password, hash)))
            return null;
        // A new password may have been issued meanwhile.
        return call.Db.Any("SELECT 1 FROM accounts WHERE id = @id AND password_hash = @hash", new { id, hash })
            ? id
            : null;
    }

    static long Create(
        Call call,
        string nickname,
        bool isResident,
        IReadOnlyDictionary<string, string>? form,
        long? fixedId = null
    )
    {
        Nicknames.Check(nickname);
        var id = call.Db.Insert(
            "INSERT INTO accounts (id, nickname, username, is_resident, created_at) VALUES (@fixedId, @nickname, @username, @isResident, @Now)",
            new
            {
                fixedId,
                nickname,
                username = Secrets.NewHex(UsernameLength),
                isResident,
                call.Now,
            }
        );

        var newcomer = call.As(id, form);
        foreach (var feature in call.World.Features)
            feature.OnAccountCreated(newcomer);
        return id;
    }
}
