namespace Tavik.Tests;

public sealed class FlowerBedTests : WorldTest
{
    const string Never = "9999-12-31T23:59:59.9999999";

    /// <summary>The largest date is "no timer": it must come back as itself from a reply and from the local store.</summary>
    [Theory]
    [InlineData(Never, true)]
    [InlineData("2030-04-01T12:00:00+09:00", false)]
    [InlineData("2030-04-01T03:00:00.000+00:00", false)]
    public void AnEstimatedTimeSurvivesTheReplyAndTheStore(string sent, bool isNever)
    {
        var bed = ReplyJson.Read<FlowerBed>(
            $$"""{"ownedIdentifiedItemId": 7, "seedId": 600001, "growingStatus": "sapling", "startAt": "2030-04-01T03:00:00+00:00", "estimatedAt": "{{sent}}"}"""
        )!;
        Assert.Equal(isNever, bed.EstimatedAt == DateTime.MaxValue);
        var at = bed.EstimatedAt;

        Rdb.Instance.RegistrationDataAtLocalDB(bed);
        var stored = Rdb.Instance.GetDataByKey<FlowerBed>(7L)!;
        Assert.Equal(at, stored.EstimatedAt);
        Assert.Equal(bed.StartAt, stored.StartAt);
        Assert.Equal(isNever, stored.EstimatedAt == DateTime.MaxValue);
        Assert.Equal(DateTime.MaxValue, FlowerBed.Empty(8).EstimatedAt);
    }
}
