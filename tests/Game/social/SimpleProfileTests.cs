/*
 * Checks the like button of the simple profile popup against a live test server, once for a like
 * that is taken and once for one that is refused. The test takes a resident and its latest album
 * entry from the server's world, then hands the popup client records built around those ids. Show
 * opens the popup, and its callbacks write to Heard. The two halves depend on their order, because
 * the second like is refused only after the first has been stored.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class SimpleProfileTests : HudTest
{
    public SimpleProfileTests() => Open(_ => { });

    [Fact]
    public void ALikeGivenOnTheLightProfileCountsOnceAndAFailedOneIsTakenBack()
    {
        var resident = Server.World.Run(0, call => Residents.All(call)[0]);
        var album = Server.World.Run(resident, call => Likes.LatestEntry(call)!.Value);
        var profile = new OtherUserSimpleProfile
        {
            userAccountId = resident,
            name = "あんず",
            level = 6,
            friendId = "123",
        };
        // The popup writes the new count and status into the entry it was given, so the second
        // half needs a fresh record that again reads as not liked.
        SpecifiedOutfitAlbum Entry() =>
            new()
            {
                outfitAlbumId = album,
                title = "おでかけコーデ",
                outfitLikeStatus = "none",
                totalLikeCount = 4,
            };

        var entry = Entry();
        Show(profile, entry);
        Assert.True(Sees("おでかけコーデ") && Sees("Lv.6") && Sees("ID:123"));
        Seconds(1);
        Shot("profile-simple");
        Press(SceneObject.FindOfType<LikeButtonController>()!.likeButton);
        Seconds(2);
        // The like shows in the client's records (4 becomes 5) and as a single row in the server's
        // table.
        Assert.Equal((5, "liked"), (entry.totalLikeCount, entry.outfitLikeStatus));
        Assert.Equal(1, profile.weeklyLikeCount);
        Assert.Equal(1, Server.World.Run(0, call => call.Db.First<int>("SELECT count(*) FROM outfit_likes")));
        Assert.Equal(["liked"], Heard);
        Tap("とじる");
        Seconds(1);

        // The server refuses a second like of the same entry, and the shown count goes back.
        var again = Entry();
        // This record says "none" although the server already holds the like, so the press does
        // send a second request.
        Show(profile, again);
        Press(SceneObject.FindOfType<LikeButtonController>()!.likeButton);
        Seconds(2);
        Assert.True(Sees("すでにイイネしています。"), string.Join(" | ", ScreenReader.Texts().Select(t => t.Value)));
        Tap(Sees("OK") ? "OK" : "とじる");
        Seconds(2);
        Assert.Equal((4, "none"), (again.totalLikeCount, again.outfitLikeStatus));
    }

    void Show(OtherUserSimpleProfile profile, SpecifiedOutfitAlbum entry)
    {
        PopupManager
            .Instance.CreateOnPopupOverlay(
                Templates.Load<SimpleOtherPlayerProfilePopup>(SimpleOtherPlayerProfilePopup.TemplatePath)
            )
            .SetInfo(profile, entry, () => Heard.Add("closed"), () => Heard.Add("liked"), null, null);
        Seconds(1);
    }
}
