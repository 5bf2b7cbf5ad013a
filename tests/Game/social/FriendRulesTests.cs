/*
 * Checks the small static rules behind friends and profiles, with no game world running: text
 * validation, shortened names, the offer to warp, layers read from storage and the layout of the
 * introduction box.
 */
namespace Tavik.Tests;

public class FriendRulesTests
{
    /// <summary>
    /// The first failing check decides the message. The emoji is two UTF-16 units, so it passes the
    /// minimum of two and is refused for its characters; two blanks also pass on length and are
    /// refused as blank.
    /// </summary>
    [Theory]
    [InlineData("も", 20, "2文字以上入力してください。")]
    [InlineData("", 20, "2文字以上入力してください。")]
    [InlineData("ももこ", 3, null)]
    [InlineData("ももこさ", 3, "3文字以内で入力してください。")]
    [InlineData("\U0001F600", 20, "登録できない文字が含まれています。")]
    [InlineData("\u3000 ", 20, "空白でない文字を入力してください。")]
    [InlineData(" a", 20, null)]
    public void AProfileTextIsCheckedInItsOrder(string text, int limit, string? problem) =>
        Assert.Equal(problem, OwnedProfileController.Problem(text, limit));

    // An unpaired half of a pair cannot be written into an attribute, so it is made here.
    [Fact]
    public void AHalfOfASurrogatePairIsRefusedRatherThanThrown() =>
        Assert.Equal("登録できない文字が含まれています。", OwnedProfileController.Problem("あ" + '\uD800' + "い", 20));

    /// <summary>
    /// Twelve units stay whole; a thirteenth is replaced by an ellipsis after the first twelve. A
    /// missing name becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData("あいうえおかきくけこさし", "あいうえおかきくけこさし")]
    [InlineData("あいうえおかきくけこさしす", "あいうえおかきくけこさし…")]
    [InlineData(null, "")]
    public void ALongNameIsCutAfterTwelveUnits(string? name, string shown) =>
        Assert.Equal(shown, FriendThumbnailController.ShortName(name));

    [Fact]
    public void AWarpIsOfferedOnlyIntoTheMainPlazaBeforeTheFriendLeaves()
    {
        var now = new DateTime(2030, 4, 1, 12, 0, 0, DateTimeKind.Local);
        RealtimeRoom Room(long field, double minutes) => new() { fieldId = field, exitAt = now.AddMinutes(minutes) };
        Assert.True(FriendThumbnailController.CanWarp(Room(1, 5), now));
        // Each refusal changes one thing from the accepted case: another field, an exit time
        // already past, or no room.
        Assert.False(FriendThumbnailController.CanWarp(Room(2, 5), now));
        Assert.False(FriendThumbnailController.CanWarp(Room(1, -5), now));
        Assert.False(FriendThumbnailController.CanWarp(null, now));
    }

    /// <summary>
    /// A part that is not a number becomes 0 and keeps its place, and an empty text gives no
    /// layers.
    /// </summary>
    [Theory]
    [InlineData("", new long[0])]
    [InlineData("3,5", new long[] { 3, 5 })]
    [InlineData("3,x", new long[] { 3, 0 })]
    public void StoredLayersComeBackAsTheyWentIn(string stored, long[] layers) =>
        Assert.Equal(layers, FriendListScrollController.LayersOf(stored));

    /// <summary>
    /// With ten columns, 4, 10 and 14 trophies leave the same growth of 100; seven in five columns
    /// leave none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 200)]
    [InlineData(4, true, 100)]
    [InlineData(10, true, 100)]
    [InlineData(14, true, 100)]
    [InlineData(7, true, 0, 5)]
    public void TheIntroductionTakesTheRowsThatTrophiesLeaveFree(int count, bool has, float growth, int columns = 10) =>
        Assert.Equal(growth, PlayerProfilePopup.BoxGrowth(count, has, columns));
}
