/*
 * Builds two read-only pages for the calling player, one from the wallet and one from presents and
 * gifts. Each handler turns its records into table rows through Line, and Table wraps those rows
 * or shows a notice when there are none. The row queries are lazy, so their lambdas run when Table
 * lists them, still within the request. The handlers share no state beyond the call that they
 * receive.
 */
namespace Tavik.Server;

/// <summary>The bank book, and the list of presents and gifts.</summary>
sealed class RecordPages : Feature
{
    /// <summary>
    /// Caps each list on its own, so the gift page can reach 300 rows: 100 waiting, 100 opened and
    /// 100 exchanged with friends. The bank book also prints the number in its footnote.
    /// </summary>
    const int ShownCount = 100;

    public override void Map(Routes routes)
    {
        routes.Get("/passbook/@me", BankBook);
        routes.Get("/gift/@me", Gifts);
    }

    static IResult BankBook(Call call)
    {
        var balance = Wallet.Of(call);
        var lines = Wallet
            .History(call, ShownCount)
            .Select(line =>
                Line(
                    call,
                    line.Reason,
                    line.At,
                    Html.Of(
                        $"{Change("キャンディ", line.Candy)}{Change("無償ダイヤ", line.FreeDiamond)}{Change("有償ダイヤ", line.PaidDiamond)}"
                    )
                )
            );
        return Html.Page(
            "つうちょう",
            $"""
            <section><table>
              <tr><td width="14%">{Html.Icon(
                "candy",
                36
            )}</td><th width="46%">キャンディ</th><th width="40%" align="right">{balance.Candy:N0}</th></tr>
              <tr><td>{Html.Icon(
                "diamond",
                36
            )}</td><th>無償ダイヤ</th><th align="right">{balance.FreeDiamond:N0}</th></tr>
              <tr><td>{Html.Icon(
                "diamond",
                36
            )}</td><th>有償ダイヤ</th><th align="right">{balance.PaidDiamond:N0}</th></tr>
            </table></section>
            <h2>最近の記録</h2>{Table(lines)}
            <p align="center"><small>新しいものから{ShownCount}件まで表示します。<br>ダイヤは無償のものから先に使われます。</small></p>
            """
        );

        // A currency that an entry left alone adds nothing to its cell. A gain needs its plus sign
        // written out, while a loss brings its own minus from the number format: 1500 gives
        // "+1,500" and -300 gives "-300".
        static Html Change(string currency, long amount) =>
            amount == 0 ? Html.None
            : amount > 0 ? Html.Of($"<div>{currency} <b>+{amount:N0}</b></div>")
            : Html.Of($"<div>{currency} <em>{amount:N0}</em></div>");
    }

    static IResult Gifts(Call call)
    {
        // The cut comes before the turn: of 130 presents, numbers 31 to 130 stay and 130 is shown
        // first. Reversing first would keep numbers 1 to 100 instead.
        var waiting = Presents
            .Of(call)
            .TakeLast(ShownCount)
            .Reverse()
            .Select(present => PresentLine(present, "とどいています"));
        var opened = Presents.Opened(call, ShownCount).Select(present => PresentLine(present, "受け取りました"));
        // Inside this class the bare name Gifts means the handler method, so the type has to be
        // reached through its namespace.
        var gifts = Tavik
            .Server.Gifts.Of(call, ShownCount)
            .Select(gift =>
            {
                // A gift names both sides, so the row shows whichever of the two is not the
                // player.
                var sent = gift.SenderId == call.UserId;
                var other = Accounts.Nickname(call, sent ? gift.ReceiverId : gift.SenderId);
                return Line(
                    call,
                    sent ? $"{other}さんへ送りました" : $"{other}さんからもらいました",
                    gift.SentAt,
                    Html.Of($"<b>{call.Master.Item(gift.ItemId)?.Name}</b>")
                );
            });
        return Html.Page(
            "ギフト履歴",
            $"""
            {Html.Lead("present", "あなたにとどいた贈りものと、友だちとのプレゼントです。")}
            <h2>プレゼントボックス</h2>{Table(waiting)}
            <h2>受け取ったもの</h2>{Table(opened)}
            <h2>友だちとのプレゼント</h2>{Table(gifts)}
            """
        );

        Html PresentLine(Present present, string state) =>
            Line(
                call,
                $"{present.Description}（{state}）",
                present.DistributedAt,
                Html.Of($"<b>{Name(present)}</b> ×{present.Point:N0}")
            );

        // Currencies are named here, and other kinds through their item id. An id that the master
        // tables lack gives null, which leaves the name blank and keeps the row.
        string? Name(Present present) =>
            present.Kind switch
            {
                Reward.Candy => "キャンディ",
                Reward.Diamond => "ダイヤ",
                _ => call.Master.Item(present.ItemId)?.Name,
            };
    }

    static Html Line(Call call, string what, DateTimeOffset at, Html amount) =>
        Html.Of(
            $"""<tr><td width="55%">{what}<br><time>{Html.Time(call, at)}</time></td><td width="45%" align="right">{amount}</td></tr>"""
        );

    /// <summary>
    /// Listing the rows once lets the count and the output share a single pass over the query.
    /// </summary>
    static Html Table(IEnumerable<Html> lines) =>
        lines.ToList() is { Count: > 0 } rows
            ? Html.Of($"<section><table>{rows}</table></section>")
            : Html.Of($"<aside align=center>まだ記録はありません。</aside>");
}
