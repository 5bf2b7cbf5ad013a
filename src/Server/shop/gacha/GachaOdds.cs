using System.Globalization;
using System.Text.RegularExpressions;

namespace Tavik.Server;

/// <summary>The help page of the gacha's odds: how draws work, then each series on sale with every prize's share.</summary>
public sealed partial class GachaOdds(ServerOptions options) : Feature
{
    const string Path = "/help/7";
    const string IntroFile = "pages/help/7.intro";
    const string OddsPart = "2";

    public override void Map(Routes routes) => routes.Get(Path, Page).Anonymous();

    IResult Page(Call call)
    {
        var text = File.ReadAllText(System.IO.Path.Combine(options.ContentPath, IntroFile));
        var title = Title().Match(text);
        var body = text[title.Length..];
        // The series go after the explanation, above the page's links onward.
        var links = body.IndexOf("<nav", StringComparison.Ordinal) is var at and >= 0 ? at : body.Length;
        var sections = string.Concat(
            call.Master.Rows<MasterGachaSeries>(call, "gacha/series")
                .Where(series => series.IsOnSale(call.Now))
                .OrderBy(series => series.SeriesId)
                .Select(series => Section(call, series).Markup)
        );
        // The shop's odds button opens the page on the series, as "index" 2.
        return Html.Page(
            title.Groups[1].Value,
            new Html(body[..links] + $"<div id=\"{OddsPart}\">{sections}</div>" + body[links..]),
            Html.None
        );
    }

    /// <summary>A series' prizes, rarest first, each with its share of the draws to two decimal places.</summary>
    static Html Section(Call call, MasterGachaSeries series)
    {
        var prizes = Gacha.Prizes(call, series.SeriesId);
        var total = (double)prizes.Sum(prize => prize.Weight);
        var lines = string.Concat(
            prizes
                .Select(prize => (Prize: prize, Item: call.Item(prize.PrizeItemId)))
                .OrderByDescending(entry => Gacha.RarityOf(entry.Item))
                .ThenBy(entry => entry.Prize.DisplayOrder)
                .Select(entry =>
                    Html.Of(
                        $"<li>{new string('★', (int)Gacha.RarityOf(entry.Item))} {entry.Item.Name}：{Share(entry.Prize.Weight / total)}</li>"
                    ).Markup
                )
        );
        return Html.Of($"<section><h2>{series.Name}</h2><ul>{new Html(lines)}</ul></section>");
    }

    public static string Share(double odds) => (odds * 100).ToString("0.00", CultureInfo.InvariantCulture) + "％";

    [GeneratedRegex("^<title>(.*?)</title>")]
    private static partial Regex Title();
}
