/*
 * Drives the game through commenting on a friend's outfit album and checks both the screen and the
 * server's database. Each test seeds comments straight into the world, then signs a player up,
 * opens the first friend's comments, sends one comment and deletes it. Seeding comes before the
 * game is launched. Layout checks read positions from the game's object tree, and Until bridges
 * the time between a tap and its effect in the database.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class AlbumCommentJourney : Journey
{
    long Resident(string key) => Stored<long>("SELECT user_id FROM residents WHERE key = @key", new { key });

    /// <summary>Words from one resident on the newest entries of the residents who befriend every newcomer.</summary>
    void SeedComments(params string[] words)
    {
        // The test opens whichever friend heads the list, so all four owners get the same words.
        var writer = Resident("ren");
        foreach (var key in new[] { "komugi", "mint", "sakura", "sora" })
        {
            var owner = Resident(key);
            Server.World.Run(writer, call =>
            {
                // The entry is looked up as its owner, but the comment is written under the
                // writer's call, which makes ren the sender. An owner without an entry makes Value
                // throw.
                var albumId = Likes.LatestEntry(call.As(owner))!.Value;
                foreach (var word in words is [] ? ["いつもおしゃれだね！"] : words)
                    AlbumComments.Write(call, OutfitAlbums.Find(call, albumId), word);
            });
        }
    }

    Player OpenComments()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do("wait object FriendListPopup(Clone)").Wait(1);
        p.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数").Tap("friend:0/Avatar").WaitText("プロフィール").Wait(2);
        // The album's first opening shows a help page, and escape closes it so that the entries
        // can be reached.
        p.Tap("コーデ").WaitText("コーデアルバム").Wait(1).Do("key escape").Do("wait object AlbumItem").Wait(2);
        return p.Tap("BtnComment");
    }

    /// <summary>
    /// Works only for a player with no comment stored, since it waits for a count of exactly 1. The
    /// stored row shows that the server took the words, which the text on the screen alone would
    /// not.
    /// </summary>
    void Send(Player p, string words)
    {
        p.Tap("CommentField").Type(words).Do("key enter");
        p.Tap("BtnSendComment");
        Until(p, () => Comments(p.Id) == 1);
        p.WaitText(words).Wait(1);
    }

    /// <summary>
    /// Counts by sender, so the seeded comments, which are ren's, never add to the player's count.
    /// </summary>
    long Comments(long userId) =>
        Stored<long>("SELECT COUNT(*) FROM outfit_album_comments WHERE sender_id = @userId", new { userId });

    [Fact]
    public void AFriendsOutfitIsCommentedOnAndTheOwnCommentDeleted()
    {
        SeedComments();
        var p = OpenComments().WaitText("いつもおしゃれだね！").Wait(2).Shot("album-comments");
        Send(p, "そのリボン、すてき！");
        p.Shot("album-comment-sent");
        // Two short comments stand close, one under the other, not a tall comment's height apart.
        var bubbles = Bubbles(p);
        Assert.Equal(2, bubbles.Count);
        // Y is a centre, so taking half of both heights off the distance leaves the gap between
        // the edges: centres 120 apart with heights 60 and 80 give 120 - 70 = 50, which passes.
        Assert.InRange(Math.Abs(bubbles[0].Y - bubbles[1].Y) - (bubbles[0].Height + bubbles[1].Height) / 2, 20, 200);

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

    [Fact]
    public void TheDeleteBalloonOfACommentAtTheListsFootStandsClearOfTheWritingField()
    {
        // Eight seeded rows push the player's own comment down to the foot of the list.
        SeedComments([.. Enumerable.Range(1, 8).Select(number => $"コメント{number}")]);
        var p = OpenComments().WaitText("コメント8").Wait(2);
        Send(p, "さいごにひとこと");
        p.Hold("さいごにひとこと").WaitText("けす").Wait(0.5).Shot("album-comment-balloon-foot");
        var balloon = Boxes(p, "BtnDeleteComment").Single();
        var field = Boxes(p, "CommentField").Single();
        // Compares heights only, so boxes side by side would fail too. A balloon 60 high and a
        // field 100 high need centres at least 80 apart; touching edges pass.
        foreach (var other in Bubbles(p).Append((field.Y, field.Height)))
            Assert.True(
                Math.Abs(balloon.Y - other.Y) >= (balloon.Height + other.Height) / 2,
                $"The balloon at {balloon} lies on {other}."
            );
        p.Tap("BtnDeleteComment");
        Until(p, () => Comments(p.Id) == 0);
    }

    /// <summary>Where the objects of the name are on the screen: their centres and their sizes.</summary>
    static IEnumerable<(int X, int Y, int Width, int Height)> Boxes(Player p, string name) =>
        p.Ask($"tree {name}")
            .Select(line => line.Trim())
            .Where(line => line.StartsWith($"{name} @", StringComparison.Ordinal))
            .Select(line => line.Split(' '))
            .Select(parts =>
                (
                    Number(parts[1].TrimStart('@').Split(',')[0]),
                    Number(parts[1].Split(',')[1]),
                    Number(parts[2].Split('x')[0]),
                    Number(parts[2].Split('x')[1])
                )
            );

    /// <summary>The speech bubbles of the comment rows on the screen: their centres' heights and their own heights.</summary>
    static List<(int Y, int Height)> Bubbles(Player p) =>
        [
            .. p.Ask("tree CommentRow")
                .Select(line => line.Trim())
                .Where(line => line.StartsWith("Message @", StringComparison.Ordinal))
                .Select(line => line.Split(' '))
                .Select(parts => (Number(parts[1].Split(',')[1]), Number(parts[2].Split('x')[1]))),
        ];

    static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Polls up to 40 times with waits of 0.25, about 10 in all, and stops early once the condition
    /// holds. The assertion evaluates the condition once more, so it must be free to run repeatedly
    /// without side effects.
    /// </summary>
    static void Until(Player p, Func<bool> condition)
    {
        for (var i = 0; i < 40 && !condition(); i++)
            p.Wait(0.25);
        Assert.True(condition());
    }
}
