/*
 * Loads room layouts from the test server through Init and checks which of them are kept in the
 * cache folder, where a file is tied to a name and a version. Load waits until the room is ready
 * or an error is reported. NewRequests gives the requests made since it was last called, and so
 * tells a download from a cache read.
 */
namespace Tavik.Tests;

public sealed class GachaModelRoomTests : NetTest
{
    const string Bedroom = "/content/model-rooms/starry-bedroom.json";

    static string CacheFile(string name) => $"{PersistenceUtility.GetAbsoluteCachePath()}/{name}";

    static GachaModelRoom Room(string path = Bedroom, int version = 1) => new() { url = Url(path), version = version };

    /// <summary>Loads the room as the detail scene does, and says what went wrong, if anything.</summary>
    static Exception? Load(GachaModelRoom room)
    {
        Exception? failure = null;
        room.Init(error => failure = error);
        // Init answers later, either by the room becoming ready or through the callback, so the
        // wait ends on whichever comes first; null then means success.
        RunUntil(() => room.IsInit() || failure != null, 30);
        return failure;
    }

    /// <summary>
    /// Dots, digits and underscores inside a name are fine, as Room_2.v3.json shows, but a leading
    /// dot, a .ver ending, a percent sign, a space, a backslash or a non-ASCII letter rules it out.
    /// </summary>
    [Theory]
    [InlineData("starry-bedroom.json", true)]
    [InlineData("Room_2.v3.json", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("room.ver", false)]
    [InlineData("..%2f..%2faccount", false)]
    [InlineData("a b.json", false)]
    [InlineData("a\\b.json", false)]
    [InlineData("へや.json", false)]
    public void OnlyAPlainNameBecomesACacheFile(string name, bool usable) =>
        Assert.Equal(usable, GachaModelRoom.IsCacheName(name));

    [Fact]
    public void ALayoutIsDownloadedOnceAVersionAndThenReadFromTheCache()
    {
        var first = Room();
        Assert.Null(Load(first));
        Assert.Contains(Bedroom, NewRequests());
        Assert.Equal(200005, first.RoomItemIds[0]);
        // The id list holds each item once, although the layout itself keeps two records of item
        // 200099.
        Assert.Equal(first.RoomItemIds.Distinct(), first.RoomItemIds);
        Assert.Equal(2, first.ModelRoom!.Count(record => record.itemId == 200099));
        Assert.True(first.ContainsItemid(200091));
        Assert.False(first.IsLoading);

        var again = Room();
        again.Init(error => throw error);
        // A cached layout is ready as soon as Init returns, so there is no waiting here.
        Assert.True(again.IsInit());
        Assert.Equal(first.RoomItemIds, again.RoomItemIds);
        Assert.DoesNotContain(Bedroom, NewRequests());

        // The copy on disk is stamped with version 1, so asking for 2 downloads again and renews
        // the stamp.
        var newer = Room(version: 2);
        Assert.Null(Load(newer));
        Assert.Contains(Bedroom, NewRequests());
        Assert.True(VersionUtil.Check(CacheFile("starry-bedroom.json"), 2));
    }

    [Fact]
    public void ACachedCopyThatCannotBeReadIsDownloadedAgain()
    {
        Assert.Null(Load(Room()));
        var file = CacheFile("starry-bedroom.json");
        File.WriteAllText(file, "{ not a layout");
        // The stamp is made valid for version 1, so only the unreadable content can be the reason
        // for another download.
        VersionUtil.Save(file, 1);
        // Discards the first load's requests; otherwise the check below would pass on those.
        NewRequests();

        var room = Room();
        Assert.Null(Load(room));
        Assert.Contains(Bedroom, NewRequests());
        Assert.True(room.ContainsItemid(200091));
        Assert.NotNull(PersistenceUtility.ESRead<List<UserRoom>>(file));
    }

    [Fact]
    public void AFailedOrUnsafeDownloadReportsAnErrorAndLeavesTheRoomUnloaded()
    {
        var missing = Room("/content/model-rooms/none.json");
        Assert.NotNull(Load(missing));
        Assert.False(missing.IsInit() || missing.IsLoading);
        Assert.False(File.Exists(CacheFile("none.json")));

        NewRequests();
        var escaping = Room("/content/model-rooms/..%2f..%2faccount");
        Assert.IsType<InvalidDataException>(Load(escaping));
        // The name is refused before anything is sent, so no request is seen.
        Assert.Empty(NewRequests());

        var series = new GachaSeries { modelRooms = [Room(), missing] };
        Assert.False(series.IsModelRoomInit());
        var failures = 0;
        series.InitModelRoom(_ => failures++);
        RunUntil(() => failures > 0, 30);
        Assert.False(series.IsModelRoomInit());
        Assert.True(series.modelRooms[0].IsInit());
        // A series without rooms has nothing to wait for and counts as ready.
        Assert.True(new GachaSeries().IsModelRoomInit());
    }
}
