/*
 * Takes in questions from signed-in players and opinions from anyone, and stores both in one
 * table. Each form posts to Receive, which checks the text, saves it, trims old rows and shows a
 * receipt number. If the text does not pass, Receive calls the page function it was given, which
 * shows the form again with what was written.
 */
namespace Tavik.Server;

/// <summary>Keeps players' questions, and the opinions that anybody may leave on the site.</summary>
sealed class Inquiries : Feature
{
    /// <summary>
    /// Counted after trimming.
    /// </summary>
    const int LongestText = 1000;
    const int ShownCount = 10;
    /// <summary>
    /// Serves as page title, as stored topic and as the mark by which Receive chooses the way back.
    /// </summary>
    const string Feedback = "ご意見・ご感想";

    /// <summary>The newest that are kept: so many of each player's questions, and of the opinions left without an account.</summary>
    const int KeptPerPlayer = 100;
    const int KeptAnonymous = 10_000;

    /// <summary>
    /// The form sends the position in this list, but the row stores the text, so rewording a topic
    /// leaves earlier questions as they were.
    /// </summary>
    static readonly string[] Topics =
    [
        "遊びかたについて",
        "不具合について",
        "ダイヤの購入について",
        "データの引き継ぎについて",
        "その他",
    ];

    sealed record Inquiry(long Id, string Topic, string Body, DateTimeOffset SentAt);

    /// <summary>
    /// user_id is null for an opinion left without an account. AUTOINCREMENT never reuses an id, so
    /// a receipt number stays unique after its row is deleted.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE inquiries (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER REFERENCES accounts, topic TEXT NOT NULL,
                    body TEXT NOT NULL, sent_at INTEGER NOT NULL)
                """,
            "CREATE INDEX inquiries_by_user ON inquiries (user_id, id)",
        ];

    /// <summary>
    /// The topic must be a position in Topics, here 0 to 4. Opinions have a fixed topic that the
    /// question form does not offer.
    /// </summary>
    public override void Map(Routes routes)
    {
        routes.Get("/inquiry", call => InquiryPage(call, null));
        routes
            .Post("/inquiry", call => Receive(call, Topics[call.Int("topic", 0, Topics.Length - 1)], InquiryPage))
            .Unsigned();
        routes.Get("/feedback", call => FeedbackPage(call, null)).Anonymous();
        routes.Post("/feedback", call => Receive(call, Feedback, FeedbackPage)).Anonymous().Limited();
    }

    /// <summary>
    /// The form argument is the page to show again when the text is refused.
    /// </summary>
    static IResult Receive(Call call, string topic, Func<Call, string?, IResult> form)
    {
        var body = Body(call);
        if (body.Length is 0 or > LongestText)
            return form(call, $"内容を1〜{LongestText}文字で入力してください。");
        var user = call.IsSignedIn ? call.UserId : (long?)null;
        var id = call.Db.Insert(
            "INSERT INTO inquiries VALUES (NULL, @user, @topic, @body, @Now)",
            new
            {
                user,
                topic,
                body,
                call.Now,
            }
        );
        // The subquery skips the newest rows to be kept and finds the next one; it and all older
        // ones go. With 101 questions, OFFSET 100 finds the oldest and deletes it alone. With
        // fewer it yields NULL, and nothing is deleted. IS is needed because "= NULL" would match
        // no anonymous row.
        call.Db.Execute(
            """
            DELETE FROM inquiries WHERE user_id IS @user AND id <= (
                SELECT id FROM inquiries WHERE user_id IS @user ORDER BY id DESC LIMIT 1 OFFSET @kept)
            """,
            new { user, kept = user is null ? KeptAnonymous : KeptPerPlayer }
        );
        // Opinions come from the site and lead back to its top; questions are asked in the game's
        // web view, which is closed.
        var (way, label) = topic == Feedback ? ("/", "トップへ") : ("webview://close", "とじる");
        return Html.Page(
            "送信しました",
            $"""
            {Html.Lead("mail", "ありがとうございます。たしかに受け付けました。")}
            <section align="center"><h2>受付番号 {id}</h2><p>{body}</p></section>
            <a class="button" href="{way}">{label}</a>
            """
        );
    }

    /// <summary>
    /// Reads with the largest limit, so that a text that is too long reaches the check in Receive
    /// and can be shown again for shortening.
    /// </summary>
    static string Body(Call call) => call.TextOr("body", "", int.MaxValue).Trim();

    static Html BodyField(Call call) =>
        Html.Of(
            $"""
            <label><b>内容</b><textarea name="body" rows="6" maxlength="{LongestText}" placeholder="こちらにお書きください">{Body(
                call
            )}</textarea></label>
            <button>送信する</button>
            """
        );

    static IResult InquiryPage(Call call, string? problem)
    {
        // Keeps the topic chosen before a refused attempt; the first topic is the default.
        var chosen = call.IntOr("topic", 0);
        // These must be Html values: Html.Of joins a sequence of them as markup but would encode
        // strings as plain text.
        var options = Topics.Select(
            (topic, i) => Html.Of($"""<option value="{i}" {(i == chosen ? "selected" : "")}>{topic}</option>""")
        );
        // The newest ten of the player's own entries, although up to 100 are kept.
        var earlier = call
            .Db.List<Inquiry>(
                "SELECT * FROM inquiries WHERE user_id = @UserId ORDER BY id DESC LIMIT @ShownCount",
                new { call.UserId, ShownCount }
            )
            .Select(sent =>
                Html.Of(
                    $"<aside><h3>No.{sent.Id} {sent.Topic}</h3><p>{sent.Body}<br><time>{Html.Time(call, sent.SentAt)}</time></p></aside>"
                )
            );
        return Html.Page(
            "お問い合わせ",
            $"""
            {Html.Lead("mail", $"{Accounts.Nickname(call, call.UserId)}さん、どうされましたか？")}
            <p align="center">よくある質問は<a href="/help">ヘルプ</a>にまとめています。</p>{Html.Alert(problem)}
            <section><form method="post" action="/inquiry">
              <label><b>お問い合わせの種類</b><select name="topic">{options}</select></label>{BodyField(call)}
            </form></section>
            {earlier}
            """
        );
    }

    /// <summary>
    /// Reads nothing of an account, since the caller may have none.
    /// </summary>
    static IResult FeedbackPage(Call call, string? problem) =>
        Html.Page(
            Feedback,
            $"""
            {Html.Lead("heart", "ウェンダラをもっと楽しい街にするために、あなたの声を聞かせてください。")}{Html.Alert(
                problem
            )}
            <section><form method="post" action="/feedback">{BodyField(call)}</form></section>
            """
        );
}
