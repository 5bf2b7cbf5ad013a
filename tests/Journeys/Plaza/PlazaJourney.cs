using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaJourney : Journey
{
    const string Entered = "お出かけ広場に入りました";

    int TilesFetched => Server.Faults.Requests.Count(request => request.Contains("/fields/plaza/"));

    [Fact]
    public void AnOutingShowsTheSeasonAndEndsAtHomeAfterAsking()
    {
        var tonight = Server.Clock.Now.LocalDateTime.Date.AddDays(1).AddHours(19);
        Skip(tonight - Server.Clock.Now.LocalDateTime);
        var player = LaunchSignedUp().Start();
        var (tiles, friend) = (TilesFetched, Server.SignUp());
        Assert.True(tiles > 0);

        player
            .Tap("おでかけ")
            .WaitText(Entered)
            .WaitIdle("field")
            .Do("wait object Petals(Clone)")
            .Wait(1)
            .Shot("plaza-arrival");
        Assert.Equal(tiles, TilesFetched);
        Assert.Equal(
            RoomOf(player),
            (string?)friend.Get($"/api/users/@me/others/{player.Id}")["realtimeRoom"]?["roomName"]
        );

        // The far side of the fountain.
        player
            .Tap("900,1330")
            .Wait(4)
            .Shot("plaza-stroll")
            .Wait(8)
            .Do("wait object Firework(Clone)")
            .Wait(1.3)
            .Shot("plaza-fireworks");

        player.Tap("おへや").WaitText("お出かけを終了します。").Shot("plaza-exit").Tap("キャンセル").WaitIdle("field");
        player.Tap("おへや").Tap("OK").WaitIdle("Room");
        Assert.Single(Server.Faults.Requests, request => request.Contains("/field/1/leave"));
        Assert.Single(player.Client.Get("/api/users/@me/field/joined/list").Entry!.AsArray());
    }

    [Fact]
    public void TheNewYearBringsSnowAndItsSun()
    {
        var now = Server.Clock.Now.LocalDateTime;
        Skip(new DateTime(now.Year + 1, 1, 1, 7, 30, 0) - now);
        LaunchSignedUp()
            .Start("field FieldId=1")
            .Do("wait object Snow(Clone)\nwait object NewYearSun(Clone)")
            .Do("wheel -9")
            .Drag("540,1500", "540,500")
            .Wait(1)
            .Shot("plaza-sunrise");
    }

    [Fact]
    public void WithoutTheRoomServiceThePlazaIsPlayedAlone()
    {
        var player = LaunchSignedUp().Start();
        Server.Faults.Fail("/realtime");
        player
            .Tap("おでかけ")
            .WaitText("オフラインモードでお出かけします。")
            .Wait(0.8)
            .Shot("plaza-offline")
            .WaitText(Entered)
            .WaitIdle("field");
        Assert.Equal(5, Server.Faults.Requests.Count(request => request.Contains("/realtime")));
        player.Do("wait object MyPlayer").Tap("540,500").Tap("おへや").Tap("OK").WaitIdle("Room");
        Assert.Equal("offline", RoomOf(player));
        Assert.DoesNotContain(Server.Faults.Requests, request => request.Contains("/leave"));
    }

    [Fact]
    public void ADroppedConnectionReloadsIntoTheSameRoom()
    {
        var player = LaunchSignedUp().Start("field FieldId=1").Wait(1);
        var room = RoomOf(player);
        using var other = new PlazaBot(Server, "となり", new(57, -37), room: "elsewhere");
        using var witness = new PlazaBot(Server, "みはり", new(53, -37), room!);

        // The service lets an account have one connection, so a second one cuts the game's.
        new PlazaBot(Server, player.Client, default, room: "elsewhere").Dispose();
        player.WaitText("接続が切れました。").WaitText(Entered).WaitIdle("field").WaitText("みはり");
        Assert.Equal(2, Server.Faults.Requests.Count(request => request.Contains("/field/1/enter")));
        Assert.Equal(room, RoomOf(player));
    }

    string? RoomOf(Player player) =>
        Stored<string>("SELECT room_name FROM field_visits WHERE user_id = @Id", new { player.Id });
}
