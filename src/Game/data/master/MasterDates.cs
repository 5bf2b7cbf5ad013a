namespace Tavik.Wendala.Util;

/// <summary>The dates of master rows.</summary>
public static class MasterDates
{
    /// <summary>Parses a row's date. A bad one is logged and read as absent, so that it cannot spoil its whole table.</summary>
    public static DateTime Parse(string? text, string row, DateTime absent = default)
    {
        var date = ValueUtils.ParseDateTimeOpt(text);
        if (date == null && !string.IsNullOrEmpty(text))
            Log.Warning($"{row}: \"{text}\" is not a date.");
        return date ?? absent;
    }

    /// <summary>Both ends belong to the period, and an absent end is open.</summary>
    public static bool IsWithin(this DateTime now, DateTime? start, DateTime? end) => !(now < start) && !(now > end);
}
