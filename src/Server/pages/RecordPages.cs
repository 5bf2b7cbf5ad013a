namespace Tavik.Server;

/// <summary>The bank book and the list of presents received.</summary>
sealed class RecordPages : Feature
{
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

        static Html Change(string currency, long amount) =>
            amount == 0 ? Html.None
            : amount > 0 ? Html.Of($"<div>{currency} <b>+{amount:N0}</b></div>")
            : Html.Of($"<div>{currency} <em>{amount:N0}</em></div>");
    }

    static IResult Gifts(Call call)
    {
        // TODO(gifts): also the gifts sent to and received from friends, and presents that have been opened.
        var lines = Presents
            .Of(call)
            .TakeLast(ShownCount)
            .Reverse()
            .Select(present =>
                Line(
                    call,
                    present.Description,
                    present.DistributedAt,
                    Html.Of($"<b>{Name(present)}</b> ×{present.Point:N0}")
                )
            );
        return Html.Page("ギフト履歴", $"{Html.Lead("present", "あなたにとどいた贈りものです。")}{Table(lines)}");

        string? Name(Present present) =>
            present.Kind switch
            {
                "candy" => "キャンディ",
                "diamond" => "ダイヤ",
                _ => call.Master.Item(present.ItemId)?.Name,
            };
    }

    static Html Line(Call call, string what, DateTimeOffset at, Html amount) =>
        Html.Of(
            $"""<tr><td width="55%">{what}<br><time>{Html.Time(call, at)}</time></td><td width="45%" align="right">{amount}</td></tr>"""
        );

    static Html Table(IEnumerable<Html> lines) =>
        lines.ToList() is { Count: > 0 } rows
            ? Html.Of($"<section><table>{rows}</table></section>")
            : Html.Of($"<aside align=center>まだ記録はありません。</aside>");
}
