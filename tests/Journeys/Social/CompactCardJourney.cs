using System.Numerics;
using Tavik.Server;

namespace Tavik.Journeys;

public class CompactCardJourney : PlazaCompanyJourney
{
    [Fact]
    public void ATapOnAnotherPlayerInThePlazaSlidesUpTheirCardWhichLikesAndLeadsToTheProfile()
    {
        using var bot = new PlazaBot(Server, "ゲスト", Start + new Vector2(-3, 0));
        // Their look is in their outfit album, so that it can be liked from the card.
        Server.World.Run(bot.Account.Id, call => Dressing.Post(call, Outfits.Of(call)));
        var p = LaunchSignedUp().Do("start field FieldId=1 RoomId=bots");
        var avatar = $"Player{bot.Account.Id}";
        Until(p, () => HasBody(p, avatar));

        p.Tap($"{avatar}/Body").WaitText("ゲスト").Do("wait object CompactProfile/Card").Wait(1).Shot("card-open");
        p.Tap("LikeButton(Clone)/Button").Wait(0.3).Shot("card-like").WaitGone("LikeButton(Clone)").WaitText("1");
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM outfit_likes"));
        p.Shot("card-liked");

        p.Tap("プロフィール").WaitText("ブロック").Wait(2).Shot("card-profile");
        // Once the live avatar stands there, a tap on it shows it larger.
        p.Tap("Sky").Do("wait object ExpandProfilePopup(Clone)").Wait(1).Shot("card-profile-enlarged");
        p.Tap("タップでもどる").WaitGone("ExpandProfilePopup(Clone)").Tap("BtnClose").WaitGone("ブロック");
    }
}
