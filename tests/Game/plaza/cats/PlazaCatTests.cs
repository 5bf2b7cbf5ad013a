/*
 * Checks the decision rules behind the plaza cat: where it stands, how it is posed, what it says
 * and when it stays away. Almost all of them are static functions given plain values, with the
 * time and the random draw passed in, so no scene has to run. Several tests sit right on a
 * threshold, because which side the equal value falls on is part of the rule.
 */
namespace Tavik.Tests;

public class PlazaCatTests
{
    static readonly Dictionary<string, object?> Empty = [];

    /// <summary>
    /// The room is read with three spots, so 0 to 2 are valid and 3 is already too high. A byte is
    /// accepted as well as an int.
    /// </summary>
    public static TheoryData<object?, object?, bool, int, bool> Places =>
        new()
        {
            { 1, false, true, 1, false },
            { 0, true, true, 0, true },
            { (byte)2, false, true, 2, false },
            // A peer that writes a spot the plaza does not have, or no number at all, is not followed.
            { 3, false, false, 0, false },
            { -1, false, false, 0, false },
            { "1", false, false, 0, false },
            { null, false, false, 0, false },
        };

    [Theory]
    [MemberData(nameof(Places))]
    public void ThePlaceInTheRoomIsReadOnlyWhenItExists(object? spot, object? atBox, bool read, int expected, bool box)
    {
        var properties = spot is null
            ? Empty
            : new Dictionary<string, object?> { ["np"] = spot, ["isFeedPos"] = atBox };
        Assert.Equal(read, NekoGameMain2.TryReadPlace(properties, 3, out var found, out var feeding));
        // The out values are compared only after a successful read; a failed one promises nothing
        // about them.
        if (read)
            Assert.Equal((expected, box), (found, feeding));
    }

    [Fact]
    public void TheCatGoesToItsBoxOnlyWhenTheChanceBeatsTheDraw()
    {
        // Replaces the random pick with the highest value below the exclusive upper bound, so an
        // actual draw among three spots shows up as 2.
        static int Never(int from, int to) => to - 1;
        Assert.Equal((false, 2), NekoGameMain2.DrawPlace(0, 0, 3, Never));
        // The box comes with spot 0, not the 2 that the pick would have given, so no spot is drawn
        // in that case. The comparison is strict: 0.5 against 0.5 below stays out of the box.
        Assert.Equal((true, 0), NekoGameMain2.DrawPlace(1, 0.999f, 3, Never));
        Assert.Equal((false, 2), NekoGameMain2.DrawPlace(0.5f, 0.5f, 3, Never));
    }

    /// <summary>
    /// Bands are a fifth wide and include their upper edge: 0.2 is still band 0 and 0.8 is still
    /// band 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(1f, 4)]
    public void AFractionFallsInOneOfFiveBands(float fraction, int band) =>
        Assert.Equal(band, NekoParameterSet.Band(fraction));

    [Fact]
    public void TheCatIsPosedAndWaitsByHowFondAndHowFullItIs()
    {
        var set = new NekoParameterSet
        {
            KoukandoThreshold01 = 0.3f,
            KoukandoThreshold02 = 0.7f,
            ManpukudoThreshold01 = 0.3f,
            ManpukudoThreshold02 = 0.7f,
        };
        // A value equal to a threshold stays on the lower side: 0.3 gives the first pose, 0.31 and
        // 0.7 the middle one, 0.71 the last.
        Assert.Equal(
            ["kitten1_stand", "kitten1_surisuri", "kitten1_surisuri", "kitten2_goron"],
            new[] { 0.3f, 0.31f, 0.7f, 0.71f }.Select(rate => NekoForUI.PoseFor(rate, set))
        );
        var box = new NekoCardboard();
        Assert.Equal(
            [box.WaitAnimation1Name, box.WaitAnimation2Name, box.WaitAnimation2Name, box.WaitAnimation3Name],
            new[] { 0.3f, 0.5f, 0.7f, 0.71f }.Select(fullness => box.WaitAnimationFor(fullness, set))
        );
    }

    [Fact]
    public void MessagesArePickedByAffectionAndLikeLevel()
    {
        FavoriteFishingBonusPair[] rows = [new(0, "a", ""), new(10, "b", ""), new(10, "c", ""), new(30, "d", "")];
        // Two rows share the threshold 10, and the later one wins.
        Assert.Equal("c", NekoParameterSet.PickFishingBonus(rows, 10)?.fishingBonusMessage);
        // Without the row for 0, nothing reaches down to 5, so there is no message.
        Assert.Null(NekoParameterSet.PickFishingBonus(rows[1..], 5));
        // A row for level 2 does not serve level 3, unlike the fishing rows, which also cover
        // higher values.
        Assert.Null(NekoParameterSet.PickLikeLevel([new(2, "x")], 3));
    }

    [Fact]
    public void ACoolDownRunsOnlyBetweenASetStartAndEnd()
    {
        var now = new DateTime(2030, 4, 1, 12, 0, 0);
        // The end comes first and the start second. An unset time on either side means no wait,
        // and a wait that ends exactly now is over.
        Assert.True(NekoGameMain2.IsWaitingRecast(now.AddMinutes(1), now.AddMinutes(-1), now));
        Assert.False(NekoGameMain2.IsWaitingRecast(default, now.AddMinutes(-1), now));
        Assert.False(NekoGameMain2.IsWaitingRecast(now.AddMinutes(1), default, now));
        Assert.False(NekoGameMain2.IsWaitingRecast(now, now.AddMinutes(-1), now));
    }

    [Theory]
    [InlineData(2.0f, 0f, false)]
    [InlineData(2.01f, 0f, true)]
    [InlineData(0f, -2.01f, true)]
    public void TheAvatarHasArrivedWithinTheRangeOnBothAxes(float dx, float dy, bool far) =>
        Assert.Equal(far, NekoGameMain2.CheckArraiveTargetPos(new(10, 10, 0), new(10 + dx, 10 + dy, 5), 2.0f));

    [Fact]
    public void TheFeedingPopupSaysWhetherAndWhyTheCatEats()
    {
        var set = new NekoParameterSet
        {
            NekoName = "ミケ",
            NekoTitleFull = "F",
            NekoTitleEmpty = "E",
            NekoTitleOut = "O",
        };
        var full = new NekoStasusResponse { fullness = 1 };
        var hungry = new NekoStasusResponse { fullness = 0.2f };
        Assert.Equal("ミケF", NekoFeedingPopup.Title(full, set, inPosition: true, canFeed: false));
        Assert.Equal("ミケE", NekoFeedingPopup.Title(hungry, set, inPosition: true, canFeed: true));
        // Not full but not feedable either, the cat gets its bare name with no suffix.
        Assert.Equal("ミケ", NekoFeedingPopup.Title(hungry, set, inPosition: true, canFeed: false));
        Assert.Equal("ミケO", NekoFeedingPopup.Title(hungry, set, inPosition: false, canFeed: false));
        // The spaces at both ends belong to the expected text.
        Assert.Equal(" 時間がたつと、またお腹がすくニャ ", NekoFeedingPopup.Reason(full, inPosition: true));
        Assert.Equal(" 今は外出中なのニャ ", NekoFeedingPopup.Reason(hungry, inPosition: false));
    }

    [Fact]
    public void OnlyTestersOutsideProductionAskToSkipTheChecks()
    {
        Assert.EndsWith("?bypass=true", NekoAvailabilityDao.Address(staging: true, "bypassのひと"));
        // The match is case-sensitive: "Bypass" gets the plain address even on staging.
        Assert.EndsWith("/status", NekoAvailabilityDao.Address(staging: true, "Bypass"));
        Assert.EndsWith("/status", NekoAvailabilityDao.Address(staging: false, "bypass"));
    }

    [Fact]
    public void TheStoryAndTheFirstVisitKeepTheCatAway()
    {
        // With both flags off, 1030003 still keeps the cat away and 1030004 no longer does.
        Assert.True(NekoGameMain2.IsOff(1030003, false, false));
        Assert.True(NekoGameMain2.IsOff(0, true, false));
        Assert.False(NekoGameMain2.IsOff(1030004, false, false));
    }

    [Fact]
    public void GrassSpotsOnTheLeftFaceOneWayAndOnTheRightTheOther()
    {
        Assert.Equal(new Vector3(1, 1, 0), NekoGrass.MirrorFor(NekoGrass.EnterExitType.LeftTop));
        Assert.Equal(new Vector3(-1, 1, 0), NekoGrass.MirrorFor(NekoGrass.EnterExitType.RightBottom));
        var grass = new NekoGrass();
        // The clip for the left top spot carries the opposite side in its name; the pairing is
        // intended by this check.
        Assert.Equal("kitten1_grass_entry_fromRightTop", grass.GetEnterAnimationName(NekoGrass.EnterExitType.LeftTop));
    }
}
