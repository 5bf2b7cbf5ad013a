/*
 * Runs each errand through a relay that kills processes at a chosen moment, then asks the stored
 * data how often the errand took effect. One test kills only the server, before and after the
 * work, and retries from the same game; the other kills game and server together and starts both
 * anew. Serve has to bring the server back after each kill before the data is queried or the game
 * goes on. The errands build on each other, so their order matters.
 */
namespace Tavik.Journeys;

/// <summary>A purchase, an outfit save and a layout save, each cut short by a killed process.</summary>
public class KillJourney : ProcessJourney
{
    const long Hat = 100701,
        Chair = 200031;
    const string HatName = "リボンのむぎわらぼうし";
    const string Retry = "リトライしますか";

    /// <param name="Prepare">The steps up to the tap that sends it.</param>
    /// <param name="TimesDone">Asks the world how often it has been carried out.</param>
    sealed record Errand(string Path, string Prepare, string Send, string Success, string TimesDone);

    [Fact]
    public void AKilledServerLosesNothingAndARetryIsCarriedOutOnce()
    {
        Serve();
        var p = Launch(account: "もも").Start();
        foreach (var errand in Errands(p.Id))
        {
            // Killed before the work, the server must have stored nothing: the count is still 0.
            Relay.Ambush(errand.Path, afterTheWork: false, KillServer);
            p.Do(errand.Prepare).Tap(errand.Send).WaitText(Retry);
            Serve();
            Assert.Equal(0, Stored(errand.TimesDone));

            // The retry is now carried out, but the server dies after the work, so the game asks
            // again although the count is already 1.
            Relay.Ambush(errand.Path, afterTheWork: true, KillServer);
            p.Tap("OK").Wait(1).WaitText(Retry);
            Serve();
            Assert.Equal(1, Stored(errand.TimesDone));

            // The second retry repeats a request that has already been carried out; it must show
            // success and leave the count at 1.
            p.Tap("OK").Do(errand.Success);
            Assert.Equal(1, Stored(errand.TimesDone));
        }
        AssertAllIsThere(p);
    }

    [Fact]
    public void ANewAccountAndWhatItDidOutliveTheKillingOfBoth()
    {
        Serve();
        var p = Launch().PlayFirstRun("もも");
        var id = p.Id;
        foreach (var errand in Errands(id))
        {
            // Set once both processes are down, so that the server is not started again while the
            // ambush is still killing.
            using var struck = new ManualResetEventSlim();
            Relay.Ambush(errand.Path, afterTheWork: true, () =>
            {
                p.Kill();
                KillServer();
                struck.Set();
            });
            p.Do(errand.Prepare);
            // The game dies during this tap or the wait after it, so the pilot's call is expected
            // to throw.
            Assert.ThrowsAny<Exception>(() => p.Tap(errand.Send).Wait(5));
            Assert.True(struck.Wait(TimeSpan.FromMinutes(1)));

            Serve();
            p = Launch().Start();
            // The same account must come back, with the errand done exactly once and no retry from
            // the player.
            Assert.Equal((id, 1), (p.Id, Stored(errand.TimesDone)));
        }
        AssertAllIsThere(p);
    }

    void AssertAllIsThere(Player p)
    {
        var diamonds = Stored($"SELECT free_diamond FROM wallets WHERE user_id = {p.Id}");
        // Exactly one entry takes free diamonds away, so the repeated purchase was charged once.
        Assert.Equal(1, Stored($"SELECT count(*) FROM wallet_entries WHERE user_id = {p.Id} AND free_diamond < 0"));
        p.WaitText($"{diamonds}")
            .Do("go AvatarItem parent=all child=wearing")
            .WaitIdle("AvatarItem")
            .Do($"wait object {HatName}");
    }

    /// <summary>
    /// The hat must be bought before it can be worn, so the purchase comes first. The chair's piece
    /// is looked up before any errand runs, because the last one removes the placement that the
    /// query joins on.
    /// </summary>
    Errand[] Errands(long id)
    {
        var chair = Stored(
            $"SELECT id FROM pieces JOIN placements ON id = piece_id WHERE user_id = {id} AND item_id = {Chair}"
        );
        // Each TimesDone query gives 0 before the errand and 1 after it. Putting the chair away
        // deletes a row instead of adding one, hence 1 - count(*): 1 - 1 = 0 while it is placed, 1
        // - 0 = 1 once it is gone.
        return
        [
            new(
                "/api/v2/users/@me/purchase",
                $"{Open("AvatarShop", $"itemId={Hat}")}\n tap {HatName}\n tap BtnCheckout",
                "BtnPurchase",
                "wait text 購入が完了しました。\n tap あとで",
                $"SELECT count(*) FROM pieces WHERE user_id = {id} AND item_id = {Hat}"
            ),
            new(
                "/api/users/@me/outfit ",
                $"{Open("AvatarItem", "parent=accessory child=head")}\n tap {HatName}",
                "BtnSave",
                "wait text コーデポイント\n tap OK\n wait scene Room\n wait state RoomBrain Idle",
                $"SELECT count(*) FROM worn JOIN pieces ON id = piece_id WHERE user_id = {id} AND item_id = {Hat}"
            ),
            new(
                "/api/users/@me/rooms/",
                $"{Open("RoomEdit", $"id={chair} itemId={Chair}")}\n tap しまう",
                "ほぞん",
                "wait scene Room\n wait state RoomBrain Idle",
                $"SELECT 1 - count(*) FROM placements WHERE piece_id = {chair}"
            ),
        ];

        static string Open(string scene, string parameters) =>
            $"wait 1\n go {scene} {parameters}\n wait state {scene}Brain Idle\n wait 2";
    }
}
