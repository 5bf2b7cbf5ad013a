using Tavik.Server;

namespace Tavik.Journeys;

public class AlbumCommentJourney : Journey
{
    long Resident(string key) => Stored<long>("SELECT user_id FROM residents WHERE key = @key", new { key });

    /// <summary>A word from one resident on the newest entries of the residents who befriend every newcomer.</summary>
    void SeedComments()
    {
        var writer = Resident("ren");
        foreach (var key in new[] { "komugi", "mint", "sakura", "sora" })
        {
            var owner = Resident(key);
            Server.World.Run(writer, call =>
            {
                var albumId = Likes.LatestEntry(call.As(owner))!.Value;
                AlbumComments.Write(call, OutfitAlbums.Find(call, albumId), "いつもおしゃれだね！");
            });
        }
    }

    long Comments(long userId) =>
        Stored<long>("SELECT COUNT(*) FROM outfit_album_comments WHERE sender_id = @userId", new { userId });

    [Fact]
    public void AFriendsOutfitIsCommentedOnAndTheOwnCommentDeleted()
    {
        SeedComments();
        var p = LaunchSignedUp("もも", "momo").Start();
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do("wait object FriendListPopup(Clone)").Wait(1);
        p.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数").Tap("friend:0/Avatar").WaitText("プロフィール").Wait(2);
        p.Tap("コーデ").WaitText("コーデアルバム").Wait(1).Do("key escape").Do("wait object AlbumItem").Wait(2);

        p.Tap("BtnComment").WaitText("いつもおしゃれだね！").Wait(2).Shot("album-comments");
        p.Tap("CommentField").Type("そのリボン、すてき！").Do("key enter");
        p.Tap("BtnSendComment");
        Until(p, () => Comments(p.Id) == 1);
        p.WaitText("そのリボン、すてき！").Wait(1).Shot("album-comment-sent");

        // Another player's comment offers nothing to a long press; the own one offers the balloon.
        p.Hold("いつもおしゃれだね！").Wait(0.5);
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("BtnDeleteComment"));
        p.Hold("そのリボン、すてき！").WaitText("けす").Shot("album-comment-balloon");
        p.Tap("BtnDeleteComment");
        Until(p, () => Comments(p.Id) == 0);
        p.WaitGone("そのリボン、すてき！").Wait(1).Shot("album-comment-deleted");

        // The album's row counts what is left once the comments slide away.
        p.Back().WaitGone("いつもおしゃれだね！").WaitText("コメント：1").Shot("album-comment-closed");
    }

    static void Until(Player p, Func<bool> condition)
    {
        for (var i = 0; i < 40 && !condition(); i++)
            p.Wait(0.25);
        Assert.True(condition());
    }
}
