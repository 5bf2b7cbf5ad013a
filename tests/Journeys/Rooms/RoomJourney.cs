/*
 * Checks the room as the player meets it: how it opens, how the avatar walks, climbs and sits, and
 * what an idle frame costs. Enter rewrites the stored room before the game starts, while the tests
 * of the opening itself use the room that a new player gets. Much of the evidence is text from the
 * game's object tree: Height and Across read positions from it, and Order and AvatarOrder read the
 * drawing order, where a higher number is drawn in front.
 */
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>At home: walking, furniture, the light, and what a crowded room costs.</summary>
public class RoomJourney : Journey
{
    const long Chair = 200031,
        Table = 200033,
        Sofa = 200037,
        Bed = 200040,
        Lamp = 200046,
        Teddy = 200058,
        Block = 200131,
        Stair = 200132;

    [Fact]
    public void TheRoomOpensFurnishedAndKeepsItsLight()
    {
        var p = LaunchSignedUp("もも").Start().Shot("room");
        Assert.True(p.Sees("もも"));
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains($"interior_{Sofa}"));

        p.Tap("あかり").Shot("room-dark");
        Assert.Equal(0, Light(p));
        p.Quit();

        p = Launch().Start().Shot("room-dark-again");
        // The light system's camera runs only while the room is dark, so a missing "Camera off"
        // means that the dark outlived the restart.
        Assert.DoesNotContain("Camera off", p.Ask("tree LightSystem")[0]);
        p.Tap("あかり");
        Assert.Contains("Camera off", p.Ask("tree LightSystem")[0]);
        Assert.Equal(1, Light(p));
    }

    [Fact]
    public void TheAvatarSitsBetweenASofasBackAndFrontAndGetsUpAtATap()
    {
        var p = Enter((Sofa, 3, -2, 0, 0), (Chair, -3, 2, 0, 180), (Bed, 2, 4, 0, 180));

        Use(p, Sofa).Shot("room-sofa");
        // Both ends are allowed values, hence the 1 added and taken off: with the back at 10 and
        // the front at 14, the avatar must be at 11 to 13.
        Assert.InRange(
            AvatarOrder(p),
            Order(p, $"interior_{Sofa}(Clone)/back") + 1,
            Order(p, $"interior_{Sofa}(Clone)/front") - 1
        );

        p.Tap("640,560").Wait(1.5).Shot("room-got-up");
        Assert.True(AvatarOrder(p) > Order(p, $"interior_{Sofa}(Clone)/front"));

        Use(p, Chair).Shot("room-chair");
        Assert.Equal(Order(p, $"interior_{Chair}(Clone)") + 1, AvatarOrder(p));
        Use(p, Bed).Shot("room-bed");
        Assert.Equal(Order(p, $"interior_{Bed}(Clone)/back") + 1, AvatarOrder(p));
    }

    [Fact]
    public void InTheFarCornersOfTheRoomTheAvatarStaysClearOfTheSideMenusAtAnyZoom()
    {
        var p = Enter();
        foreach (var zoom in new[] { "default", "out" })
        {
            if (zoom == "out")
                p.Do("wheel -40 at 540,1000").Wait(2);
            // Each tap leads further along the wall, until the walk ends in the corner and the camera has caught up.
            foreach (var (tap, corner) in new[] { ("175,700", "left"), ("905,700", "right") })
            {
                for (var step = 0; step < 6; step++)
                    p.Tap(tap).Wait(2);
                p.Wait(1.5).Shot($"room-corner-{corner}-{zoom}");
                // The avatar's middle must lie from 280 to 800 across a screen 1080 wide.
                Assert.InRange(Across(p, "Walker"), SideMenuWidth, 1080 - SideMenuWidth);
            }
        }
    }

    [Fact]
    public void TheAvatarClimbsTheStairsOntoAFloorBlock()
    {
        // The five stairs stand at x -5, -3, -1, 1 and 3 and rise from height 0 to 4, so the last
        // one leads onto the block at x 5 and height 5.
        var p = Enter([
            .. Enumerable.Range(0, 5).Select(step => (Stair, step * 2 - 5, -2, step, 0)),
            (Block, 5, -3, 5, 0),
            (Table, -4, 1, 0, 0),
        ]);
        var block = p.Ask("targets").Single(line => line.Contains($"/{Block}_")).Split('\t')[0];

        p.Tap(block);
        p.Wait(2.4).Shot("room-stairs").Wait(1.8).Shot("room-upstairs");

        // Cutting the tree's text at each sorting group leaves one stretch per storey. The avatar
        // has to be in the same stretch as the block, which shows that it is drawn on the upper
        // floor.
        var storeys = string.Join('\n', p.Ask("tree HierarchyManager")).Split("[SortingGroup contents_high:");
        Assert.Contains("Walker", storeys.Single(storey => storey.Contains($"{Block}_")));
        // Up there the name is over the head, clear of the block's edge under the feet.
        Assert.InRange(Height(p, "PlayerName(Clone)/Pixels/Words") - Height(p, "Walker"), AvatarHeight, 600);
    }

    [Fact]
    public void AnIdleFrameOfACrowdedRoomAllocatesLittle()
    {
        // A grid of 100 cells, 2 apart from -9 to 9, loses the 18 around the middle, which keeps
        // the chair at (2, -2) clear. The 82 left would hold 246 pieces at three each; 196 are
        // taken, and the chair makes 197.
        var cells = Enumerable
            .Range(0, 100)
            .Select(i => (X: i % 10 * 2 - 9, Y: i / 10 * 2 - 9))
            .Where(c => c.X + c.Y is > 4 or < -4 || Math.Abs(c.X - c.Y) > 6);
        var p = Enter([
            .. cells
                .SelectMany(c =>
                    new[] { (Table, c.X, c.Y, 0, 0), (Teddy, c.X, c.Y, 3, 0), (Lamp, c.X + 1, c.Y + 1, 3, 0) }
                )
                .Take(196),
            (Chair, 2, -2, 0, 0),
        ]);
        p.Wait(10).Shot("room-crowded");
        var cost = p.Ask("measure 30");
        // The cost counts only if the whole crowd was loaded, so the pieces are counted as well.
        Assert.Equal(197, p.Ask("tree HierarchyManager").Count(line => line.Contains("InteriorController")));
        Assert.InRange(long.Parse(cost[1].Split(' ')[1], CultureInfo.InvariantCulture), 0, 4096);
    }

    [Fact]
    public void LeftAloneTheAvatarFindsASeat()
    {
        const int Patience = 200;
        var p = Enter((Chair, 3, -2, 0, 0));
        var seated = Order(p, $"interior_{Chair}(Clone)") + 1;
        // The range is walked lazily and the search stops at the first match, so the test waits
        // only until the avatar sits, and 200 rounds at the longest.
        Assert.Contains(Enumerable.Range(0, Patience), _ => AvatarOrder(p.Wait(5)) == seated);
    }

    [Fact]
    public void TheRoomOpensWithoutAPictureThatCannotBeLoaded()
    {
        // Set before the launch, and for many requests, so that asking again for the picture fails
        // too.
        Server.Faults.Fail($"interior_{Sofa}_prefab", times: 100);
        var items = LaunchSignedUp().Start().Ask("tree HierarchyManager");
        Assert.Contains(items, line => line.Contains($"interior_{Bed}"));
        Assert.DoesNotContain(items, line => line.Contains($"interior_{Sofa}"));
    }

    [Fact]
    public void TheRoomOpensWhileAPictureIsSlowAndShowsItOnceItComes()
    {
        Server.Faults.Stall($"interior_{Sofa}_prefab");
        var p = LaunchSignedUp().Start();
        Assert.DoesNotContain(p.Ask("tree HierarchyManager"), line => line.Contains($"interior_{Sofa}"));
        Server.Faults.Clear();
        p.Do($"wait object interior_{Sofa}(Clone)");
    }

    // Screen pixels from an avatar's feet to the top of its head.
    const float AvatarHeight = 300;

    /// <summary>How high on the screen the first object of that name stands.</summary>
    static float Height(Player p, string path) =>
        p.Ask($"tree {path}")
            .Select(line => Regex.Match(line, @"^\S+ @(-?\d+),(-?\d+)"))
            .Where(at => at.Success && int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture) is >= 0 and <= 1920)
            .Select(at => float.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture))
            .First();

    static Player Use(Player p, long item) => p.Tap($"interior_{item}(Clone)/AnimationPoint(Clone)").Wait(5);

    /// <summary>The buttons down each side, and half an avatar.</summary>
    const float SideMenuWidth = 200 + 80;

    static float Across(Player p, string path) =>
        float.Parse(Regex.Match(p.Ask($"tree {path}")[0], @"@(-?\d+),").Groups[1].Value, CultureInfo.InvariantCulture);

    static int AvatarOrder(Player p) =>
        FirstOrder(p.Ask("tree Walker").First(line => line.Contains("SkeletonAnimation")));

    static int Order(Player p, string path) => FirstOrder(p.Ask($"tree {path}")[0]);

    /// <summary>
    /// Takes the first number after contents_high: in the line, so contents_high:42 gives 42. A
    /// line without one makes the parse throw.
    /// </summary>
    static int FirstOrder(string line) =>
        int.Parse(Regex.Match(line, @"contents_high:(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

    long Light(Player p) => Stored<long>("SELECT light FROM territories WHERE user_id = @Id AND is_room", new { p.Id });

    /// <summary>Starts in a room with only these items besides its floor, wall and door.</summary>
    Player Enter(params (long Item, int X, int Y, int Z, int Rotation)[] items)
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call =>
        {
            var shell = Homes
                .Room(call)
                .Where(row =>
                    call.Item(row.ItemId) is var item && (item.Has("floor") || item.Has("wall") || item.Has("door"))
                );
            var placed = items.Select(at => new Placement(
                Inventory.AddPiece(call, call.Item(at.Item)).Id,
                at.Item,
                Homes.RoomId(call),
                at.X,
                at.Y,
                at.Z,
                at.Rotation
            ));
            // Both queries are lazy and run here, once: the shell is read from the old room, and
            // each item is added to the player's belongings to get the piece id that its placement
            // needs.
            Homes.SetRoom(call, [.. shell, .. placed]);
            return true;
        });
        return p.Start().Wait(0.5);
    }
}
