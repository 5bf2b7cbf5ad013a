/*
 * Covers the gift screen's user search and item names, and the stamp book that players leave
 * messages in. The book tests open a StampView, pass it a first page with the newest entry first,
 * and read the rows it builds with the newest at the bottom. They also check the anchor, an id
 * with its kind, that the view keeps from the newest entry of that page.
 */
namespace Tavik.Tests;

public class GiftAndStampTests : UserDataTest
{
    /// <summary>
    /// The empty keyword and order are left out of the query altogether. In the third row the &amp;
    /// and = inside the keyword are escaped, so they cannot start a parameter of their own, and a
    /// space becomes %20, not a plus sign.
    /// </summary>
    [Theory]
    [InlineData("", "", "page=1")]
    [InlineData("a", "name", "page=1&keyword=a&order=name")]
    [InlineData("も も&x=1", "relatedAtDesc", "page=1&keyword=%E3%82%82%20%E3%82%82%26x%3D1&order=relatedAtDesc")]
    [InlineData("a.b_c~d-e", "", "page=1&keyword=a.b_c~d-e")]
    public void AKeywordReachesTheServerAsOneEscapedValue(string keyword, string order, string query) =>
        Assert.Equal(query, GiftUsersDao.BuildQuery(1, keyword, order));

    /// <summary>
    /// Twenty characters are shown whole. Twenty-one become 18 plus three dots, which is 21 again,
    /// so the length alone proves nothing and the ending is checked too.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    public void ALongItemNameShowsEighteenCharactersAndDots(int length, int shown)
    {
        var name = GiftItemView.ShortName(new string('あ', length));
        Assert.Equal(shown, name.Length);
        Assert.Equal(length > 20, name.EndsWith("...", StringComparison.Ordinal));
    }

    /// <summary>Each entry is (hours before the newest, stamp id), the oldest last; the rows are the bottom ones, top to bottom.</summary>
    public static TheoryData<string, (double Hours, long Stamp)[], string> Books =>
        new()
        {
            // Three on one day: padded to seven rows, the header right above them.
            { "2030-02-10T10:00", [(0, 1), (1, 2), (2, 0)], "Dummy Dummy None Date Message Stamp Stamp" },
            // Across midnight: two calendar days, so two headers; the top one is not lost.
            {
                "2030-02-10T01:00",
                [(0, 1), (0.5, 1), (1, 1), (2, 1), (2.5, 0)],
                "Date Message Stamp Date Stamp Stamp Stamp"
            },
            // The same day of the year in two years is two days.
            { "2030-02-10T10:00", [(0, 1), (24 * 365, 2)], "Date Stamp Date Stamp" },
        };

    [Fact]
    public void AStampStandsBelowTheNameOfWhoeverPressedIt()
    {
        var row = Instantiate(
                Node("Row")
                    .Sized(VesmarConst.CanvasWidth, StampBookItemCell.Height)
                    .With(StampBookItemCell.Template(new()))
            )
            .GetInChildren<StampBookItemCell>()!;
        var (name, stamp) = (row.name.Transform.WorldRect, row.stamp.Transform.WorldRect);
        // World y grows upwards: the name's lower edge must be at or above the stamp's upper edge.
        Assert.True(name.YMin >= stamp.YMax, $"The name at {name} lies on the stamp at {stamp}.");
    }

    /// <summary>
    /// In the midnight case the newest entry is at 01:00, so the one an hour earlier falls on 00:00
    /// and still belongs to the new day, while 23:00 and 22:30 go under the older header. An entry
    /// with stamp id 0 becomes a Message row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Books))]
    public void AFirstPagePutsTheNewestAtTheBottomUnderDayHeaders(
        string newest,
        (double Hours, long Stamp)[] entries,
        string rows
    )
    {
        var view = StampView.Create();
        var start = DateTime.Parse(newest, CultureInfo.InvariantCulture);
        // Ids count down from 100 with age, so the newest entry has id 100, the anchor expected at
        // the end.
        var results = entries
            .Select(
                (entry, i) =>
                    new StampBookResult
                    {
                        stampBookId = 100 - i,
                        stampId = entry.Stamp,
                        message = "やあ",
                        stampedAt = start.AddHours(-entry.Hours),
                    }
            )
            .ToList();
        // The view is opened before the book is set, here as the player's own room.
        view.Open(StampViewType.Room, UserSettings.GetId(), false, null, null);
        view.BookScroll.SetBook(
            new()
            {
                isEnabled = false,
                total = results.Count,
                page = 1,
                oldestStampedAt = results[^1].stampedAt,
                result = results,
            }
        );
        // Only as many rows as expected are taken from the bottom, so padding above a shorter
        // expectation is not compared.
        var shown = view.BookScroll.ScrollData.TakeLast(rows.Split(' ').Length).Select(row => row.type);
        Assert.Equal(rows, string.Join(" ", shown));
        Assert.Equal((100L, BookType.Stamp), (view.BookScroll.FirstStampBookId, view.BookScroll.FirstStampBookType));
    }

    [Fact]
    public void ABookThatEndsInARankingNoticeAnchorsItsLaterPagesOnTheNotice()
    {
        var view = StampView.Create();
        view.Open(StampViewType.Room, UserSettings.GetId(), false, null, null);
        var at = DateTime.Parse("2030-02-10T10:00", CultureInfo.InvariantCulture);
        view.BookScroll.SetBook(
            new()
            {
                isEnabled = true,
                total = 2,
                page = 1,
                oldestStampedAt = at.AddHours(-1),
                result =
                [
                    new()
                    {
                        // This newest entry has no stampBookId. The anchor therefore has to come
                        // from systemMessageId, 77, with the kind that "snap" maps to, and not
                        // from the older stamp 5.
                        systemMessageType = "snap",
                        systemMessageId = 77,
                        message = "ランキングに入りました",
                        stampedAt = at,
                    },
                    new()
                    {
                        stampBookId = 5,
                        stampId = 1,
                        stampedAt = at.AddHours(-1),
                    },
                ],
            }
        );
        Assert.Equal(
            (77L, BookType.CoordinateSnapRankIn),
            (view.BookScroll.FirstStampBookId, view.BookScroll.FirstStampBookType)
        );
    }
}
