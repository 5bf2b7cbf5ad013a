namespace Tavik.Server;

/// <summary>A letter from the town for each week since the world was made. One that is new greets the player once.</summary>
public sealed class News(ServerOptions options) : Feature
{
    const string Address = "/announcement/event";
    const int ShownCount = 6;

    static readonly TimeSpan Interval = TimeSpan.FromDays(7);

    // The game's own pages about campaigns, updates and how to play.
    static readonly Html Footer = Html.Of(
        $"""
        <nav><a href="vesmar://information">{Html.Icon("news", 36)}キャンペーン・更新情報</a>
          <a href="vesmar://help">{Html.Icon("help", 36)}遊びかた</a></nav>
        """
    );

    sealed record Letter(string Title, string Icon, string Text, string Link, string LinkLabel);

    readonly Lazy<Letter[]> letters = new(() =>
        JsonSerializer.Deserialize<Letter[]>(
            File.ReadAllText(Path.Combine(options.ContentPath, "pages", "news.json")),
            Wire.Options
        )!
    );

    public override string[] Migrations =>
        ["CREATE TABLE news_readers (user_id INTEGER PRIMARY KEY REFERENCES accounts, issue INTEGER NOT NULL)"];

    public override void Map(Routes routes) => routes.Get(Address, Page);

    // A newcomer has enough to take in, so the first letter to open by itself is the next one.
    public override void OnAccountCreated(Call call) => MarkShown(call);

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is StartingUp(var reply) && HasUnread(call))
            reply.News = call.Origin + Address;
    }

    public static bool HasUnread(Call call) =>
        call.Db.First<int>("SELECT issue FROM news_readers WHERE user_id = @UserId", call.Me()) < LatestIssue(call);

    static int LatestIssue(Call call) => Math.Max(0, (int)((call.Now - call.World.CreatedAt) / Interval));

    static void MarkShown(Call call) =>
        call.Db.Execute(
            "INSERT OR REPLACE INTO news_readers VALUES (@UserId, @issue)",
            new { call.UserId, issue = LatestIssue(call) }
        );

    IResult Page(Call call)
    {
        MarkShown(call);
        var issues = Enumerable
            .Range(0, Math.Min(ShownCount, letters.Value.Length))
            .Select(age => LatestIssue(call) - age);
        return Html.Page("お知らせ", $"{issues.Select(issue => Article(call, issue))}{Footer}");
    }

    /// <summary>The letters come round again, so that even a new world has a few earlier ones.</summary>
    Html Article(Call call, int issue)
    {
        var count = letters.Value.Length;
        var letter = letters.Value[(issue % count + count) % count];
        return Html.Of(
            $"""
            <section><h2>{Html.Icon(letter.Icon, 40)}{letter.Title}</h2>
              <p><time>{Html.Time(
                call,
                call.World.CreatedAt + issue * Interval,
                "yyyy/MM/dd"
            )}</time><br>{letter.Text}</p>
              <nav><a href="{letter.Link}">{letter.LinkLabel}</a></nav></section>
            """
        );
    }
}
