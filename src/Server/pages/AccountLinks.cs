/*
 * Serves the pages where a player links an account to an ID and password, and where another device
 * signs in with them. Register checks the form, then the current password if a link exists, and
 * writes the link with a record of the change. SignIn checks the password and forwards newly
 * issued credentials to the game. Both report wrong passwords to the same Guesses and do the slow
 * password work through OutsideTurn. Other requests may run during that time, so both read the
 * link again before they act on it.
 */
using System.Text.RegularExpressions;

namespace Tavik.Server;

/// <summary>Links an account to an ID and password of the player's choosing, with which another device takes it over.</summary>
public sealed partial class AccountLinks(Guesses guesses) : Feature
{
    const string Service = "wendala";
    const int ShortestPassword = 8;
    /// <summary>
    /// In characters; the password fields carry the same limit as their maxlength.
    /// </summary>
    const int LongestField = 64;
    const int KeptChanges = 20;
    const string Wait = "しばらく待ってから、もう一度お試しください。";

    /// <summary>
    /// As a record it compares by value, so "!=" between two reads shows whether the ID or the
    /// password hash changed in between.
    /// </summary>
    sealed record Link(long UserId, string LoginId, string PasswordHash);

    /// <summary>
    /// One link per account, by the primary key, and one account per ID regardless of case, by
    /// NOCASE. The columns failures and failed_at remain in the table, so the positional INSERT in
    /// Register has to fill them.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE account_links (
                    user_id INTEGER PRIMARY KEY REFERENCES accounts, login_id TEXT NOT NULL UNIQUE COLLATE NOCASE,
                    password_hash TEXT NOT NULL, failures INTEGER NOT NULL, failed_at INTEGER)
                """,
            // Wrong passwords are now counted in memory, by where they come from as well as by the ID.
            """
                CREATE TABLE account_link_changes (
                    user_id INTEGER NOT NULL REFERENCES accounts, login_id TEXT NOT NULL, address TEXT NOT NULL,
                    changed_at INTEGER NOT NULL);
                CREATE INDEX account_link_changes_by_user ON account_link_changes (user_id, changed_at);
                """,
        ];

    /// <summary>
    /// The login pair is anonymous because the caller has yet to receive the account that it asks
    /// for; linking concerns the caller's own account.
    /// </summary>
    public override void Map(Routes routes)
    {
        routes.Get("/social/link", call => LinkPage(call, null));
        routes.Post("/social/link", Register).Unsigned();
        routes.Get("/social/login", call => SignInPage(call, null)).Anonymous();
        routes.Post("/social/login", SignIn).Anonymous();
    }

    /// <summary>The player's linked accounts, as their preferences list them.</summary>
    public static object[] Of(Call call) =>
        LoginId(call) is { } id ? [new { snsServiceCode = Service, snsUserId = id }] : [];

    static string? LoginId(Call call) => Mine(call)?.LoginId;

    /// <summary>
    /// The caller's own link, or null if there is none yet.
    /// </summary>
    static Link? Mine(Call call) =>
        call.Db.First<Link>(
            "SELECT user_id, login_id, password_hash FROM account_links WHERE user_id = @UserId",
            call.Me()
        );

    /// <summary>
    /// The column's NOCASE applies here too: "Star_1" finds a link saved as "star_1". The UNIQUE
    /// constraint leaves at most one match.
    /// </summary>
    static Link? Find(Call call, string id) =>
        call.Db.First<Link>(
            "SELECT user_id, login_id, password_hash FROM account_links WHERE login_id = @id",
            new { id }
        );

    /// <summary>
    /// A link that exists changes only with its password, so that a token alone cannot move the account to an ID of
    /// someone else's choosing. Every change is recorded.
    /// </summary>
    IResult Register(Call call)
    {
        // Only the ID is trimmed; spaces in a password count as part of it.
        var (id, password) = (call.TextOr("loginId", "").Trim(), call.TextOr("password", ""));
        if (!ValidId().IsMatch(id))
            return LinkPage(call, "IDは半角英数字4〜20文字で入力してください。");
        if (password.Length is < ShortestPassword or > LongestField)
            return LinkPage(call, $"パスワードは{ShortestPassword}文字以上で入力してください。");
        if (password != call.TextOr("confirmation", ""))
            return LinkPage(call, "2つのパスワードが一致しません。");
        // The player's own ID passes, so that a password can be changed while the ID stays. An ID
        // of another account ends in the game's own error instead of the form.
        if (Find(call, id) is { } taken && taken.UserId != call.UserId)
            return Html.Forward("vesmar://social-link/failed?error=already_linked");

        // Kept for comparison after the hashing below, and null for a first link, which asks for
        // no current password.
        var earlier = Mine(call);
        if (earlier != null)
        {
            // Counted under the ID now linked, not the new one typed into the form, so these
            // guesses and those at sign-in fall under the same ID.
            if (guesses.IsHeld(call, earlier.LoginId))
                return LinkPage(call, Wait);
            var given = call.TextOr("current", "");
            // Values are taken from the call beforehand; only the slow comparison runs outside the
            // turn.
            if (!call.OutsideTurn(() => Secrets.IsPassword(given, earlier.PasswordHash)))
            {
                guesses.Wrong(call, earlier.LoginId);
                return LinkPage(call, "いまのパスワードが違います。");
            }
            guesses.Right(call, earlier.LoginId);
        }
        var hash = call.OutsideTurn(() => Secrets.HashPassword(password));
        // Others have had their turns meanwhile.
        if (Mine(call) != earlier || (Find(call, id) is { } claimed && claimed.UserId != call.UserId))
            return LinkPage(call, "もう一度お試しください。");

        // OR REPLACE removes any row that conflicts, by user or by login ID. Without the check
        // just above, an ID claimed meanwhile would cost its new owner the link. The 0 and NULL
        // fill the two unused counters. The last statement keeps the player's newest 20 changes,
        // the one just added included.
        call.Db.Execute(
            """
            INSERT OR REPLACE INTO account_links VALUES (@UserId, @id, @hash, 0, NULL);
            INSERT INTO account_link_changes VALUES (@UserId, @id, @Address, @Now);
            DELETE FROM account_link_changes WHERE user_id = @UserId AND rowid NOT IN (
                SELECT rowid FROM account_link_changes WHERE user_id = @UserId
                ORDER BY changed_at DESC LIMIT @KeptChanges);
            """,
            new
            {
                call.UserId,
                id,
                hash,
                call.Address,
                call.Now,
                KeptChanges,
            }
        );
        // The message is not ASCII, so it is escaped to fit into the link's query.
        return Html.Forward("vesmar://social-link?msg=" + Uri.EscapeDataString("ウェンダラIDと連携しました"));
    }

    // Guesses are held back by where they come from as well as by the ID, so that a stranger cannot lock the owner out.
    // An unknown ID costs the same work as a known one, so that the time does not tell which IDs exist.
    IResult SignIn(Call call)
    {
        // Trimmed as in Register, so that an ID pasted with a space still matches.
        var id = call.TextOr("loginId", "").Trim();
        if (guesses.IsHeld(call, id))
            return SignInPage(call, Wait);

        var link = Find(call, id);
        var password = call.TextOr("password", "");
        // The order matters: the password check comes first and runs even without a link, while
        // testing for null first would skip its work. The last condition reads the link again, so
        // a password or ID changed during the check makes the attempt count as wrong.
        if (
            !call.OutsideTurn(() => Secrets.IsPassword(password, link?.PasswordHash))
            || link is null
            || Find(call, id) != link
        )
        {
            guesses.Wrong(call, id);
            return SignInPage(call, "IDまたはパスワードが違います。");
        }
        guesses.Right(call, id);
        // The linked password only proves the claim; the game continues with the credentials
        // issued here, which the link carries to it.
        var (userId, name, issued) = Accounts.IssueCredentials(call, link.UserId);
        return Html.Forward($"vesmar://social-signup?uid={userId}&n={name}&p={issued}");
    }

    /// <summary>
    /// Shown on first visit with no problem, and again by Register with one. Whether a link exists
    /// decides the introduction and whether the current password is asked for.
    /// </summary>
    static IResult LinkPage(Call call, string? problem)
    {
        var linked = LoginId(call);
        // max() over no rows still returns one row holding NULL, hence the nullable type; the line
        // with the last change is then left out.
        var changedAt = call.Db.First<DateTimeOffset?>(
            "SELECT max(changed_at) FROM account_link_changes WHERE user_id = @UserId",
            call.Me()
        );
        var lead = linked is null
            ? "IDとパスワードを決めておくと、ほかの端末にデータを引き継げます。"
            : $"ID「{linked}」と連携しています。登録しなおすと、IDやパスワードを変更できます。";
        // Register demands "current" in just this case, so the field and that check must change
        // together.
        var current = linked is null
            ? Html.None
            : Html.Of(
                $"""<label><b>いまのパスワード</b><input name="current" type="password" maxlength="{LongestField}" placeholder="連携中のIDのパスワード"></label>"""
            );
        var record = changedAt is { } at
            ? Html.Of($"<p align=center><small>最後の変更：{Html.Time(call, at)}</small></p>")
            : Html.None;
        // After a failed attempt the ID is filled in as typed, otherwise as linked. Passwords have
        // to be typed again.
        return Html.Page(
            "アカウント連携",
            $"""
            {Html.Lead("friends", lead)}{record}{Html.Alert(problem)}
            <section><form method="post" action="/social/link">{current}
              <label><b>ウェンダラID</b><input name="loginId" maxlength="20" placeholder="半角英数字4〜20文字" value="{call.TextOr(
                "loginId",
                linked ?? ""
            )}"></label>
              <label><b>パスワード</b><input name="password" type="password" maxlength="{LongestField}" placeholder="{ShortestPassword}文字以上"></label>
              <label><b>パスワード（確認）</b><input name="confirmation" type="password" maxlength="{LongestField}" placeholder="もう一度入力"></label>
              <button>連携する</button>
            </form></section>
            <aside><small>IDとパスワードは、だれにも教えないでください。くわしくは<a href="/help/9">データの引き継ぎ</a>をご覧ください。</small></aside>
            """
        );
    }

    /// <summary>
    /// Fills in the ID that was typed but not the password. A wrong password and an unknown ID
    /// arrive here with the same message.
    /// </summary>
    static IResult SignInPage(Call call, string? problem) =>
        Html.Page(
            "データ引き継ぎ",
            $"""
            {Html.Lead("friends", "「アカウント連携」で登録したIDとパスワードを入力してください。")}{Html.Alert(
                problem
            )}
            <section><form method="post" action="/social/login">
              <label><b>ウェンダラID</b><input name="loginId" maxlength="20" value="{call.TextOr(
                "loginId",
                ""
            )}"></label>
              <label><b>パスワード</b><input name="password" type="password" maxlength="{LongestField}"></label>
              <button>ログイン</button>
            </form></section>
            <aside><h3>ご注意</h3><ul>
              <li>この端末でいま遊んでいるデータは、引き継ぐデータに置きかわります。</li>
              <li>引き継ぎ元の端末では、そのデータで遊べなくなります。</li>
            </ul></aside>
            """
        );

    /// <summary>
    /// The \z stands for the very end, where $ would also accept a line break after the ID. "ab_1"
    /// passes, "abc" is too short.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_]{4,20}\z")]
    private static partial Regex ValidId();
}
