namespace Tavik.Wendala.Model;

/// <summary>One piece of news on the information page: a campaign, an update or a known problem.</summary>
public class InformationModel
{
    /// <summary>News this recent is marked as new.</summary>
    public static readonly TimeSpan NewFor = TimeSpan.FromDays(7);

    public long id;

    /// <summary>"campaign", "update" or "failure": the tab that lists it.</summary>
    public string kind = "";
    public string? publishedAt;
    public string title = "";
    public string text = "";

    public DateTime? PublishedAt => ValueUtils.ParseDateTimeOpt(publishedAt);

    public InformationButton.Type? Type =>
        kind switch
        {
            "campaign" => InformationButton.Type.Campaign,
            "update" => InformationButton.Type.Update,
            "failure" => InformationButton.Type.Failure,
            _ => null,
        };

    /// <summary>Whether it is out by <paramref name="now"/>: news dated later waits for its day.</summary>
    public bool IsOut(DateTime now) => PublishedAt is { } day && day <= now;

    public bool IsNew(DateTime now) => PublishedAt is { } day && day <= now && now - day < NewFor;
}
