/*
 * Drives the garden editor and compares the layout stored on the server with what the game shows.
 * Edit enters the editor by a long press on a placed piece, the tests change the layout and save,
 * and Placed reads the stored rows back. Each step waits for the editor or the garden to be idle
 * before the next touch, since a touch during loading could be lost.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The garden editor: placing from the bag, a new house, saving, taking everything off, and the shop's purchases.</summary>
public class GardenEditJourney : Journey
{
    const long Fence = 400003;
    const long Bed = 400001;
    const long House = 400009;
    const long BlueHouse = 400010;
    const string Idle = "wait state GardenEditBrain Idle";

    [Fact]
    public void ItemsFromTheBagAndANewHouseAreSavedForVisitorsAndRemoveAllKeepsTheHouse()
    {
        var p = LaunchSignedUp();
        // The items are given before the game starts, so that they are in the bag when it first
        // loads.
        Server.World.Run(p.Id, call => new Trade(call, "test").Give(Fence).Give(BlueHouse));
        Edit(p.Start());
        // The old house's place is noted before the edit, because the new one has to take exactly
        // that place.
        var oldHouse = Placed(p).Single(row => row.ItemId == House);

        p.Tap("お庭").Wait(1).Shot("garden-edit-bag").Tap("しろい柵").Wait(1).Tap("おく").Wait(1);
        // A house is swapped as soon as it is chosen, so no tap to put it down is needed before
        // saving.
        p.Tap("お庭").Wait(1).Tap("あおい屋根のおうち").Wait(2).Shot("garden-edit-house");
        p.Tap("ほぞん").WaitScene("Garden").Do("wait state GardenBrain Idle").Wait(1).Shot("garden-edit-saved");

        var saved = Placed(p);
        Assert.Contains(saved, row => row.ItemId == Fence);
        // Either house would match, so a single match proves that the new one replaced the old
        // rather than joining it.
        var house = Assert.Single(saved, row => row.ItemId is House or BlueHouse);
        Assert.Equal(
            (BlueHouse, oldHouse.X, oldHouse.Y, oldHouse.TerritoryId),
            (house.ItemId, house.X, house.Y, house.TerritoryId)
        );

        // What is saved is what the garden shows after a restart.
        p.Quit();
        p = Launch().Start().Tap("おにわ").WaitScene("Garden").Do("wait state GardenBrain Idle");
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains($"garden_{BlueHouse}"));
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains($"garden_{Fence}"));

        // And it is what a visitor sees.
        var visitor = LaunchSignedUp("そら", "second").Start();
        visitor.Do($"go OtherGarden hostUserId={p.Id}").Do("wait state OtherGardenBrain Idle");
        Assert.Contains(visitor.Ask("tree HierarchyManager"), line => line.Contains($"garden_{BlueHouse}"));
        Assert.Contains(visitor.Ask("tree HierarchyManager"), line => line.Contains($"garden_{Fence}"));
        visitor.Quit();

        // This collects the drops, which Edit does by itself only when it has to enter the garden
        // first.
        p.Hold("540,1000", 0.5).Wait(1);
        Edit(p);
        p.Tap("全はずし").Tap("OK").Wait(2).Do(Idle).Shot("garden-edit-cleared");
        p.Tap("ほぞん").WaitScene("Garden").Do("wait state GardenBrain Idle");
        // The whole layout is compared, so a single other piece left standing would fail.
        Assert.Equal([BlueHouse], Placed(p).Select(row => row.ItemId));
    }

    [Fact]
    public void AGardenShopPurchaseLandsInTheEditorPlacedAndIsKeptOnSave()
    {
        var p = LaunchSignedUp().Start("GardenShop").Wait(1);
        p.Tap("レンガの花壇").Tap("交換する").WaitText("交換が完了しました").Shot("garden-shop-bought");
        p.Tap("配置する").WaitScene("GardenEdit").Do(Idle).Wait(2).Shot("garden-shop-edit");
        p.Tap("おく").Wait(1).Tap("ほぞん").WaitScene("Garden").Do("wait state GardenBrain Idle");
        // The three include the one just bought, so a new player's garden has to start with two.
        Assert.Equal(3, Placed(p).Count(row => row.ItemId == Bed));
    }

    [Fact]
    public void AHydrangeaEvolvesInTheEditorWithItsMaterialsAndStaysEvolvedOnSave()
    {
        const long Hydrangea = 400016,
            InBloom = 400018,
            Leaves = 300001;
        var p = LaunchSignedUp();
        // Clears the stack and gives exactly two, so that the zero checked later shows both were
        // used up.
        Server.World.Run(p.Id, call =>
            new Trade(call, "test").Take(Leaves, Inventory.Count(call, Leaves)).Give(Leaves, 2)
        );
        p.Start().Tap("おにわ").WaitScene("Garden").Do("wait state GardenBrain Idle").Wait(1).Hold("540,1000", 0.5);
        // A target line is split by tabs and its last column is a path, whose last part names the
        // piece: a path ending in /400016_57 gives 400016_57.
        var bush = p.Ask("targets").First(line => line.Contains($"/{Hydrangea}_")).Split('\t')[^1].Split('/')[^1];
        // Only the item id is changed in the copy, so the later comparisons also demand that the
        // same owned piece stays in the same place.
        var before = Placed(p).Single(row => row.ItemId == Hydrangea) with { ItemId = InBloom };
        p.Hold(bush, 1.5).WaitScene("GardenEdit").Do(Idle).Wait(2);
        p.Tap("しんか").Shot("garden-evolution-popup").Tap("進化する").WaitText("進化完了").Wait(0.2);
        p.Shot("garden-evolution-done");
        // The evolution is stored at once, before the layout is saved. The same check after saving
        // shows that the save does not undo it.
        Assert.Equal(before, Assert.Single(Placed(p), row => row.ItemId == InBloom));
        Assert.Equal(
            0,
            Stored<long>(
                "SELECT coalesce(sum(quantity), 0) FROM stacks WHERE item_id = @Leaves AND user_id = @Id",
                new { Leaves, p.Id }
            )
        );

        p.Do(Idle).Tap("ほぞん").WaitScene("Garden").Do("wait state GardenBrain Idle");
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains($"garden_{InBloom}"));
        Assert.Equal(before, Assert.Single(Placed(p), row => row.ItemId == InBloom));
    }

    /// <summary>
    /// A request that fails while the editor opens sends the game to the title, which forgets the scenes behind; the
    /// editor can still come up over it, and then back must lead somewhere.
    /// </summary>
    [Fact]
    public void BackFromAnEditorWithNothingBehindItLeadsToTheGardenAndTheSavedLayoutStays()
    {
        var p = LaunchSignedUp().Start();
        var saved = Placed(p);
        // Going to the title empties the history, and opening the editor from there gives it no
        // scene to return to.
        p.Do("go Title").WaitScene("Title").Do("open GardenEdit").Do(Idle).Wait(2);
        p.Tap("BtnBack")
            .WaitScene("Garden")
            .Do("wait state GardenBrain Idle")
            .Shot("garden-edit-back-with-nothing-behind");
        Assert.Equal(saved, Placed(p));
    }

    /// <summary>Opens the editor with a long press on the letterbox, which is then put down again.</summary>
    static void Edit(Player p)
    {
        // When the game is already in the garden this is skipped, and the caller must have
        // collected the drops first.
        if (p.Scene != "Garden")
            p.Tap("おにわ").WaitScene("Garden").Do("wait state GardenBrain Idle").Wait(1).Hold("540,1000", 0.5).Wait(3);
        var post = p.Ask("targets").First(line => line.Contains("/400004_")).Split('\t')[^1].Split('/')[^1];
        // The long press opens the editor with the piece lifted, so it is put down to leave the
        // layout unchanged and nothing in hand.
        p.Hold(post, 1.5).WaitScene("GardenEdit").Do(Idle).Wait(2).Tap("おく").Wait(1);
    }

    /// <summary>
    /// Reads the server's rows and not the screen, so an unsaved change does not show here.
    /// </summary>
    List<Placement> Placed(Player p) => Server.World.Run(p.Id, Homes.Garden);
}
