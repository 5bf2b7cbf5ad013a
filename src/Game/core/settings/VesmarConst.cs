using System.Globalization;

namespace Tavik.Wendala;

/// <summary>Build, platform and screen constants.</summary>
public static class VesmarConst
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;
    public const char NLC = '\n';
    public const string NL = "\n";

    public static readonly bool IsRelease = GlobalSettings.GetEnvironment() == GlobalSettings.Env.Production;
    public static readonly bool IsDebug = !IsRelease;
    public static readonly bool IsAndroid = OperatingSystem.IsAndroid();
    public static readonly bool IsIOS = OperatingSystem.IsIOS();
    public static readonly bool IsPhone = IsAndroid || IsIOS;

    /// <summary>There is no authoring tool to run in.</summary>
    public static readonly bool IsEditor = false;

    public static readonly int ScreenWidth = (int)Screen.Width;
    public static readonly int ScreenHeight = (int)Screen.Height;

    /// <summary>Japanese dates, spelled out here because the game runs without the system's culture data.</summary>
    public static readonly CultureInfo JapanCulture = new("")
    {
        DateTimeFormat =
        {
            ShortDatePattern = "yyyy/MM/dd",
            LongDatePattern = "yyyy年M月d日",
            AbbreviatedDayNames = ["日", "月", "火", "水", "木", "金", "土"],
            DayNames = ["日曜日", "月曜日", "火曜日", "水曜日", "木曜日", "金曜日", "土曜日"],
        },
    };
}
