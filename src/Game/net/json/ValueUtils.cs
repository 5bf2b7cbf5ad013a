using System.Globalization;

namespace Tavik.Wendala.Util;

/// <summary>Date texts. One with a UTC offset gives that moment in local time, which is how the game holds all times.</summary>
public static class ValueUtils
{
    public static DateTime ParseDateTime(string? s) => ParseDateTime(s, DateTime.MinValue);

    public static DateTime ParseDateTime(string? s, DateTime defaultValue) =>
        string.IsNullOrEmpty(s)
            ? defaultValue
            : ParseDateTimeOpt(s) ?? throw new FormatException($"\"{s}\" is not a date.");

    public static DateTime? ParseDateTimeOpt(string? s) =>
        DateTime.TryParse(s, CultureInfo.InvariantCulture, out var time) ? time
        // "Never" is the last moment of UTC, which east of Greenwich lies beyond the calendar; this clamps it.
        : DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, out var moment) ? moment.LocalDateTime
        : null;

    public static string DateTimeToString(DateTime? v) => v is { } time ? DateTimeToString(time) : "";

    /// <summary>Keeps the offset, so that a cached time stays right when the device changes its zone.</summary>
    public static string DateTimeToString(DateTime v) =>
        v.ToString(v.Year is 1 or 9999 ? "s" : "yyyy-MM-dd'T'HH:mm:ss.FFFK", CultureInfo.InvariantCulture);
}
