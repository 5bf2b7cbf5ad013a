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
        List<bool> stepped = [];
        static long Step(double seconds) => (long)Math.Floor(seconds / SkeletonAnimation.SlowStep);
        for (var frame = 0; frame < 120; frame++)
        {
            Frames();
            heights.Add((first.LocalPosition.Y, second.LocalPosition.Y));
            stepped.Add(Step(Time.Seconds) != Step(Time.Seconds - Time.Delta));
        }
        var moved = Enumerable
            .Range(1, heights.Count - 1)
            .Select(i =>
                (
                    First: heights[i].First != heights[i - 1].First,
                    Second: heights[i].Second != heights[i - 1].Second,
                    Stepped: stepped[i]
                )
            )
            .ToList();
        Assert.InRange(moved.Count(change => change.First), 18, 21);
        Assert.InRange(moved.Count(change => change.Second), 18, 21);
        // Neither moves between the shared steps. A drop may stay where it was on a step, where a turn of its bob
        // leaves it at the height it had a step before; where the game's clock stands when the drops appear decides
        // whether it does.
        Assert.All(moved, change => Assert.True(change.Stepped || !(change.First || change.Second)));
        Assert.InRange(moved.Count(change => change.First && change.Second), 16, 21);
        Assert.InRange(heights.Min(height => height.First), 0.9f, 0.92f);
        Assert.InRange(heights.Max(height => height.First), 1.03f, 1.05f);
    }

    /// <summary>
    /// A friend's drop swells and shrinks until it is popped: in the shared steps too, a drop that came later in the
    /// same frames as one before it, as far and as slowly whatever the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 30.0)]
    public void AFriendsDropPulsesInSharedStepsAsFarAndAsSlowlyAtAnyFrameRate(double frameSeconds)
    {
        var first = Spawn(GardenEffects.FriendDrop().SceneObject);
        first.Get<WateringDropController>()!.StartPulse();
        Frames(3);
        var second = Spawn(GardenEffects.FriendDrop().SceneObject);
        second.Get<WateringDropController>()!.StartPulse();
        // However the pulse is laid on the drop, what shows is the size of its picture.
        static float Size(SceneObject drop) => drop.Transform.LocalScale.X * drop.Transform.Find("Drop")!.LocalScale.X;
        // The frames in which the shared steps fall, reckoned from the game's clock as every stepped clip reckons them.
        static long Step(double seconds) => (long)Math.Floor(seconds / SkeletonAnimation.SlowStep);
        List<(float First, float Second)> sizes = [];
        List<bool> stepped = [];
        for (var frame = 0; frame < (int)Math.Round(4 / frameSeconds); frame++)
        {
            GameLoop.Step(frameSeconds);
            sizes.Add((Size(first), Size(second)));
            stepped.Add(Step(Time.Seconds) != Step(Time.Seconds - Time.Delta));
        }
        var moved = Enumerable
            .Range(1, sizes.Count - 1)
            .Select(i =>
                (
                    First: sizes[i].First != sizes[i - 1].First,
                    Second: sizes[i].Second != sizes[i - 1].Second,
                    Stepped: stepped[i]
                )
            )
            .ToList();
        Assert.InRange(moved.Count(change => change.First), 36, 41);
        Assert.InRange(moved.Count(change => change.Second), 36, 41);
        // Neither moves between the shared steps. A drop may stay as it was on a step, where a turn of its swell leaves it
        // at the size it had a step before; where the game's clock stands when the drops appear decides whether it does.
        Assert.All(moved, change => Assert.True(change.Stepped || !(change.First || change.Second)));
        Assert.InRange(moved.Count(change => change.First && change.Second), 33, 41);
        Assert.InRange(sizes.Min(size => size.First), 1, 1.01f);
        Assert.InRange(sizes.Max(size => size.First), 1.09f, 1.11f);
        // Over four seconds it turns from swelling to shrinking or back three times.
        var steps = sizes.Where((size, i) => i == 0 || moved[i - 1].First).Select(size => size.First).ToList();
        var turns = Enumerable
            .Range(1, steps.Count - 2)
            .Count(i => (steps[i] - steps[i - 1]) * (steps[i + 1] - steps[i]) < 0);
        Assert.Equal(3, turns);
    }
}
