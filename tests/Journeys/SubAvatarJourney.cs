using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The sub avatar arrives when it is due, and then lives in the room.</summary>
public class SubAvatarJourney : Journey
{
    const long Chair = 200031;
    const string Welcome = "サブアバターがやってきました！";

    [Fact]
    public void ItArrivesOncePlaysWithTheFurnitureAndIsStillThereAfterARestart()
    {
        var p = LaunchSignedUp("もも");
        Assert.False((bool)Server.SignUp().Post("/api/users/@me/sub-avatar").Entry["isUnlocked"]!);
        Server.World.Run(p.Id, call =>
        {
            Wallet.Earn(
                call,
                new StatusGain(Exp: (int)call.Master.Levels.First(level => level.Level == SubAvatars.Level).Exp),
                "test"
            );
            Likes.Add(call, 5);
            // It runs round a chair only where there is room on all sides.
            Homes.SetRoom(
                call,
                [
                    .. Homes.Room(call),
                    new(Inventory.AddPiece(call, call.Item(Chair)).Id, Chair, Homes.RoomId(call), 2, -1, 0, 0),
                ]
            );
        });

        p.Start().WaitText(Welcome).Wait(1).Shot("sub-avatar-arrives");
        p.Tap("OK").WaitText("出会うには").Tap("BtnWebClose");

        // Its choices are random, so it is given plenty of time for each.
        foreach (var motion in new[] { "Walk", "Chair_Loop", "Kigae" })
        {
            Assert.Contains(Enumerable.Range(0, 3600), _ =>
                p.Wait(0.5).Ask("tree SubWalker").Any(line => line.Contains($"SkeletonAnimation {motion}"))
            );
            p.Shot($"sub-avatar-{motion}");
        }

        p.Quit();
        p = Launch().Start().Wait(2).Shot("sub-avatar-at-home");
        Assert.False(p.Sees(Welcome));
        Assert.Equal(2, Stored<int>("SELECT COUNT(*) FROM avatars WHERE user_id = @Id", new { p.Id }));
    }
}
