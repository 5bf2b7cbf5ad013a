using Tavik.Wendala.Controllers;

namespace Tavik.Tests;

public class MiniAlbumCardTests : ScreenTest
{
    /// <summary>
    /// A card beside the middle one is darkened whole, its heart and its lawn with its frame and picture, and comes back
    /// to its own colours once it is moved into the middle.
    /// </summary>
    [Fact]
    public void ASideCardIsDarkenedAsOneAndBrightAgainInTheMiddle()
    {
        var popup = Templates.Instantiate<MiniCoordinateAlbumPopupController>(
            MiniCoordinateAlbumPopupController.TemplatePath
        );
        Frames(2);
        var scroller = popup.scroller;
        scroller.SetCoordinateModels(
            [.. Enumerable.Range(1, 3).Select(id => new CoordinateModel { id = id })],
            null,
            null
        );
        Frames(2);
        AssertShades(scroller, middle: 0);

        scroller.ShowNext();
        for (var i = 0; i < 120 && scroller.IsSnapping; i++)
            Frames();
        Assert.False(scroller.IsSnapping);
        AssertShades(scroller, middle: 1);
    }

    static void AssertShades(MiniCoordinateAlbumPopupScroller scroller, int middle)
    {
        var cells = scroller
            .GetAllInChildren<MiniCoordinateAlbumPopupCell>()
            .Where(cell => cell.SceneObject.ActiveInHierarchy)
            .ToDictionary(cell => cell.Row);
        var full = Parts(cells[middle]);
        // Every card carries a heart, on a face with an icon, beside its frame, lawn and picture.
        Assert.True(full.Length >= 5, $"{full.Length}");
        foreach (var side in cells.Values.Where(cell => cell.Row != middle))
        {
            var dim = Parts(side);
            Assert.Equal(full.Select(part => part.Name), dim.Select(part => part.Name));
            foreach (var (lit, shaded) in full.Zip(dim))
                Assert.True(lit.Color * side.deactiveColor == shaded.Color, $"{shaded.Name} of entry {side.Row}");
        }
    }

    static Graphic[] Parts(MiniCoordinateAlbumPopupCell cell) => cell.Body.GetAllInChildren<Graphic>(true);
}
