using System.Numerics;
using Tavik.Server;

namespace Tavik.Journeys;

public class MiniAlbumJourney : PlazaCompanyJourney
{
    [Fact]
    public void TheCardOpensAPlayersSmallAlbumWhoseStripPagesAndLikesAnEntry()
    {
        using var bot = new PlazaBot(Server, "ゲスト", Start + new Vector2(-3, 0));
        // Three looks of theirs, an hour apart, so that the strip has a middle and two ends.
        var ids = Server.World.Run(bot.Account.Id, call =>
        {
            var posted = new List<long>();
            for (var i = 0; i < 3; i++)
                posted.Add(
                    call.Db.Insert(
                        """
                        INSERT INTO outfit_album (user_id, look, outfits, score, posted_at, title)
                        VALUES (@UserId, @look, @outfits, 0, @at, '') RETURNING id
                        """,
                        new
                        {
                            call.UserId,
                            look = $"mini-{i}",
                            outfits = Wire.ToJson(Outfits.Of(call)),
                            at = call.Now.AddHours(i - 3),
                        }
                    )
                );
            return posted;
        });
        var p = LaunchSignedUp().Do("start field FieldId=1 RoomId=bots");
        var avatar = $"Player{bot.Account.Id}";
        Until(p, () => HasBody(p, avatar));

        p.Tap($"{avatar}/Body").WaitText("ゲスト").Do("wait object CompactProfile/Card").Wait(1);
        p.Tap("コーデ").WaitText("コーデアルバム").Do("wait object MiniAlbumCell").Wait(2).Shot("mini-album");
        Assert.Contains(p.Ask("texts"), line => line.Contains("Lv."));
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("BtnPrev"));
        // Looking at it is no idling: the plaza's count-down does not send the player home from under it.
        p.Wait(40);
        Assert.Equal("field", p.Scene);
        Assert.True(p.Sees("コーデアルバム"));

        // The newest entry stands in the middle; the arrow moves to the next, and the like is for that one.
        p.Tap("BtnNext").Wait(1.5).Shot("mini-album-next");
        Assert.Contains(p.Ask("targets"), line => line.Contains("BtnPrev"));
        // The middle card's heart, at its top right.
        p.Tap("720,1242").Wait(1);
        Until(p, () => Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @Id", new { p.Id }) == 1);
        Assert.Equal(ids[1], Stored<long>("SELECT album_id FROM outfit_likes WHERE user_id = @Id", new { p.Id }));
        p.WaitText("1").Wait(1).Shot("mini-album-liked");

        p.Tap("MiniCoordinateAlbumPopup(Clone)/Window/BtnClose").WaitGone("MiniAlbumCell(Clone)");
        p.Do("wait state fieldBrain Idle");
    }
}
