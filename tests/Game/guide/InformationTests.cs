using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public sealed class InformationTests
{
    static readonly DateTime Now = ValueUtils.ParseDateTimeOpt("2026-12-31T12:00:00Z")!.Value;

    static InformationModel News(long id, string kind, string? publishedAt) =>
        new()
        {
            id = id,
            kind = kind,
            publishedAt = publishedAt,
            title = $"title {id}",
            text = $"text {id}",
        };

    // The page lists what is out, newest first, dated by day; the week's news is new; a row without a tab or a day,
    // and one dated after today, stays off the page.
    [Fact]
    public void ThePageListsTheNewsThatIsOutNewestFirstAndMarksThisWeeksNewsAsNew()
    {
        var entries = InformationBrain.Entries(
            [
                News(1, "update", "2026-12-01T00:00:00Z"),
                News(2, "campaign", "2026-12-29T00:00:00Z"),
                News(3, "failure", "2026-12-20T00:00:00Z"),
                News(4, "campaign", "2027-01-05T00:00:00Z"),
                News(5, "rumour", "2026-12-30T00:00:00Z"),
                News(6, "update", null),
                News(7, "update", "2026-12-24T11:00:00Z"),
            ],
            Now
        );

        Assert.Equal(
            [
                ("title 2", "text 2", InformationButton.Type.Campaign, true),
                ("title 7", "text 7", InformationButton.Type.Update, false),
                ("title 3", "text 3", InformationButton.Type.Failure, false),
                ("title 1", "text 1", InformationButton.Type.Update, false),
            ],
            entries.Select(entry => (entry.title, entry.value, entry.type, entry.isNew))
        );
        Assert.Matches(@"^2026/12/\d\d$", entries[0].datetime);
    }
}
