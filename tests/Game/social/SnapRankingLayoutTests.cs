/*
 * Measures the ranking popup's real rows in world space, once at the top of the list and once
 * scrolled to its end.
 */
namespace Tavik.Tests;

public class SnapRankingLayoutTests : HudTest
{
    public SnapRankingLayoutTests() => Open(_ => { });

    [Fact]
    public void TheRankingsRowsStartUnderItsTabsAndItsLastRowEndsInsideTheList()
    {
        Prefs.SetInt(CoordeSnapTwoPopup.PREF_KEY_SNAPTWO_SHOWN, 1);
        var popup = CoordeSnapTwoPopup.Create(null);
        var content = popup.allScrollRect.Content;
        // Rows arrive some frames after the popup is created, and indexing or taking the Max of an
        // empty set would throw.
        RunUntil(() => content.GetAllInChildren<CoordeSnapTwoCell>().Length > 3);
        Seconds(1);
        Rect[] Rows() => [.. content.GetAllInChildren<CoordeSnapTwoCell>().Select(cell => cell.Transform.WorldRect)];
        var height = Rows()[0].Height;

        // A row's slot leaves only a small margin around it, above the first row as below the last.
        Assert.InRange((content.WorldRect.YMax - Rows().Max(row => row.YMax)) / height, 0, 0.1f);
        Shot("snap-ranking-layout");
        popup.allScrollRect.VerticalNormalizedPosition = 0;
        Seconds(1);
        Assert.InRange((Rows().Min(row => row.YMin) - content.WorldRect.YMin) / height, 0, 0.1f);
    }
}
