namespace Tavik.Journeys;

public class PopupJourney : Journey
{
    [Fact]
    public void AnAnswerTappedOverAndOverRunsOnce()
    {
        var player = LaunchSignedUp().Start();
        player.Tap("おでかけ").WaitRest("field");
        player.Tap("おへや").WaitText("お出かけを終了します。").Wait(0.5).Shot("popup-over-cover");

        // The second answer, the other button and the cover all come while the first closes the popup.
        player.Do("poke OK").Do("poke OK").Do("poke キャンセル").Do("poke 540,300").WaitIdle("Room");
        Assert.Single(Server.Faults.Requests, request => request.Contains("/field/1/leave"));
        Assert.False(player.Sees("お出かけを終了します。"));
    }
}
