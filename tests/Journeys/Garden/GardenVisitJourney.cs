/*
 * Plays visits to another player's garden through game clients, and checks the outcome on screen,
 * in the object tree and in the server's data. Friendships and earlier calls are written straight
 * into the world with Server.World.Run before the client enters the garden. The steps wait for a
 * scene's brain to be idle before they tap or read it.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>Another player's garden: watered once a visit, and the owner collecting the drops.</summary>
public class GardenVisitJourney : Journey
{
    const string Idle = "wait state OtherGardenBrain Idle";

    [Fact]
    public void AFriendWatersOnceAndTheOwnerPopsTheDropsForTheTimeSaved()
    {
        // The owner signs up first because the guest needs the owner's id, then quits, so the
        // visit happens with the owner away.
        var owner = LaunchSignedUp("はな", "hana").Start();
        var ownerId = owner.Id;
        owner.Quit();
        var guest = LaunchSignedUp("もも", "momo").Start();
        Server.World.Run(guest.Id, call =>
        {
            Friends.Befriend(call, ownerId);
            return true;
        });
        guest.Do($"go OtherGarden hostUserId={ownerId}").Do(Idle).Wait(2).Shot("garden-visit");
        Assert.Contains(guest.Ask("tree Islands"), line => line.Contains("IslandBase(Clone)"));
        guest.Tap("BtnWatering").Wait(4).Do(Idle).Shot("garden-visit-watered");
        Assert.True(Server.World.Run(guest.Id, call => Courtesies.IsDone(call, Courtesy.Watering, ownerId)));
        // The second tap must be refused with a message, and the count below shows that it stored
        // no second row.
        guest.Tap("BtnWatering").WaitText("すでに、水やりを");
        Assert.Equal(1, Stored<long>("SELECT COUNT(*) FROM waterings WHERE actor_id = @Id", new { guest.Id }));
        guest.Quit();

        // Next morning three resident friends have watered too: four drops, three minutes each. The time saved is
        // told only once the server has taken them; a failure given up says so and leaves the drops for next time.
        Skip(TimeSpan.FromDays(1));
        owner = Launch("hana").Start().Tap("おにわ").WaitScene("Garden").Do("wait state GardenBrain Idle").Wait(1);
        owner.Shot("garden-drops");
        // Four is the guest's own watering plus the residents' three, and the 12 minutes awaited
        // below is 4 × 3.
        Assert.Equal(4, owner.Ask("tree WateringDrops").Count(line => line.TrimStart().StartsWith("FriendDrop")));
        // Only one answer is spoiled, so the later hold can succeed.
        Server.Faults.Garbage("/api/users/@me/waterings", times: 1);
        owner.Hold("540,1000", 0.5).WaitText("リトライしますか").Tap("CANCEL").WaitText("通信に失敗しました");
        Assert.False(owner.Sees("ー12分"));
        Assert.Equal(
            4,
            Stored<long>(
                "SELECT COUNT(*) FROM waterings WHERE host_id = @Id AND NOT is_confirmed",
                new { Id = ownerId }
            )
        );
        // Going to the room and back enters the garden anew, so the second hold starts from what
        // the server still has unconfirmed.
        owner.Tap("garden_400009(Clone)").WaitScene("Room").Do("wait state RoomBrain Idle");
        owner.Tap("おにわ").WaitScene("Garden").Do("wait state GardenBrain Idle").Wait(1);
        owner.Hold("540,1000", 0.5).WaitText("ー12分").Shot("garden-drops-popped");
        owner.Wait(2);
        Assert.Equal(
            0,
            Stored<long>(
                "SELECT COUNT(*) FROM waterings WHERE host_id = @Id AND NOT is_confirmed",
                new { Id = ownerId }
            )
        );
    }

    [Fact]
    public void AGuestWhoCalledAtTheHomeIsNotAlsoAVisitorInItsGarden()
    {
        var guest = LaunchSignedUp("もも", "momo").Start();
        var host = Stored<long>("SELECT user_id FROM residents WHERE key = 'momo'");
        var (guestId, caller) = (guest.Id, Server.SignUp("くるみ").Id);
        Server.World.Run(guestId, call =>
        {
            Visits.Leave(call.As(caller), host);
            Visits.Leave(call, host);
            return 0;
        });
        // Waiting for the other caller first proves that visitors have appeared; otherwise the
        // guest's absence could pass merely because none had loaded yet.
        guest.Do($"go OtherGarden hostUserId={host}").Do(Idle).Do($"wait object visitor_{caller}").Wait(6);
        guest.Do($"wait gone visitor_{guestId}").Shot("garden-visit-callers");
        var visitors = guest.Ask("tree").Where(line => line.TrimStart().StartsWith("visitor_")).ToList();
        Assert.Equal(visitors.Count, visitors.Distinct().Count());
    }

    [Fact]
    public void TheHostsRoomSendsTheGuestToWaterTheGardenAndItsHouseLeadsBack()
    {
        var guest = LaunchSignedUp("もも", "momo").Start();
        var host = Stored<long>("SELECT user_id FROM residents WHERE key = 'momo'");
        // With watering=true no button is tapped, yet the courtesy must be recorded as done.
        guest.Do($"go OtherGarden hostUserId={host} watering=true").Do(Idle).Wait(4).Shot("garden-visit-auto");
        Assert.True(Server.World.Run(guest.Id, call => Courtesies.IsDone(call, Courtesy.Watering, host)));
        Assert.True(guest.Sees("おへや"));
        guest.Tap("garden_400009(Clone)").WaitScene("OtherRoom").Do("wait state OtherRoomBrain Idle").Wait(1);

        // And the host's door leads back into the host's garden.
        guest.Drag("200,800", "900,800").Wait(1);
        // The name to tap is the last path segment of the last tab-separated column: a column
        // ending in a/200022_7 gives 200022_7.
        var door = guest.Ask("targets").First(line => line.Contains("/200022_")).Split('\t')[^1].Split('/')[^1];
        guest.Tap(door).WaitScene("OtherGarden").Do(Idle);
        Assert.Contains(guest.Ask("tree Islands"), line => line.Contains("IslandBase(Clone)"));
    }
}
