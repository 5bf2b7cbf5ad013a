/*
 * Plays the garden by touch and checks the result in the database and in the game's scene tree.
 * Enter prepares beds and seeds on the server before the game starts, and Water runs the watering
 * can over the beds. The helpers below turn lines of the game's answers into names, points and
 * rectangles: names survive a moving camera, while points and rectangles hold only until it moves.
 * Growth is driven by advancing time with Skip, so that a test need not wait for it.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The player's own garden: the way in and out, the beds from seed to flower, the wild things and the islands.</summary>
public class GardenJourney : Journey
{
    const long Bed = 400001;
    /// <summary>
    /// These three are seeds, the ids kept in a bed's row. Picking a daisy yields a different item,
    /// DaisyFlower.
    /// </summary>
    const long Daisy = 600001;
    const long Tulip = 600002;
    const long Sunflower = 600003;
    const long DaisyFlower = 300001;
    const long Sickle = 500003;
    const string Idle = "wait state GardenBrain Idle";

    [Fact]
    public void TheRoomsDoorOpensOntoTheGardenAndTheHouseLeadsBack()
    {
        // With nobody at the door, the room gives the door to the player at once.
        var p = LaunchSignedUp();
        // Must run before the game starts, since the room looks for waiting visitors as it opens.
        Server.World.Run(p.Id, call =>
            call.Db.Execute("UPDATE visits SET is_confirmed = 1 WHERE host_id = @UserId", call.Me())
        );
        // Drags the view 600 pixels to the left to bring the door onto the screen.
        p.Start().Drag("800,800", "200,800").Wait(1);
        p.Tap("interior_200021(Clone)").WaitScene("Garden").Do(Idle).Wait(1).Shot("garden-arrived");
        Assert.Contains(p.Ask("tree Islands"), line => line.Contains("IslandBase(Clone)"));
        p.Tap("garden_400009(Clone)").WaitScene("Room").Do("wait state RoomBrain Idle");
    }

    [Fact]
    public void ASeedSweptOverFiveBedsSowsThreeThenTheyAreWateredTwiceAndPicked()
    {
        // More beds than seeds, so the sweep has to stop sowing by itself after the third.
        var p = Enter(beds: 5, seeds: 3);
        var beds = BedsOnScreen(p);
        p.Tap(beds[0]).Wait(1.5).Shot("garden-seeds");
        beds = BedsOnScreen(p);
        // Press, moves and release form one unbroken gesture. Separate taps would not test the
        // sweep.
        p.Do("press SeedButton/Button/ImageItem");
        foreach (var bed in beds)
            p.Do($"move {bed}");
        p.Do("release").Wait(2).Do(Idle).Shot("garden-sown");
        Assert.Equal(3, Stored<long>("SELECT COUNT(*) FROM flower_beds WHERE status = 'seed'"));
        // The popup that stays open counts what is left.
        Assert.Contains("0", p.Texts);
        // The texts are compared whole, so this asks that no label reads exactly 3, the count
        // before sowing.
        Assert.DoesNotContain("3", p.Texts);
        Assert.Equal(
            0,
            Stored<long>("SELECT quantity FROM stacks WHERE item_id = @Daisy AND user_id = @Id", new { Daisy, p.Id })
        );

        Water(p);
        // Each watering moves the stored status one step, from seed to sapling and then from
        // sapling to leaves.
        Assert.Equal(3, Stored<long>("SELECT COUNT(*) FROM flower_beds WHERE status = 'sapling'"));
        // Outlasts the first growth, whose time bar reads two or three minutes just after
        // watering. The bed can then be watered again.
        Skip(TimeSpan.FromMinutes(4));
        p.Wait(2).Shot("garden-leaves");
        Water(p);
        Assert.Equal(3, Stored<long>("SELECT COUNT(*) FROM flower_beds WHERE status = 'leaves'"));
        Skip(TimeSpan.FromMinutes(7));
        p.Wait(2).Shot("garden-bloom");

        // Taken before the harvest because a new player may already own some of these. The check
        // afterwards asks for at least one more for each of the three beds.
        var before = Stored<long>(
            "SELECT quantity FROM stacks WHERE item_id = @DaisyFlower AND user_id = @Id",
            new { DaisyFlower, p.Id }
        );
        // The flowers take no taps of their own: a finger that passes over them picks them.
        var flowers = p.Ask("tree Field").Where(line => line.TrimStart().StartsWith("Flower @")).Select(At).ToList();
        // One flower for each sown bed; the two beds that got no seed must show none.
        Assert.Equal(3, flowers.Count);
        p.Do($"press {flowers[0]}");
        foreach (var flower in flowers)
            p.Do($"move {flower}");
        p.Do("release").Wait(3).Do(Idle).Shot("garden-harvested");
        // Picking removes a bed's row altogether, so an empty bed is one without a row.
        Assert.Equal(0, Stored<long>("SELECT COUNT(*) FROM flower_beds"));
        Assert.True(
            Stored<long>(
                "SELECT quantity FROM stacks WHERE item_id = @DaisyFlower AND user_id = @Id",
                new { DaisyFlower, p.Id }
            )
                >= before + 3
        );
    }

    [Fact]
    public void TheSeedsPanelAndATimeBarAtTheEdgeLeaveTheMenusFreeAndANameMakesWayForTheDrop()
    {
        var p = Enter(beds: 1, seeds: 1);
        p.Tap(BedsOnScreen(p)[0]).Wait(1.5);
        // The rectangle is measured with the panel open, as the panel is placed according to where
        // the bed lies.
        AssertCoversNoButton(p, Bounds(p, "KadanPopup(Clone)"), "KadanPopup(Clone)");
        p.Tap("SeedButton/Button/ImageItem").Wait(2).Do(Idle);
        p.Tap(BedsOnScreen(p)[0]).Wait(1);

        // Standing just behind the bed, her name goes over her head, off its drop.
        var drop = p.Ask("tree WateringDrop").Select(Rectangle).Last(rect => !rect.IsEmpty);
        // Aims at the middle of the drop, 40 pixels past its lower edge: a drop with left 500,
        // width 80 and bottom 900 gives a tap at 540,940.
        p.Tap($"{drop.X + drop.Width / 2},{drop.Bottom + 40}").Wait(2).Shot("garden-name-drop");
        // Measured again because her walk may have moved the camera and the drop with it.
        drop = p.Ask("tree WateringDrop").Select(Rectangle).Last(rect => !rect.IsEmpty);
        var name = p.Ask("tree").Where(line => line.Contains("[Text \"もも\"")).Select(Rectangle).First();
        // The two count as apart when the name ends before the drop's left edge, begins after its
        // right edge, or begins at or past its bottom.
        Assert.True(
            name.Right <= drop.Left || name.Left >= drop.Right || name.Top >= drop.Bottom,
            $"The name at {name} lies on the drop at {drop}."
        );

        // A bed by the left edge opens its bar beside the side menu, not under it.
        Water(p);
        // Brings the bed 500 pixels to the left, and the range check below confirms that it really
        // lies near the edge. Without that the rest would prove nothing about the edge.
        p.Drag("700,1500", "200,1500").Wait(1.5);
        var bed = Target(p, BedsOnScreen(p)[0]);
        Assert.InRange(bed.X, 0, 260);
        p.Tap(BedsOnScreen(p)[0]).Wait(1).Shot("garden-timer-edge");
        var body = p.Ask("tree TimeBars")
            .Where(line => line.TrimStart().StartsWith("Body @"))
            .Select(Rectangle)
            .First();
        // Keeps the whole bar on a screen 1080 wide: a bar of 400 may start anywhere from 0 to
        // 680.
        Assert.InRange(body.Left, 0, 1080 - body.Width);
        AssertCoversNoButton(p, body, "TimeBars");
    }

    [Fact]
    public void BedsInFlowerShowTheirFlowersThoughTheBagHoldsNoneOfTheirSeeds()
    {
        // Tulips twice and a sunflower, seeds that the player has never had.
        var p = Enter(beds: 3, seeds: 1, (call, pieces) =>
        {
            // Zip pairs the pieces with the seeds in order, one row for each bed. The rows go
            // straight into the table as blooming, so no seed ever passes through the bag.
            foreach (var (piece, seed) in pieces.Zip(new[] { Tulip, Tulip, Sunflower }))
                call.Db.Execute(
                    "INSERT INTO flower_beds VALUES (@piece, @seed, 'bloom', @Now, @Now)",
                    new
                    {
                        piece,
                        seed,
                        call.Now,
                    }
                );
        });
        p.Wait(2).Shot("garden-bloom-unowned");
        // Confirms the premise: there is not even an empty stack of these seeds that the game
        // could learn the flowers from.
        Assert.Equal(
            0,
            Stored<long>("SELECT COUNT(*) FROM stacks WHERE item_id IN (@Tulip, @Sunflower)", new { Tulip, Sunflower })
        );
        Assert.Equal(3, p.Ask("tree Field").Count(line => line.TrimStart().StartsWith("Flower @")));
    }

    [Fact]
    public void AGrowingBedTellsItsTimeAndIsFinishedForDiamonds()
    {
        var p = Enter(beds: 1, seeds: 1);
        // A tap on the seed's picture sows as a tap on its frame does.
        p.Tap(BedsOnScreen(p)[0]).Wait(1.5).Tap("SeedButton/Button/ImageItem").Wait(2).Do(Idle);
        // There is one bed, so the table holds one row and the query needs no condition.
        Assert.Equal("seed", Stored<string>("SELECT status FROM flower_beds"));
        Water(p);
        p.Tap(BedsOnScreen(p)[0]).Wait(1).Shot("garden-timer");
        // The clock runs on during the steps since watering, so either minute may show.
        Assert.True(p.Sees("あと2分") || p.Sees("あと3分"));
        p.Tap("今すぐ完成").WaitText("ダイヤを消費して").Shot("garden-promote").Tap("つかう").Wait(2).Do(Idle);
        Assert.Equal("bloom", Stored<string>("SELECT status FROM flower_beds"));
        Assert.Contains(p.Ask("tree Field"), line => line.Contains("BloomFlower"));
        // The bar must close by itself once there is no time left to buy off.
        p.WaitGone("今すぐ完成");
    }

    [Fact]
    public void ATreeGoesWithItsToolAndARockWithoutOneOffersTheShop()
    {
        var p = LaunchSignedUp().Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        p.Hold("540,1000", 0.5).Wait(3);
        p.Tap("tree_young").Wait(1).Shot("garden-tool");
        // Read before the tree is cleared, to show that clearing it pays a reward.
        var candy = Server.World.Run(p.Id, Wallet.Of).Candy;
        p.Drag("NaturalObjectPopup(Clone)/Body/ItemButton", "tree_young").Wait(2).Do(Idle).Shot("garden-cleared");
        // A newcomer has the one sickle that the tutorial's tree takes.
        Assert.Equal(
            0,
            Stored<long>("SELECT quantity FROM stacks WHERE item_id = @Sickle AND user_id = @Id", new { Sickle, p.Id })
        );
        // The tree must be gone from the server's rows and not only from the screen.
        Assert.Equal(0, Wilds(p, 1400001));
        Assert.True(Server.World.Run(p.Id, Wallet.Of).Candy > candy);

        // The only tool was spent on the tree, so the same drag now leads to the offer of the
        // shop.
        p.Tap("stump").Wait(1);
        p.Drag("NaturalObjectPopup(Clone)/Body/ItemButton", "stump").WaitText("お庭ショップで").Shot("garden-no-tool");
        p.Tap("OK").WaitScene("GardenShop");
        // The refused attempt must leave the object standing.
        Assert.Equal(1, Wilds(p, 1400003));
    }

    [Fact]
    public void AnIslandBoughtForCandyRisesAcrossTheSeaAndCanBeWalkedTo()
    {
        var p = LaunchSignedUp().Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        p.Hold("540,1000", 0.5).Wait(3);
        // Moves the view 700 pixels to the right, which uncovers the connector to the next island.
        p.Drag("300,1100", "1000,1100").Wait(1);
        p.Tap("IslandConnectorUpLeft").WaitText("島を拡張しますか").Shot("garden-island-ask").Tap("拡張する");
        p.Wait(1.2).Shot("garden-island-show").Wait(3).Do(Idle).Shot("garden-island");
        // Ordered by id, so the first row is the home island and the second the one just bought.
        var island = StoredList<Island>(
            "SELECT territory_id, x, y FROM territories WHERE user_id = @Id AND NOT is_room ORDER BY territory_id",
            new { p.Id }
        );
        // The new island lies 28 further along y from the home island at 0,0.
        Assert.Equal([(0L, 0L), (0L, 28L)], island.Select(row => (row.X, row.Y)));
        Assert.Equal(100, Server.World.Run(p.Id, Wallet.Of).Candy);
        Assert.Equal(2, p.Ask("tree Islands").Count(line => line.Contains("IslandBase(Clone)")));
        // The second island's row serves as the query's parameters and supplies TerritoryId. A
        // bought island must arrive with wild things on it.
        Assert.True(
            Stored<long>("SELECT COUNT(*) FROM natural_objects WHERE territory_id = @TerritoryId", island[1]) > 0
        );
    }

    [Fact]
    public void VisitorsWanderInAfterAWhileAndATapOnOneOpensTheirProfile()
    {
        var p = LaunchSignedUp().Start().Tap("おにわ").WaitScene("Garden").Do(Idle);
        p.Hold("540,1000", 0.5).Wait(2);
        // Two seconds in, nobody has come yet, so those counted after 28 more seconds arrived
        // while the player was there.
        Assert.DoesNotContain(p.Ask("tree"), line => line.StartsWith("visitor_"));
        p.Wait(28).Shot("garden-visitors");
        Assert.InRange(p.Ask("tree").Count(line => line.StartsWith("visitor_")), 1, 6);

        // The player's own avatar answers no tap, so trying each avatar finds a visitor.
        var avatars = p.Ask("tree Field").Where(line => line.TrimStart().StartsWith("TouchTarget @")).Select(At);
        // Takes avatars strictly between 300 and 1600 down the screen, so one at 540,250 is
        // skipped. The loop ends at the first that opens a profile, and the check after it fails
        // if none did.
        foreach (
            var avatar in avatars.Where(at =>
                int.Parse(at.Split(',')[1], CultureInfo.InvariantCulture) is > 300 and < 1600
            )
        )
        {
            p.Tap(avatar).Wait(1.5);
            if (p.Sees("お部屋へ"))
                break;
        }
        Assert.True(p.Sees("お部屋へ"));
        p.Shot("garden-visitor-profile");
    }

    [Fact]
    public void VisitorsWhoArriveWhileTheSeedsAreOpenStayOutOfSightUntilTheyClose()
    {
        var p = Enter(beds: 1, seeds: 1);
        // The seeds stay open during the whole wait, so the visitors arrive behind the panel.
        p.Tap(BedsOnScreen(p)[0]).Wait(28);
        // A visitor's node carries the account id, which is looked up to get the nickname shown
        // over the head: visitor_12 leads to the nickname of account 12.
        var names = p.Ask("tree")
            .Select(line => System.Text.RegularExpressions.Regex.Match(line, @"^ *visitor_(\d+)"))
            .Where(match => match.Success)
            .Select(match =>
                Stored<string>(
                    "SELECT nickname FROM accounts WHERE id = @Id",
                    new { Id = long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) }
                )!
            )
            .ToList();
        // Without this, a garden where nobody came would pass the next check.
        Assert.NotEmpty(names);
        Assert.Empty(names.Intersect(p.Texts));
        // Taps away from the bed to close the seeds. One name back in sight is enough, since other
        // visitors may stand off the screen.
        p.Tap("1045,350").Wait(2).Shot("garden-visitors-back");
        Assert.NotEmpty(names.Intersect(p.Texts));
    }

    [Fact]
    public void ATapOnTheGroundThatClosesTheSeedsLeavesThePlayerWhereSheStands()
    {
        var p = Enter(beds: 1, seeds: 1);
        var bed = BedsOnScreen(p)[0];
        p.Tap(bed).Wait(1.5).Shot("garden-seeds-open");
        // The tree's answer includes its root line, so a count above one means a popup is open and
        // exactly one means that none is.
        Assert.True(p.Ask("tree BedPopups").Count > 1);
        // Either the camera follows her, and the bed moves on the screen, or her name does.
        var (bedAt, nameAt) = (Target(p, bed), Name(p));
        p.Tap("800,800").Wait(3).Shot("garden-seeds-closed");
        Assert.Single(p.Ask("tree BedPopups"));
        Assert.Equal(bedAt, Target(p, bed));
        Assert.Equal(nameAt, Name(p));

        // The next tap walks her there.
        p.Tap("800,800").Wait(3);
        // The pair is compared as a whole, so a change in either the bed's or the name's position
        // counts as walking.
        Assert.NotEqual((bedAt, nameAt), (Target(p, bed), Name(p)));

        static System.Drawing.RectangleF Name(Player p) =>
            p.Ask("tree").Where(line => line.Contains("[Text \"もも\"")).Select(Rectangle).First();
    }

    /// <summary>Closes what is open with a tap on a bed, opens the can's popup on it, then sweeps it over every bed.</summary>
    static void Water(Player p)
    {
        // Needs at least one bed, as the first one is tapped to open the can. The game must be
        // standing in the garden.
        var beds = BedsOnScreen(p);
        // A tap on the bed whose seed popup is open only closes that popup.
        if (p.Ask("tree BedPopups").Count > 1)
            p.Tap(beds[0]).Wait(1);
        p.Tap(beds[0]).Wait(1.5);
        beds = BedsOnScreen(p);
        p.Do("press KadanWateringPopup(Clone)/Can");
        foreach (var bed in beds)
            p.Do($"move {bed}");
        // Waits for the watering to finish, so that a caller can read the new status at once.
        p.Do("release").Wait(3).Do(Idle);
    }

    /// <summary>No button of the menus lies partly under the rectangle, nor has its middle there.</summary>
    static void AssertCoversNoButton(Player p, System.Drawing.RectangleF cover, string coverName)
    {
        // Buttons lying wholly inside the cover are dropped here, because the cover's own buttons
        // lie there too. The second loop makes up for it by testing the middle of each menu target
        // whose path does not name the cover.
        var buttons = p.Ask("tree CommonCanvas")
            .Where(line => line.Contains("Button", StringComparison.Ordinal) && !line.Contains("(inactive)"))
            .Select(line => (Line: line.Trim(), Rect: Rectangle(line)))
            .Where(button => !button.Rect.IsEmpty && !cover.Contains(button.Rect));
        foreach (var (line, rect) in buttons)
            Assert.False(rect.IntersectsWith(cover), $"{coverName} at {cover} lies over {line}.");
        // A target line has tab-separated columns, of which the first is the middle as x,y and the
        // third the path.
        foreach (var target in p.Ask("targets").Select(line => line.Split('\t')))
        {
            var at = target[0].Split(',').Select(float.Parse).ToArray();
            Assert.False(
                target[2].StartsWith("CommonCanvas/", StringComparison.Ordinal)
                    && !target[2].Contains(coverName, StringComparison.Ordinal)
                    && cover.Contains(at[0], at[1]),
                $"{coverName} at {cover} lies over {target[2]}."
            );
        }
    }

    /// <summary>
    /// Gives the point where the named target would be touched. It throws when no target's path
    /// ends in that name, so the target has to be within reach.
    /// </summary>
    static System.Drawing.PointF Target(Player p, string name)
    {
        var at = p.Ask("targets")
            .First(line => line.EndsWith("/" + name, StringComparison.Ordinal))
            .Split('\t')[0]
            .Split(',');
        return new(float.Parse(at[0], CultureInfo.InvariantCulture), float.Parse(at[1], CultureInfo.InvariantCulture));
    }

    static System.Drawing.RectangleF Rectangle(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @"@(-?\d+),(-?\d+) (\d+)x(\d+)");
        if (!match.Success)
            return System.Drawing.RectangleF.Empty;
        var n = match
            .Groups.Values.Skip(1)
            .Select(group => float.Parse(group.Value, CultureInfo.InvariantCulture))
            .ToArray();
        return new(n[0] - n[2] / 2, n[1] - n[3] / 2, n[2], n[3]);
    }

    /// <summary>
    /// Counts over the player's territories through the join, as a wild thing's row knows its
    /// territory but not its owner.
    /// </summary>
    long Wilds(Player p, long naturalObjectId) =>
        Stored<long>(
            "SELECT COUNT(*) FROM natural_objects JOIN territories USING (territory_id) WHERE user_id = @Id AND natural_object_id = @naturalObjectId",
            new { p.Id, naturalObjectId }
        );

    /// <summary>The beds by name, so that a step finds each wherever the camera has moved it.</summary>
    static string[] BedsOnScreen(Player p) =>
        [
            .. p.Ask("targets")
                .Where(line => line.Contains($"/{Bed}_"))
                .Select(line => line.Split('\t')[^1].Split('/')[^1])
                .Order(),
        ];

    static string At(string line) =>
        System.Text.RegularExpressions.Regex.Match(line, @"@(-?\d+,-?\d+)").Groups[1].Value;

    /// <summary>
    /// Starts in the garden with a row of empty beds near the house and this many daisy seeds, the drops collected.
    /// Given, a step on the beds' pieces before the game starts.
    /// </summary>
    Player Enter(int beds, int seeds, Action<Call, long[]>? sow = null)
    {
        var p = LaunchSignedUp();
        // This runs before the game starts, so the game loads the prepared garden and needs no
        // refresh.
        Server.World.Run(p.Id, call =>
        {
            var island = Homes.Islands(call)[0].TerritoryId;
            // The beds already in the garden are left out, so that the number of beds is exactly
            // the one asked for.
            var kept = Homes.Garden(call).Where(row => !call.Item(row.ItemId).Has("flowerbed"));
            // The beds stand two apart along y: five of them take -7, -5, -3, -1 and 1. The list
            // must be built at once, because it is read twice below and each pass over a lazy
            // query would add new pieces to the inventory.
            var row = Enumerable
                .Range(0, beds)
                .Select(i => new Placement(
                    Inventory.AddPiece(call, call.Item(Bed)).Id,
                    Bed,
                    island,
                    -9,
                    -7 + 2 * i,
                    0,
                    0
                ))
                .ToList();
            // Replaces the whole layout, which is why the pieces to keep are passed along with the
            // new row.
            Homes.SetGarden(call, [.. kept, .. row]);
            var owned = Inventory.Count(call, Daisy);
            // Takes away what the player had first, so the bag holds exactly the given number of
            // seeds.
            new Trade(call, "test").Take(Daisy, owned).Give(Daisy, seeds);
            // Comes after the layout is set, so that rows written here refer to beds already
            // placed.
            sow?.Invoke(call, [.. row.Select(placement => placement.OwnedIdentifiedItemId)]);
            return true;
        });
        p.Start().Tap("おにわ").WaitScene("Garden").Do(Idle).Wait(1);
        // Collects the drops, so that they do not catch the touches meant for the beds.
        p.Hold("540,1000", 0.5).Wait(3);
        return p;
    }
}
