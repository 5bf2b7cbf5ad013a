using System.Globalization;
using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>Turns the relative dates and addresses of rows into real ones.</summary>
static class MasterCalendar
{
    const string RepeatKey = "repeatDays",
        ContentPrefix = "content:";

    /// <summary>Whether the row reads differently with the time or the server's address.</summary>
    public static bool Varies(JsonObject row) => Texts(row).Any(text => DayOf(text) != null || PathOf(text) != null);

    /// <summary>
    /// Dates of the run of the present. A repeating row keeps its "repeatDays", so that a game that read it can move
    /// on to the next run by itself, as this does, without reading the table again.
    /// </summary>
    public static JsonObject Resolve(JsonObject source, Call call)
    {
        var row = source.DeepClone().AsObject();
        var texts = Texts(row).ToList();
        var dayZero = new DateTimeOffset(call.World.CreatedAt.UtcDateTime.Date);
        if ((double?)row[RepeatKey] is > 0 and var cycle && texts.Max(DayOf) is { } lastDay)
        {
            var overdue = (call.Now - dayZero).TotalDays - lastDay;
            dayZero = dayZero.AddDays(overdue < 0 ? 0 : (Math.Floor(overdue / cycle) + 1) * cycle);
        }
        foreach (var text in texts)
            if (DayOf(text) is { } day)
                text.ReplaceWith(Wire.Time(dayZero.AddDays(day)));
            else if (PathOf(text) is { } path)
                text.ReplaceWith(call.ContentUrl(path));
        return row;
    }

    static double? DayOf(JsonNode text) =>
        (string)text! is ['@', .. var number] && double.TryParse(number, CultureInfo.InvariantCulture, out var day)
            ? day
            : null;

    static string? PathOf(JsonNode text) =>
        (string)text! is var value && value.StartsWith(ContentPrefix) ? value[ContentPrefix.Length..] : null;

    static IEnumerable<JsonNode> Texts(JsonNode? node) =>
        node switch
        {
            JsonObject members => members.SelectMany(member => Texts(member.Value)),
            JsonArray items => items.SelectMany(Texts),
            _ => node?.GetValueKind() == JsonValueKind.String ? [node] : [],
        };
}
