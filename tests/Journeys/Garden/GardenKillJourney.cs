namespace Tavik.Journeys;

/// <summary>The garden's sowing and saving, with the server or the game killed on the way.</summary>
public class GardenKillJourney : ProcessJourney
{
    const long Daisy = 600001,
        DaisyFlower = 300001,
        Bed = 400001;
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

    [Fact]
    public void ABedSownAsTheGameAndTheServerDieIsSownOnceWhenTheGameStartsAgain()
    {
        Serve();
        var p = Launch("first", "もも").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        var id = p.Id;
        var seeds = Stored(Seeds(id));
        p.Tap(Beds(p)[0]).Wait(1.5);
        using var struck = new ManualResetEventSlim();
        Relay.Ambush("/api/v2/users/@me/flowerbeds/seeding", afterTheWork: true, () =>
        {
            p.Kill();
            KillServer();
            struck.Set();
        });
        Assert.ThrowsAny<Exception>(() => p.Tap("SeedButton/Button").Wait(5));
        Assert.True(struck.Wait(TimeSpan.FromMinutes(1)));
        Assert.Equal((seeds - 1, 1), (Stored(Seeds(id)), Stored(SownBeds(id))));

        // Started again, the garden shows the one bed sown, and nothing more is taken.
        Serve();
        p = Launch("first").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        Assert.Single(p.Ask("tree Field"), line => line.Contains($"seed{Daisy}", StringComparison.Ordinal));
        Assert.Equal((seeds - 1, 1), (Stored(Seeds(id)), Stored(SownBeds(id))));
    }

    [Fact]
    public void AFlowerPickedThroughAKilledServerIsGivenOnce()
    {
        Serve();
        var p = Launch("first", "もも").Start();
        var id = p.Id;
        p.Quit();
        // The beds of the garden bloomed a minute ago.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Stored(
            $"""
            INSERT OR REPLACE INTO flower_beds
            SELECT piece_id, {Daisy}, 'bloom', {now - 3_600_000}, {now - 60_000}
            FROM placements JOIN territories USING (territory_id) JOIN pieces ON pieces.id = piece_id
            WHERE territories.user_id = {id} AND NOT is_room AND item_id = {Bed};
            SELECT 0
            """
        );
        var (flowers, blooming) = (Stored(Flowers(id)), Stored(Blooming(id)));
        Assert.True(blooming > 0);

        // The server dies after one is picked but before its answer: the retry answers as before and gives no more.
        p = Launch("first").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        // The beds lie by the left edge, under the side menus: the view is dragged over to them.
        p.Drag("450,560", "950,560").Wait(1.5).Shot("garden-kill-blooms");
        var at = OnScreen(p).First();
        Relay.Ambush("/api/v2/users/@me/flowerbeds/harvest", afterTheWork: true, KillServer);
        p.Do($"press {at}").Do($"move {at}").Do("release").WaitText(Retry);
        var picked = Stored(Flowers(id));
        Assert.InRange(picked, flowers + 1, flowers + 3);
        Assert.Equal(blooming - 1, Stored(Blooming(id)));
        Serve();
        p.Tap("OK").Wait(2).Do(Idle);
        Assert.Equal((picked, blooming - 1), (Stored(Flowers(id)), Stored(Blooming(id))));
        Assert.Equal(blooming - 1, OnScreenOrNot(p));

        // Started again, the garden shows the picked bed empty, and the flowers stay as they were.
        p.Quit();
        p = Launch("first").Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        Assert.Equal(blooming - 1, OnScreenOrNot(p));
        Assert.Equal(picked, Stored(Flowers(id)));
    }

    static IEnumerable<string> Blooms(Player p) =>
        p.Ask("tree Field")
            .Select(line => line.TrimStart())
            .Where(line => line.StartsWith("Flower @", StringComparison.Ordinal))
            .Select(line => line["Flower @".Length..].Split(' ')[0]);

    /// <summary>The flowers that a finger can reach.</summary>
    static IEnumerable<string> OnScreen(Player p) =>
        Blooms(p)
            .Where(at =>
                at.Split(',').Select(float.Parse).ToArray() is [var x, var y]
                && x is > 100 and < 980
                && y is > 400 and < 1500
            );

    static int OnScreenOrNot(Player p) => Blooms(p).Count();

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

    static string Flowers(long id) =>
        $"SELECT coalesce(sum(quantity), 0) FROM stacks WHERE user_id = {id} AND item_id = {DaisyFlower}";

    static string Blooming(long id) =>
        $"SELECT count(*) FROM flower_beds JOIN pieces ON pieces.id = piece_id WHERE user_id = {id} AND status = 'bloom'";

    static string SownBeds(long id) =>
        $"SELECT count(*) FROM flower_beds JOIN pieces ON pieces.id = piece_id WHERE user_id = {id} AND status = 'seed'";

    static string Placements(long id) =>
        $"SELECT count(*) FROM placements JOIN territories USING (territory_id) WHERE user_id = {id} AND NOT is_room";
}
