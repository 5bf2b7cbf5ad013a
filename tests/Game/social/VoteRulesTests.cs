/*
 * Checks small rules of the contest vote that need no scene: how the result time reads, how picks
 * are posted, how thumbnails are scaled and how the result link is built. Each test calls the
 * model, the DAO or the controller directly.
 */
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Dao;
using Tavik.Wendala.Model;

namespace Tavik.Tests;

public class VoteRulesTests
{
    [Fact]
    public void TheResultTimeIsWrittenOnTheTwentyFourHourClock()
    {
        // A Friday afternoon must not read as three in the morning.
        Assert.Equal("金曜日の15：00", VoteSummaryViewController.ResultTime(new(2030, 4, 5, 15, 0, 0)));
        // Hours and minutes below ten keep their leading zero.
        Assert.Equal("月曜日の09：05", VoteSummaryViewController.ResultTime(new(2030, 4, 1, 9, 5, 0)));
    }

    [Fact]
    public void PicksGoAsOneArrayInTheOrderOfPicking()
    {
        var form = VoteDao.Form(4567, 9, [11, 22, 33]);
        // The picks travel as one JSON text in a single form field, not as repeated fields.
        Assert.Equal(("[11,22,33]", "4567"), ((string)form["contestEntryId"]!, $"{form["contestRoundId"]}"));
    }

    [Theory]
    [InlineData("small", 0.7f)]
    [InlineData("", 1f)]
    [InlineData(null, 1f)]
    [InlineData("large", 1f)]
    public void OnlyASmallThumbnailIsScaledDown(string? scale, float expected) =>
        Assert.Equal(expected, new OutfitResponseThumbnail { scale = scale }.Scale);

    [Fact]
    public void TheResultPageIsTheRoundsOwnAddressInTheViewersLink()
    {
        var round = new ContestRound { contestRoundId = 4567 };
        var state = new ContestState(new ContestModel { contestRound = [round] }, DateTime.MinValue) { round = round };
        var link = VoteGroupController.GetResultWebViewUrl(state);
        Assert.StartsWith(UrlSchemeUtil.WebView, link);
        // The page's address is a parameter inside the app's link, so its slashes appear
        // percent-encoded.
        Assert.EndsWith("%2Fcontest%2F4567%2Fresult", link);
    }
}
