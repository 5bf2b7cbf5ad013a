using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>A friend who sent a gift calls at the door and, let in, hands it over: the item waits in the present box.</summary>
public class VisitorGiftJourney : Journey
{
    const long Stool = 200031;

    [Fact]
    public void AFriendWhoSentAGiftBringsItOnTheirVisit()
    {
        var p = LaunchSignedUp("もも", "momo");
        var friend = Server.SignUp("こむぎ");
        var piece = Server.World.Run(friend.Id, call =>
        {
            Friends.Befriend(call, p.Id);
            return new Trade(call, "test").Give(Stool).Pieces[0].Id;
        });
        friend.Post($"/api/users/@me/gift/{p.Id}/send", new { ownedIdentifiedItemId = piece, message = "またね" }).Ok();
        friend.Post($"/api/users/@me/friends/{p.Id}/visit").Ok();

        p.Start().Tap("Interphone").WaitText("おみやげをもらいました").WaitText("またね").Wait(1).Shot("visitor-gift");
        Assert.True(p.Sees("こむぎ"));
        p.Tap("OK").WaitGone("おみやげをもらいました");
        Assert.Contains(Server.World.Run(p.Id, Presents.Of), present =>
            present.Description.Contains("こむぎ", StringComparison.Ordinal)
        );
        // Only once: the gift does not come again with the next visit.
        Assert.Empty(Server.World.Run(p.Id, call => Gifts.BroughtBy(call, friend.Id)));
    }
}
