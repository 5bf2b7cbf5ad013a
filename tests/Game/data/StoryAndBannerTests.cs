/*
 * Builds story, story step and banner records by hand and checks how their condition strings
 * decide whether each may start, end or be shown.
 */
namespace Tavik.Tests;

public sealed class StoryAndBannerTests : WorldTest
{
    /// <summary>
    /// One true term is enough: level:0 opens story 1 despite four terms before it. Reaching
    /// package 11 of 11 and 12 keeps a story playable whatever its terms, reaching 12 ends it.
    /// </summary>
    [Theory]
    [InlineData(1, "", -1, true)]
    [InlineData(1, "", 12, false)]
    [InlineData(1, "level:99", -1, false)]
    [InlineData(1, "level:99", 11, true)]
    [InlineData(1, "level:x&flower:3&story:9&scene:Nowhere&level:0", -1, true)]
    [InlineData(14, "scene:Nowhere&level:0", -1, false)]
    [InlineData(103, "tutorial:103", -1, true)]
    public void AStoryStartsWhenOneOfItsTermsHolds(long storyId, string start, long reached, bool playable)
    {
        var story = new StoryModel
        {
            storyId = storyId,
            start = start,
            packages = [new() { packageId = 11 }, new() { packageId = 12 }],
        };
        story.GetUserData().packageId = reached;
        Assert.Equal(playable, story.IsPlayable);
    }

    [Fact]
    public void AStepEndsOnWholeTermsOnly()
    {
        // get:4000021 begins with get:400002, so matching by prefix would end the step too early.
        var step = new StoryPackageModel { end = "get:4000021&used:7" };
        Assert.Equal(
            (false, true, true, false),
            (step.IsEndKey("get:400002"), step.IsEndKey("used:7"), step.CheckUsedKey([7]), step.CheckUsedKey([4000021]))
        );
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(2029, true)]
    [InlineData(2030, false)]
    public void AFirstPurchaseDuringItsPeriodHidesABanner(int? paidIn, bool shown)
    {
        // The 2030 purchase falls between the opening and the day checked. The 2029 one came
        // before the opening and hides nothing.
        var banner = RecordJson.Read<BannerModel>("""{"openAt":"2030-01-01","condition":"nodiamond"}""")!;
        var status = new UserStatus { FirstPurchasedAt = paidIn is { } year ? new(year, 2, 1) : null };
        Assert.Equal(shown, banner.CheckCondition(new(2030, 3, 1), status));
    }
}
