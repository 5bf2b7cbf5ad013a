namespace Tavik.Journeys;

/// <summary>A ride's result sent through a server that dies before it takes the result, or after it has closed the ride.</summary>
public class TrainKillJourney : ProcessJourney
{
    const long Ticket = 800157;
    const string Failed = "けっかを送れませんでした。";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARideWhoseServerDiesAtItsResultIsClosedOncePaidOnceAndShownOnTheRetry(bool closedBeforeTheKill)
    {
        Serve();
        var p = Launch(account: "もも").Start();
        var id = p.Id;
        p.Quit();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Level 3 and a ticket: what the station asks of a rider. A second ticket stays, unless the ride is closed twice.
        Stored($"UPDATE wallets SET exp = 70 WHERE user_id = {id}; SELECT 0");
        Stored($"INSERT INTO stacks VALUES ({id}, {Ticket}, 7, 2, {now}); SELECT 0");

        p = Launch().Start();
        p.Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);
        p.Tap("540,1750").Wait(4);
        p.Tap("StationGate").WaitText("レベル3になる").Tap("OK").WaitText("どうぞ、おとおりください").Wait(3);
        p.WaitText("電車がまいりました").Wait(1);
        p.Tap("Train").Wait(3).Tap("ItemButton(Clone)").Wait(1);
        p.WaitScene("Preload").WaitScene("field");
        p.WaitText("残り あと");

        // The server dies with the result, and with it the game's room; the game offers to send the result again.
        Relay.Ambush("/api/users/@me/train/finish", afterTheWork: closedBeforeTheKill, KillServer);
        for (var waited = 0; !p.Sees(Failed); waited++)
        {
            if (waited > 240)
                p.Do("fail The ride's result was never sent.");
            p.Wait(1);
        }
        Assert.Equal(closedBeforeTheKill ? 1 : 0, Stored(Closed(id)));
        Assert.Equal(closedBeforeTheKill ? 1 : 2, Stored(Tickets(id)));
        var candy = Stored(Candy(id));
        // The room's loss neither covers the retry nor takes the player away from it.
        p.Wait(4).Shot("train-kill-retry");
        Assert.False(p.Sees("接続が切れました"));
        Assert.True(p.Sees(Failed));
        Serve();

        // The retry closes the ride, or is told how it was closed, and takes and gives no more than one ride's worth.
        p.Tap("OK").WaitText("けっか").Wait(1).Shot("train-kill-result");
        Assert.Equal(1, Stored(Closed(id)));
        Assert.Equal(1, Stored(Tickets(id)));
        var paid = Stored(Candy(id));
        if (closedBeforeTheKill)
            Assert.Equal(candy, paid);
        p.Tap("OK").WaitScene("field").Do("wait state fieldBrain Idle");
        Assert.Equal(1, Stored(Closed(id)));
        Assert.Equal(1, Stored(Tickets(id)));
        Assert.Equal(paid, Stored(Candy(id)));
    }

    static string Closed(long id) =>
        $"SELECT count(*) FROM train_rides WHERE user_id = {id} AND finished_at IS NOT NULL";

    static string Tickets(long id) =>
        $"SELECT coalesce((SELECT quantity FROM stacks WHERE user_id = {id} AND item_id = {Ticket}), 0)";

    static string Candy(long id) => $"SELECT candy FROM wallets WHERE user_id = {id}";
}
