using System.Text.RegularExpressions;

namespace Tavik.Server;

/// <summary>Links an account to an ID and password of the player's choosing, with which another device takes it over.</summary>
public sealed partial class AccountLinks : Feature
{
    const string Service = "wendala";
    const int ShortestPassword = 8;
    const int LongestField = 64;
    const int MostFailures = 5;

    static readonly TimeSpan LockedFor = TimeSpan.FromMinutes(10);

    sealed record Link(long UserId, string PasswordHash, int Failures, DateTimeOffset? FailedAt);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE account_links (
                    user_id INTEGER PRIMARY KEY REFERENCES accounts, login_id TEXT NOT NULL UNIQUE COLLATE NOCASE,
                    password_hash TEXT NOT NULL, failures INTEGER NOT NULL, failed_at INTEGER)
                """,
        ];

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

    static string? LoginId(Call call) =>
        call.Db.First<string>("SELECT login_id FROM account_links WHERE user_id = @UserId", call.Me());

    static IResult Register(Call call)
    {
        var (id, password) = (call.TextOr("loginId", "").Trim(), call.TextOr("password", ""));
        if (!ValidId().IsMatch(id))
            return LinkPage(call, "IDは半角英数字4〜20文字で入力してください。");
        if (password.Length is < ShortestPassword or > LongestField)
            return LinkPage(call, $"パスワードは{ShortestPassword}文字以上で入力してください。");
        if (password != call.TextOr("confirmation", ""))
            return LinkPage(call, "2つのパスワードが一致しません。");
        if (Find(call, id) is { } taken && taken.UserId != call.UserId)
            return Html.Forward("vesmar://social-link/failed?error=already_linked");

        call.Db.Execute(
            "INSERT OR REPLACE INTO account_links VALUES (@UserId, @id, @hash, 0, NULL)",
            new
            {
                call.UserId,
                id,
                hash = Secrets.HashPassword(password),
            }
        );
        return Html.Forward("vesmar://social-link?msg=" + Uri.EscapeDataString("ウェンダラIDと連携しました"));
    }

    // A wrong password answers with a page, not a refusal, which would also undo the count of failures.
    static IResult SignIn(Call call)
    {
        var link = Find(call, call.TextOr("loginId", "").Trim());
        var failures = link?.FailedAt + LockedFor > call.Now ? link!.Failures : 0;
        if (failures >= MostFailures)
            return SignInPage(call, "しばらく待ってから、もう一度お試しください。");

        var accepted = Secrets.IsPassword(call.TextOr("password", ""), link?.PasswordHash);
        call.Db.Execute(
            "UPDATE account_links SET failures = @failures, failed_at = @Now WHERE user_id = @UserId",
            new
            {
                link?.UserId,
                call.Now,
                failures = accepted ? 0 : failures + 1,
            }
        );
        if (link is null || !accepted)
            return SignInPage(call, "IDまたはパスワードが違います。");
        var (id, name, password) = Accounts.IssueCredentials(call, link.UserId);
        return Html.Forward($"vesmar://social-signup?uid={id}&n={name}&p={password}");
    }

    static Link? Find(Call call, string id) =>
        call.Db.First<Link>("SELECT * FROM account_links WHERE login_id = @id", new { id });

    static IResult LinkPage(Call call, string? problem)
    {
        var linked = LoginId(call);
        var lead = linked is null
            ? "IDとパスワードを決めておくと、ほかの端末にデータを引き継げます。"
            : $"ID「{linked}」と連携しています。登録しなおすと、IDやパスワードを変更できます。";
        return Html.Page(
            "アカウント連携",
            $"""
            {Html.Lead("friends", lead)}{Html.Alert(problem)}
            <section><form method="post" action="/social/link">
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

    [GeneratedRegex(@"^[A-Za-z0-9_]{4,20}\z")]
    private static partial Regex ValidId();
}
