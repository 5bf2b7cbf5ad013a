using System.Globalization;
using System.Net;

namespace Tavik.Server;

/// <summary>Markup that is safe to send: whatever is interpolated into it is escaped, unless it is markup itself.</summary>
public readonly record struct Html(string Markup)
{
    public static Html None => new("");

    public static Html Of(FormattableString markup) =>
        new(string.Format(CultureInfo.InvariantCulture, markup.Format, [.. markup.GetArguments().Select(Escape)]));

    public static Html Alert(string? text) => text is null ? None : Of($"<p role=alert align=center><b>{text}</b></p>");

    /// <summary>A date and time as the service's own clock shows it.</summary>
    public static string Time(Call call, DateTimeOffset at, string format = "yyyy/MM/dd HH:mm") =>
        TimeZoneInfo.ConvertTime(at, call.World.Clock.LocalTimeZone).ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The game's viewer has a look of its own; the style sheet is for browsers.</summary>
    public static IResult Page(string title, FormattableString body) => Page(title, Of(body), None);

    public static IResult Page(string title, Html body, Html head) =>
        Results.Content(
            Of(
                $"""
                <!doctype html>
                <html lang="ja"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width">
                <title>{title}</title><link rel="stylesheet" href="/content/pages/site.css">{head}</head>
                <body>{body}<footer>Wendala</footer></body></html>
                """
            ).Markup,
            "text/html",
            Encoding.UTF8
        );

    /// <summary>A page that at once hands a link to the game.</summary>
    public static IResult Forward(string link) =>
        Page(
            "ウェンダラ",
            Of($"""<a class="button" href="{link}">ゲームにもどる</a>"""),
            Of($"""<meta http-equiv="refresh" content="0;url={link}">""")
        );

    public static Html Icon(string name, int width = 72) =>
        Of($"""<img src="/content/pages/images/{name}.png" width="{width}" height="{width}" alt="">""");

    /// <summary>The picture and the words that open a page.</summary>
    public static Html Lead(string icon, string words) => Of($"<div align=center>{Icon(icon)}<p>{words}</p></div>");

    static object? Escape(object? value) =>
        value switch
        {
            Html html => html.Markup,
            IEnumerable<Html> parts => string.Concat(parts.Select(part => part.Markup)),
            long or int => value,
            _ => WebUtility.HtmlEncode($"{value}"),
        };
}
