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

    /// <summary>
    /// The drop over a bed that wants water bobs a few pixels a second: posed in every frame it would paint its bed
    /// again for a fraction of a pixel. It moves on in the steps of the slow idle motions, two drops in the same frames,
    /// and still rises and falls as far as the bob goes.
    /// </summary>
    [Fact]
    public void ADropBobsInStepsSharedByEveryDropAndKeepsItsReach()
    {
        var first = Spawn(GardenEffects.BedDrop()).Transform.Find("Drop")!;
        Frames(3);
        var second = Spawn(GardenEffects.BedDrop()).Transform.Find("Drop")!;
        List<(float First, float Second)> heights = [];
        for (var frame = 0; frame < 120; frame++)
        {
            Frames();
            heights.Add((first.LocalPosition.Y, second.LocalPosition.Y));
        }
        var moved = Enumerable
            .Range(1, heights.Count - 1)
            .Select(i =>
                (First: heights[i].First != heights[i - 1].First, Second: heights[i].Second != heights[i - 1].Second)
            )
            .ToList();
        Assert.InRange(moved.Count(change => change.First), 18, 21);
        Assert.All(moved, change => Assert.Equal(change.First, change.Second));
        Assert.InRange(heights.Min(height => height.First), 0.9f, 0.92f);
        Assert.InRange(heights.Max(height => height.First), 1.03f, 1.05f);
    }
}
