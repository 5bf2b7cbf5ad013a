/*
 * Pins the arithmetic behind two album views without opening them: the paging and slot positions
 * of the gallery popup, and the snapping and texts of the small album strip.
 */
using Tavik.Wendala.Controllers;

namespace Tavik.Tests;

public class AlbumGalleryTests
{
    /// <summary>
    /// The first page holds eight entries, so 17 still fit on it and one further page (8 + 9),
    /// while the 18th opens another.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(17, 1)]
    [InlineData(18, 2)]
    public void PagesAfterTheFirstHoldNineEach(int entries, int further) =>
        Assert.Equal(further, EveryonesOutiftPopup.FurtherPages(entries));

    [Fact]
    public void TheFirstPageStartsAtZeroAndEveryLaterOneAfterItsEight()
    {
        // Page n after the first begins at 8 + 9 × (n − 1), so page 3 begins at 26.
        Assert.Equal([0, 8, 17, 26], new[] { 0, 1, 2, 3 }.Select(EveryonesOutiftPopup.FirstIndex));
        Assert.StartsWith("0042", EveryonesOutiftPopup.BackgroundBundle(42));
        Assert.Equal("3011_bg_outfit_sample_png", EveryonesOutiftPopup.BackgroundBundle(3011));
    }

    /// <summary>
    /// Page 0 has rows of two, three and three, ending at slot 7; later pages have three rows of
    /// three, ending at slot 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -198, -370)]
    [InlineData(0, 1, 272, -370)]
    [InlineData(0, 2, -291, -930)]
    [InlineData(0, 7, 379, -1388)]
    [InlineData(1, 0, -291, -361)]
    [InlineData(2, 8, 379, -1277)]
    public void SlotsStandInTwoLargeThenRowsOfThree(int page, int slot, float x, float y)
    {
        var at = new EveryonesOutiftPopup().GetPosition(page, slot).avatarPosition;
        Assert.Equal((x, y), (at.X, at.Y));
    }

    /// <summary>
    /// With a width of 0.5, entry 1 rests at 0.5 and a fifth of the width is 0.1. So 0.59 springs
    /// back and 0.61 moves on, while a fast fling decides by its direction alone.
    /// </summary>
    [Theory]
    [InlineData(150, 0.5f, 0.5f, 1, -1)]
    [InlineData(-150, 0.5f, 0.5f, 1, 1)]
    [InlineData(0, 0.59f, 0.5f, 1, 0)]
    [InlineData(0, 0.61f, 0.5f, 1, 1)]
    [InlineData(0, 0.39f, 0.5f, 1, -1)]
    [InlineData(0, 0.41f, 0.5f, 1, 0)]
    public void AFlingMovesOneEntryAndASlowDragPastAFifthMovesToo(
        float velocity,
        float position,
        float width,
        int downIndex,
        int step
    ) => Assert.Equal(step, MiniCoordinateAlbumPopupScroller.StepOnRelease(velocity, position, width, downIndex));

    [Fact]
    public void TheStripSharesItsPositionAmongTheEntriesAndTheLevelIsRightAligned()
    {
        // A lone entry has no gap to share, and dividing by the count less one would divide by
        // zero.
        Assert.Equal(0, MiniCoordinateAlbumPopupScroller.ItemScrollWidth(1));
        Assert.Equal(0.5f, MiniCoordinateAlbumPopupScroller.ItemScrollWidth(3));
        // The number is padded to four characters.
        Assert.Equal("Lv.   5", MiniCoordinateAlbumPopupController.LevelText(5));
        Assert.Equal("Lv. 120", MiniCoordinateAlbumPopupController.LevelText(120));
    }
}
