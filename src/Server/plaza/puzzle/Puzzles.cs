namespace Tavik.Server;

/// <summary>
/// The easter puzzle: a player starts a panel at the rabbit's page, gathers its pieces from the eggs of the plaza,
/// and trades a full panel for its reward, which goes to the present box. A panel traded in can be started again.
/// </summary>
sealed class Puzzles(MasterTables master) : Feature
{
    public const string Table = "puzzle-panels";
    public const string StatusPath = UserIndex.Me + "/puzzle";

    /// <summary>Where the game asks what an egg's piece did to the panel.</summary>
    public const string PiecesPath = StatusPath + "/pieces";

    /// <summary>The kind of plaza object whose prize is a piece of the panel being gathered.</summary>
    public const string EggKind = "puzzle";

    const string Activate = "/puzzle/activate";
    const string Progress = "/puzzle/progress";
    const string Rewards = "/puzzle/easter_puzzle/rewards";
    const string Close = "webview://close";
    const string Title = "イースターパズル";

    public override string[] Migrations =>
        [
            """
                CREATE TABLE puzzle_panels (
                    user_id INTEGER NOT NULL REFERENCES accounts, panel_id INTEGER NOT NULL,
                    started_at INTEGER NOT NULL, PRIMARY KEY (user_id, panel_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(StatusPath, Status);
        routes.Get(PiecesPath, Pieces);
        routes.Get(Activate, call => ActivatePage(call));
        routes.Post(Activate, Start).Unsigned();
        routes.Get(Progress, ProgressPage);
        routes.Get(Rewards, call => RewardsPage(call, null));
        routes.Post(Rewards, Exchange).Unsigned();
    }

    /// <summary>A panel: its pieces in the order of its slots, and what a full one is traded for.</summary>
    public sealed record PuzzlePanel(
        long Id,
        string Name,
        string BundleId,
        long[] Pieces,
        long Candy,
        long Diamond,
        PuzzleRewardItem[]? Items
    );

    public sealed record PuzzleRewardItem(long ItemId, long Quantity);

    IReadOnlyList<PuzzlePanel> Panels(Call call) => master.Rows<PuzzlePanel>(call, Table);

    static bool IsStarted(Call call, PuzzlePanel panel) =>
        call.Db.Any(
            "SELECT 1 FROM puzzle_panels WHERE user_id = @UserId AND panel_id = @Id",
            new { call.UserId, panel.Id }
        );

    /// <summary>The panel being gathered: the first started one that is not full, or else the first full one.</summary>
    PuzzlePanel? Active(Call call)
    {
        var started = Panels(call).Where(panel => IsStarted(call, panel)).ToList();
        return started.FirstOrDefault(panel => Missing(call, panel).Count > 0) ?? started.FirstOrDefault();
    }

    static List<long> Owned(Call call, PuzzlePanel panel) =>
        [.. panel.Pieces.Distinct().Where(piece => Inventory.Count(call, piece) > 0)];

    static List<long> Missing(Call call, PuzzlePanel panel) =>
        [.. panel.Pieces.Distinct().Where(piece => Inventory.Count(call, piece) == 0)];

    object Status(Call call)
    {
        var active = Active(call);
        return new { isActive = active is not null, isFinish = active is not null && Missing(call, active).Count == 0 };
    }

    object Pieces(Call call)
    {
        var active = Active(call);
        // The game reads this key as it stands, capital and all.
        return new Dictionary<string, object>
        {
            ["PieceResult"] = Panels(call)
                .Select(panel => new
                {
                    isActive = panel == active,
                    panelId = panel.Id,
                    bundleId = panel.BundleId,
                    ownedPieces = Owned(call, panel),
                })
                .ToArray(),
        };
    }

    /// <summary>
    /// An egg's prize: a piece that the active panel still lacks, chosen at random. Gives the path where the game
    /// reads the panel afterwards, or an empty one when there was no piece to give.
    /// </summary>
    public string GiveEggPiece(Call call, Trade trade)
    {
        if (Active(call) is not { } panel || Missing(call, panel) is not { Count: > 0 } missing)
            return "";
        trade.Give(missing[call.Random.Next(missing.Count)]);
        return PiecesPath;
    }

    IResult ActivatePage(Call call)
    {
        if (Active(call) is { } active)
            return PanelPage(call, active, "パズルは もう はじまっています。");
        var panel = Panels(call).FirstOrDefault();
        if (panel is null)
            return Html.Page(Title, $"{Html.Lead("egg", "いまは パズルを ひらいていません。")}{CloseButton()}");
        return Html.Page(
            Title,
            $"""
            {Html.Lead("egg", "広場の たまごを さがして、パズルの ピースを あつめよう！")}
            <section><p>たまごを タップすると ピースが ひとつ もらえます。</p>
              <p>{panel.Pieces.Length}この ピースが そろったら、うさぎの ところで ごほうびと こうかんできます。</p></section>
            {RewardList(panel)}
            <form method="post" action="{Activate}"><button>パズルを はじめる</button></form>
            {CloseButton()}
            """
        );
    }

    IResult Start(Call call)
    {
        if (Active(call) is null && Panels(call).FirstOrDefault() is { } panel)
            call.Db.Execute(
                "INSERT OR IGNORE INTO puzzle_panels VALUES (@UserId, @Id, @Now)",
                new
                {
                    call.UserId,
                    panel.Id,
                    call.Now,
                }
            );
        return Active(call) is { } active
            ? PanelPage(call, active, "パズルが はじまりました！ 広場の たまごを さがしてね。")
            : ActivatePage(call);
    }

    IResult ProgressPage(Call call) => Active(call) is { } active ? PanelPage(call, active, null) : ActivatePage(call);

    IResult PanelPage(Call call, PuzzlePanel panel, string? words)
    {
        var owned = Owned(call, panel);
        var left = panel.Pieces.Length - owned.Count;
        return Html.Page(
            Title,
            $"""
            {Html.Lead(
                "egg",
                words ?? (left > 0 ? $"あと {left}こで パズルが かんせいします。" : "パズルが かんせいしました！")
            )}
            {Board(panel, owned)}
            {(left > 0 ? Html.None : Html.Of($"""<a class="button" href="{Rewards}">ごほうびと こうかんする</a>"""))}
            {RewardList(panel)}
            {CloseButton()}
            """
        );
    }

    IResult RewardsPage(Call call, string? problem)
    {
        if (Active(call) is not { } panel)
            return ActivatePage(call);
        var owned = Owned(call, panel);
        var full = owned.Count == panel.Pieces.Distinct().Count();
        var offer = full
            ? Html.Of(
                $"""<form method="post" action="{Rewards}"><button>ピースと ごほうびを こうかんする</button></form>"""
            )
            : Html.Of($"<p align=center>ピースが まだ そろっていません（{owned.Count}/{panel.Pieces.Length}）。</p>");
        return Html.Page(
            Title,
            $"""
            {Html.Lead("egg", "そろった パズルを ごほうびと こうかんできます。")}{Html.Alert(problem)}
            {Board(panel, owned)}{RewardList(panel)}{offer}{CloseButton()}
            """
        );
    }

    /// <summary>Takes one of each piece and sends the reward; the panel may then be started again.</summary>
    IResult Exchange(Call call)
    {
        if (Active(call) is not { } panel || Missing(call, panel).Count > 0)
            return RewardsPage(call, "ピースが そろっていないので こうかんできません。");
        var trade = new Trade(call, Title);
        foreach (var piece in panel.Pieces.Distinct())
            trade.Take(piece, 1);
        call.Db.Execute(
            "DELETE FROM puzzle_panels WHERE user_id = @UserId AND panel_id = @Id",
            new { call.UserId, panel.Id }
        );
        foreach (var reward in Prizes(panel))
            Presents.Send(call, reward, $"{panel.Name}のごほうび");
        return Html.Page(
            Title,
            $"""
            {Html.Lead("present", "こうかんしました！ ごほうびは プレゼントボックスに とどいています。")}
            {RewardList(panel)}
            <p align=center>また うさぎの ところで パズルを はじめられます。</p>{CloseButton()}
            """
        );
    }

    static IEnumerable<Reward> Prizes(PuzzlePanel panel)
    {
        if (panel.Candy > 0)
            yield return new Reward(Reward.Candy, panel.Candy);
        if (panel.Diamond > 0)
            yield return new Reward(Reward.Diamond, panel.Diamond);
        foreach (var item in panel.Items ?? [])
            yield return new Reward(Reward.Item, item.Quantity, item.ItemId);
    }

    Html RewardList(PuzzlePanel panel)
    {
        var lines = Prizes(panel)
            .Select(reward =>
                reward.Kind switch
                {
                    Reward.Candy => $"キャンディ {reward.Quantity}こ",
                    Reward.Diamond => $"ダイヤ {reward.Quantity}こ",
                    _ => $"{master.Item(reward.ItemId)?.Name ?? "アイテム"} {reward.Quantity}こ",
                }
            )
            .Select(line => Html.Of($"<li>{line}</li>"));
        return Html.Of($"<aside><h3>かんせいの ごほうび</h3><ul>{lines}</ul></aside>");
    }

    /// <summary>The panel as a grid of its slots, each named by its piece, the owned ones filled in.</summary>
    Html Board(PuzzlePanel panel, List<long> owned)
    {
        var side = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(panel.Pieces.Length)));
        var rows = panel
            .Pieces.Chunk(side)
            .Select(row =>
                Html.Of(
                    $"<tr>{row.Select(piece => owned.Contains(piece) ? Html.Of($"<th>{master.Item(piece)?.Name}</th>") : Html.Of($"<td>？</td>"))}</tr>"
                )
            );
        return Html.Of(
            $"<section align=center><table class=\"puzzle\">{rows}</table><p>{owned.Count} / {panel.Pieces.Length}</p></section>"
        );
    }

    static Html CloseButton() => Html.Of($"""<a class="button" href="{Close}">とじる</a>""");
}
