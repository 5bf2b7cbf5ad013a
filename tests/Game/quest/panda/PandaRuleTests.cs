/*
 * Checks the ball game's rules that need no scene: the draw of a ball kind, the reading of a
 * peer's value, the rank bonus, the parameters for the way back and the test for the game's field.
 * Each is a static function given plain values, with Pandata supplying the default chances.
 */
namespace Tavik.Tests;

public class PandaRuleTests
{
    [Theory]
    // Each cannon's bounds between its ball kinds, from its chances.
    [InlineData(0, 0, 0)]
    [InlineData(0, 29, 0)]
    [InlineData(0, 30, 1)]
    [InlineData(0, 69, 1)]
    [InlineData(0, 70, 2)]
    [InlineData(1, 14, 0)]
    [InlineData(1, 15, 1)]
    [InlineData(1, 40, 2)]
    [InlineData(2, 59, 0)]
    [InlineData(2, 85, 2)]
    public void ADrawOfAHundredPicksTheBallKind(int cannon, int draw, int kind)
    {
        var defaults = new Pandata();
        int[][] pers = [defaults.cannonBallDrawPers0, defaults.cannonBallDrawPers1, defaults.cannonBallDrawPers2];
        // The draw is held against bounds summed from the chances. Cannon 0 has its bounds at 30
        // and 70, so 29 gives kind 0, 30 and 69 give kind 1, and 70 gives kind 2.
        Assert.Equal(kind, PandaUtil.DrawLotsFor100(pers[cannon], draw));
    }

    /// <summary>
    /// Boxed long and int both count. A string or a fraction is refused with null, not converted or
    /// rounded, and so is a number outside 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(3L, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, null)]
    [InlineData(11, null)]
    [InlineData("3", null)]
    [InlineData(3.5, null)]
    [InlineData(null, null)]
    public void APeersValueCountsOnlyAsAWholeNumberInRange(object? value, int? whole) =>
        Assert.Equal(whole, PandaUtil.Whole(value, 0, 10));

    [Theory]
    // No like level counts as the first; one past the table counts as its last.
    [InlineData(null, 20)]
    [InlineData(1L, 20)]
    [InlineData(3L, 40)]
    [InlineData(9L, 100)]
    [InlineData(12L, 100)]
    public void TheRankBonusFollowsTheLikeLevel(long? likeLevel, int percent)
    {
        Pandata.Instance ??= new Pandata();
        Assert.Equal(percent, PandaRankBonus.PercentOf(likeLevel));
    }

    [Fact]
    public void TheWayBackNamesTheRoomAndPlaceAndTheStationOnlyWhenAsked()
    {
        var ride = new TrainStartResult { PreRoomId = "plaza-room", PlayerReturnPosition = new(57, -23.8f, 0) };
        var outside = PandaCatcher.ReturnParameters(ride);
        // The whole key list is compared, so a station key present with a false value would fail
        // as well.
        Assert.Equal([RealtimeUtil.RoomId, RealtimeUtil.PlayerPositionKey], outside.Keys);
        Assert.Equal("plaza-room", outside[RealtimeUtil.RoomId]);

        ride.ReturnStation = true;
        Assert.Contains(TrainConfirmAvailabilityController.InStationFlag, PandaCatcher.ReturnParameters(ride).Keys);
    }

    [Fact]
    public void TheFieldIsTheGamesOnlyForItsOwnId()
    {
        Assert.True(PandaCatcher.IsPandaField(new Dictionary<string, object?> { [RealtimeUtil.FieldId] = 2L }));
        Assert.False(PandaCatcher.IsPandaField(new Dictionary<string, object?> { [RealtimeUtil.FieldId] = 1L }));
        // A missing field id must answer false, not throw.
        Assert.False(PandaCatcher.IsPandaField(new Dictionary<string, object?>()));
    }
}
