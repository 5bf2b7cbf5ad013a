/*
 * Checks the bag in the running client, with items and story progress seeded on the server before
 * Start opens the game. One test follows a stack of four through tabs, popups and the "New" mark,
 * and the other checks which buttons a guide step leaves tappable.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class BagJourney : Journey
{
    [Fact]
    public void TheBagShowsItsItemsByTabAndMarksNewOnesOnce()
    {
        const long Kite = 800002;
        var player = LaunchSignedUp();
        Skip(TimeSpan.FromMinutes(1));
        Server.World.Run(player.Id, call => new Trade(call, "").Give(Kite, 4));
        player.Start().Tap("Item").Do("wait state ItemTopBrain Idle").Wait(1).Shot("bag-top");

        player.Tap("BtnAthletic").Do("wait state ItemConsumeBrain Idle").Do("wait object New").Shot("bag-new");
        // Cutting each text to two characters ignores what follows the digit; the list comparison
        // also fails when a second count is on screen.
        Assert.Equal(["×4"], player.Texts.Where(text => text.StartsWith('×')).Select(text => text[..2]));
        player.Tap("×4").WaitText("所持数：4").Shot("bag-popup").Tap("OK");
        player.Tap("flowerbed").Tap("flowerbed-flower").Tap("デイジー").WaitText("種：5").Tap("もどる");
        player.Tap("flowerbed-flowerbed").Tap("160,1320").WaitText("所持数：").Tap("OK");

        player.Tap("BtnBack").Do("wait state ItemTopBrain Idle");
        // The count is awaited first, so that "New" is judged missing from a filled list and not
        // from one still loading.
        player.Tap("BtnAthletic").Do("wait state ItemConsumeBrain Idle").WaitText("×4").WaitGone("New");
        player
            .Back()
            .Do("wait state ItemTopBrain Idle")
            .Tap("BtnGarden")
            .WaitIdle("GardenEdit")
            .Wait(1)
            .Shot("bag-garden");
        player.Back().WaitIdle("ItemTop");
        player.Tap("Pointer #2").Tap("540,1530").WaitIdle("InteriorItemShop").Back().WaitIdle("ItemTop");
        player.Tap("BtnBack").WaitScene("Room");
    }

    [Fact]
    public void TheDressingStepOfTheGuideLeavesOnlyTheFashionButton()
    {
        var player = LaunchSignedUp();
        Server.World.Run(player.Id, call =>
        {
            StoryProgress.Set(call, 103, 1030002);
            return 0;
        });
        var targets = player.Start("ItemTop").Wait(1).Shot("bag-guided").Ask("targets");
        // Assert.Single fails on no button as well as on two, and hands the one match to EndsWith.
        Assert.EndsWith("BtnFashion", Assert.Single(targets, target => target.Contains("/Btn")));
    }
}
