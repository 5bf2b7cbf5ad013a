namespace Tavik.Wendala.Util;

/// <summary>How the exchange and gacha pages write a series' end, in Japanese whatever the device's language.</summary>
public static class ExchangeDates
{
    const string Weekdays = "日月火水木金土";

    /// <summary>"2024年03月09日(土)18:00 終了".</summary>
    public static string FinishText(DateTime end) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{end:yyyy年MM月dd日}({Weekdays[(int)end.DayOfWeek]}){end:HH:mm} 終了"
        );
}
