/*
 * Checks two conversions of train data without a room or a scene: the record sent when a ride
 * finishes, and the parameters handed on when a destination is loaded. The first test converts a
 * ride and reads both the object and its JSON; the second compares a destination that has only a
 * field id with one that also names a bundle and a room.
 */
namespace Tavik.Tests;

public class TrainRecordTests
{
    [Theory]
    // An item offered but not picked up goes back as nothing; a ride without candy sends none.
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 12, true)]
    [InlineData(false, true, 0, false)]
    public void TheFinishSendsTheItemOnlyWhenItWasTakenAndAlwaysTwoPointsSingleFirst(
        bool offered,
        bool taken,
        int candy,
        bool sendsItem
    )
    {
        var ride = new TrainStartResult
        {
            trainTxId = 7,
            subReward = offered ? new() { itemId = 700001, amount = 2 } : null,
            IsTakeItem = taken,
            TakeCandyReward = candy,
            Passengers = [1, 2],
            PreRoomId = "room",
        };
        var sent = TrainFinishDao.Parameter(ride, 0, 0, 0);
        Assert.Equal(7, sent.trainTxId);
        Assert.Equal(sendsItem, sent.subReward != null);
        Assert.Equal(candy, sent.candy);
        // Comparing the whole sequence fixes the order and the count, so both entries must be
        // there even though the three numbers passed in are zero.
        Assert.Equal(["single", "team"], sent.obtainedPoint.Select(point => point.kind));

        // What the game keeps for itself never goes out.
        var json = ReplyJson.Write(sent);
        Assert.DoesNotContain("Passengers", json);
        Assert.DoesNotContain("room", json);
        // The key has to be written even without an item, as "subReward":null; leaving nulls out
        // of the JSON would fail here.
        Assert.Contains("\"subReward\":" + (sendsItem ? "{" : "null"), json);
    }

    [Fact]
    public void ALoadWithoutBundleOrRoomStillForcesTheJoin()
    {
        var bare = new TrainDestination { fieldId = 2 }.Parameters([]);
        Assert.Equal([RealtimeUtil.ForceJoinFlag], bare.Keys);

        var full = new TrainDestination
        {
            fieldId = 2,
            loadingBundleId = "ride",
            RoomId = "r",
        }.Parameters([]);
        Assert.Equal("ride", full[Tavik.Wendala.Brains.PreloadBrain.SCENE_PARAM_LOADING_GAME]);
        Assert.Equal("r", full[RealtimeUtil.RoomId]);
    }
}
