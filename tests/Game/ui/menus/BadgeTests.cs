/*
 * Checks how item badges follow the time the player last looked, and how the loads behind them
 * cope with failures. The tests move the server's clock or plant faults, then drive
 * BrowsStatusManager. They judge the outcome by the badge state and by the requests the server
 * recorded.
 */
namespace Tavik.Tests;

public class BadgeTests : HudTest
{
    const BrowsStatusManager.Key Garden = BrowsStatusManager.Key.GardenIten;
    const long Furniture = 200034;
    const string Seen = Me + "/brows-status";

    [Fact]
    public void ANewItemLightsItsBadgeUntilSeenAndCommitted()
    {
        RunUntil(Status.IsInit);
        Assert.False(Status.MenuItemStatus);

        Server.Clock.Advance(TimeSpan.FromMinutes(1));
        Give(Furniture, 1);
        Sync();
        OpenHud();
        Assert.True(Menus.bottomMenu.btnItem.ShowNotice);
        Assert.Single(User.GetInteriorItem(), piece => piece.IsNewGetItem());

        Server.Clock.Advance(TimeSpan.FromMinutes(1));
        DateTimeManager.Instance.SetTime(Server.Clock.GetUtcNow().LocalDateTime);
        Status.Check(BrowsStatusManager.Key.InteriorItem);
        // The seen time reaches the server before Commit, yet the badge status holds until Commit
        // is called.
        RunUntil(() => OnServer(call => Tavik.Server.BrowsStatus.SeenAt(call, "interioritem") == call.Now));
        Assert.True(Status.MenuItemStatus);
        Status.Commit();
        Assert.False(Status.MenuItemStatus);
    }

    [Fact]
    public void AFailedLoadBacksOffAndAnUnreadableTimeCountsAsNow()
    {
        RunUntil(Status.IsInit);
        // Faults uses the first matching rule with times left, so requests one to three fail and
        // the fourth gets the unreadable time, making the four counted below.
        Server.Faults.Fail(Seen, times: 3);
        Server.Faults.Garbage(Seen, """{"entry":{"gardeniten":"soon"}}""");
        var (before, started) = (Status.Get(Garden), Time.RealSeconds);
        NewRequests();
        Status.InnerLoadFromUserCaches();
        RunUntil(() => Status.Get(Garden) != before);

        Assert.Equal(4, NewRequests().Count(path => path.StartsWith(Seen)));
        Assert.True(Time.RealSeconds - started >= 2);
        Assert.Equal(Time.LocalNow, Status.Get(Garden), TimeSpan.FromSeconds(1.1));
    }

    [Fact]
    public void CallersShareOneRequestAndAreReleasedByItsFailure()
    {
        Server.Faults.Fail(Flags);
        Status.LoadNewNotification(() => Heard.Add("first"));
        // Asks again while the first request is still pending, so both callers wait on it.
        AwaitFlags();
        Assert.Equal(["first"], Heard);
        Assert.Single(NewRequests(), path => path.StartsWith(Flags));
        Assert.False(Status.IsLoadNewNotification());
    }
}
