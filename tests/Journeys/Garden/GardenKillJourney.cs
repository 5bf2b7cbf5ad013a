namespace Tavik.Journeys;

/// <summary>The garden's sowing and saving, with the server or the game killed on the way.</summary>
public class GardenKillJourney : ProcessJourney
{
    const long Daisy = 600001;
    const string Retry = "リトライしますか";
    const string Idle = "wait state GardenBrain Idle";

    [Fact]
    public void NoSownBedIsLostAndNoSeedOrLayoutIsTakenTwiceThoughTheServerOrTheGameDies()
    {
        Serve();
        var p = Launch("first", "もも").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        var id = p.Id;
        var seeds = Stored(Seeds(id));
        var placed = Stored(Placements(id));
        var layout =
            $"/api/users/@me/islands/{Stored($"SELECT min(territory_id) FROM territories WHERE user_id = {id} AND NOT is_room")}/items";

        // The server dies after sowing but before its answer: the retry answers as before and takes one seed.
        var bed = Beds(p)[0];
        p.Tap(bed).Wait(1.5);
        Relay.Ambush("/api/v2/users/@me/flowerbeds/seeding", afterTheWork: true, KillServer);
        p.Tap("SeedButton/Button").WaitText(Retry);
        Serve();
        p.Tap("OK").Wait(2).Do(Idle);
        Assert.Equal((seeds - 1, 1), (Stored(Seeds(id)), Stored(SownBeds(id))));

        // The server dies before it has the new layout: the editor stays until the retry has saved it.
        Edit(p).Tap("全はずし").Tap("OK").Wait(2).Do("wait state GardenEditBrain Idle");
        p.Tap("お庭").Wait(1).Tap("ことりのポスト").Wait(1).Tap("おく").Wait(1);
        Relay.Ambush(layout, afterTheWork: false, KillServer);
        p.Tap("ほぞん").WaitText(Retry);
        Assert.Equal(placed, Stored(Placements(id)));
        Serve();
        p.Tap("OK").WaitScene("Garden").Do(Idle);
        Assert.Equal(2, Stored(Placements(id)));

        // The game dies in the middle of a save: started again, it shows what the server has.
        p.Hold("540,1000", 0.5).Wait(1);
        Edit(p).Tap("お庭").Wait(1).Tap("とび石").Wait(1).Tap("おく").Wait(1);
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains("garden_400017"));
        using var struck = new ManualResetEventSlim();
        Relay.Ambush(layout, afterTheWork: false, () =>
        {
            p.Kill();
            struck.Set();
        });
        Assert.ThrowsAny<Exception>(() => p.Tap("ほぞん").Wait(5));
        Assert.True(struck.Wait(TimeSpan.FromMinutes(1)));
        p = Launch("first").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        Assert.Equal(2, Stored(Placements(id)));
        Assert.DoesNotContain(p.Ask("tree HierarchyManager"), line => line.Contains("garden_400017"));
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains("garden_400004"));
        Assert.Equal((seeds - 1, 1), (Stored(Seeds(id)), Stored(SownBeds(id))));
    }

    /// <summary>Opens the editor with a long press on the letterbox, which is then put down again.</summary>
    static Player Edit(Player p)
    {
        var post = p.Ask("targets").First(line => line.Contains("/400004_")).Split('\t')[^1].Split('/')[^1];
        return p.Hold(post, 1.5)
            .WaitScene("GardenEdit")
            .Do("wait state GardenEditBrain Idle")
            .Wait(2)
            .Tap("おく")
            .Wait(1);
    }

    static string[] Beds(Player p) =>
        [
            .. p.Ask("targets")
                .Where(line => line.Contains("/400001_"))
                .Select(line => line.Split('\t')[^1].Split('/')[^1])
                .Order(),
        ];

    static string Seeds(long id) => $"SELECT quantity FROM stacks WHERE user_id = {id} AND item_id = {Daisy}";

    static string SownBeds(long id) =>
        $"SELECT count(*) FROM flower_beds JOIN pieces ON pieces.id = piece_id WHERE user_id = {id} AND status = 'seed'";

    static string Placements(long id) =>
        $"SELECT count(*) FROM placements JOIN territories USING (territory_id) WHERE user_id = {id} AND NOT is_room";
}
