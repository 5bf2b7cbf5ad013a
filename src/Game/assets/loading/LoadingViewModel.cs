namespace Tavik.Wendala.Model;

/// <summary>A tip or banner picture of the loading screen.</summary>
public class LoadingViewModel
{
    /// <summary>Where on the loading screen a picture goes.</summary>
    public enum ImageType
    {
        tips = 1,
        banner = 2,
    }

    public int id;
    public string url = "";
    public int version;
    public string scene = "";
    public string kind = "";
    public long levelCapacity;
    public string? startAt,
        endAt;

    public DateTime? StartAt => ValueUtils.ParseDateTimeOpt(startAt);
    public DateTime? EndAt => ValueUtils.ParseDateTimeOpt(endAt);

    public bool IsInPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    // TODO(preload): FileName, VersionCheck, IsInit, GetImageType, GetToSceneName, GetBinary, Clear and Init.
}
