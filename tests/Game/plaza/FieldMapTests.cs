/*
 * Covers the plaza's map: fetching and keeping its tiles, showing them, and finding ways,
 * obstacles and taps on its ground. For the fetching tests, Serve puts tiles on the test server
 * and describes the map, Download runs a FieldMapDownloader to its end, Fetched tells which tiles
 * were asked for, and Damaged names the files that no longer match. Runs for Plaza share one local
 * folder, so within a test each run starts from what the one before left there. The other tests
 * take the controller from the real scene or make a bare one.
 */
using System.IO.Compression;

namespace Tavik.Tests;

public class FieldMapTests : NetTest
{
    static readonly Field Plaza = new() { id = 7 };

    [Fact]
    public void OnlyWhatIsMissingIsFetched()
    {
        var map = Serve("a.png", "b.png", "c.png");
        Server.Faults.Fail("/tiles/c.png");
        Assert.NotEqual("done", Download(map));
        Assert.Equal(4, Fetched().Count(request => request.Contains("c.png")));

        // Tiles that were still on their way at the failure are finished by now or fetched again.
        Server.Faults.Clear();
        Assert.Equal("done", Download(map));
        Assert.False(new FieldMapDownloader(Plaza, map).LazyCheckModified());

        // The look for damaged tiles, which runs off the main thread, finds a file that is not what was saved.
        var folder = FieldMapDownloader.GetLocalImageDirectory(Plaza.IdName);
        File.WriteAllBytes(Path.Combine(folder, "map000"), [1, 2, 3]);
        Assert.Equal(["map000"], Damaged(map));
        File.Delete(Path.Combine(folder, "map000"));
        Assert.Equal("done", Download(map));
        Assert.Empty(Damaged(map));

        Fetched();
        FieldMapDownloader.ForgetTile(Plaza.IdName, "map001");
        Assert.Equal("done", Download(map));
        Assert.Contains("b.png", Assert.Single(Fetched()));

        // An index cut off in the middle can vouch for no tile, so all three are fetched again
        // although their files are still there.
        File.WriteAllText(Path.Combine(folder, "metas_v2.json"), "{\"map0");
        Assert.Equal("done", Download(map));
        Assert.Equal(3, Fetched().Length);
    }

    [Fact]
    public void AnIndexOfAddressesKeepsTheMapAndTheQuickCheckLooksAtTheFirstTileOnly()
    {
        var map = Serve("a.png", "b.png", "c.png");
        Assert.Equal("done", Download(map));
        var folder = FieldMapDownloader.GetLocalImageDirectory(Plaza.IdName);
        // Builds an index that holds a hash of each tile's address and nothing about the file's
        // contents. It must still count as valid, or the whole map would be fetched again.
        var entries = map.backgroundImageInfo!.urls.Select(
            (url, tile) =>
                $"\"{FieldMapDownloader.GetLocalImageFileName(tile)}\": "
                + $"{{\"isETC2\": false, \"urlHash\": \"{FieldMapDownloader.CalcStringHash(url)}\"}}"
        );
        File.WriteAllText(Path.Combine(folder, "metas_v2.json"), $"{{{string.Join(", ", entries)}}}");
        File.Delete(Path.Combine(folder, "map002"));
        Fetched();
        // The quick check looks at the first tile, whose file and address still match, so the
        // missing third goes unnoticed: the run ends with neither callback and gives the empty
        // text. The full look does name map002.
        Assert.False(new FieldMapDownloader(Plaza, map).LazyCheckModified());
        Assert.Equal(["map002"], Damaged(map));
        Assert.Equal("", Download(map));
        Assert.Empty(Fetched());

        // Once the first address changes, the run fetches that tile and the one whose file is gone.
        var moved = Serve("d.png", "b.png", "c.png");
        Assert.True(new FieldMapDownloader(Plaza, moved).LazyCheckModified());
        Assert.Equal("done", Download(moved));
        Assert.Equal(["d.png", "c.png"], Fetched().Select(request => request.Split('/')[^1]).Order().Reverse());
    }

    // A refused tile is asked for again at once, but a stall has kept the player waiting, so it is handed back to them.
    [Theory]
    [InlineData(false, 4, "503 Service Unavailable")]
    [InlineData(true, 1, "The download has stalled.")]
    public void AFailedTileIsGivenUpWithAReasonAfterItsTries(bool isStall, int tries, string reason)
    {
        if (isStall)
            Server.Faults.Stall("/tiles/");
        else
            Server.Faults.Fail("/tiles/");
        using var run = new FieldMapDownloader(Plaza, Serve("a.png"))
            .StartDownloadMapImage(new(), () => Heard.Add("done"), Heard.Add)
            .ToStream()
            .Subscribe();
        // Fetched empties the record at each call, so requests counted during the wait have to be
        // added to those found at the end.
        var asked = 0;
        if (isStall)
        {
            Frames(3);
            // No frame runs during this wait. The request has to be with the server before the
            // clock jumps, so that the 31 seconds pass with a download under way.
            Assert.True(SpinWait.SpinUntil(() => (asked += Fetched().Length) > 0, TimeSpan.FromMinutes(2)));
            Assert.Empty(Heard);
            Time.Skip(31);
        }
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    Frames();
                    return Heard.Count > 0;
                },
                TimeSpan.FromMinutes(2)
            )
        );
        Assert.Equal(tries, asked + Fetched().Length);
        Assert.Contains(reason, Assert.Single(Heard));
    }

    [Fact]
    public void ASlowTileIsWaitedForWhileItsBytesKeepComing()
    {
        var (bytes, waited) = (0L, false);
        using var wait = FieldMapDownloader
            .UntilDoneOrStalled(() => false, () => bytes)
            .ToStream()
            .Subscribe(_ => { }, () => waited = true);
        // Five rounds of 20 seconds make 100 in all, far more than the 31 that end the wait below,
        // but a byte arrives in each. The frame before the skip lets the wait see the new count,
        // so that it measures the silence from there.
        for (var second = 0; second < 100; second += 20)
        {
            bytes++;
            Frames();
            Time.Skip(20);
            Frames();
        }
        Assert.False(waited);
        Time.Skip(31);
        Frames();
        Assert.True(waited);
    }

    [Theory]
    [InlineData(262144, 5.12f)]
    [InlineData(131072, 5.12f * 1.2277644f)]
    public void ZippedTilesAreRawAndThoseWithoutAlphaAreLarger(int size, float edge)
    {
        using var zip = new MemoryStream();
        // The archive writes its directory when it is closed, so both blocks must end before the
        // bytes are taken from the stream.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create))
        using (var entry = archive.CreateEntry("b.png").Open())
            entry.Write(new byte[size]);
        var info = Serve("a.png", "b.png.ZIP");
        Server.World.Files.Write("tiles/b.png.ZIP", zip.ToArray());
        Assert.Equal("done", Download(info));

        var map = Scenery().fieldMapController!;
        map.StartRoutine(map.InitializeMap(Plaza.IdName, info));
        RunUntil(() => map.map.Transform.ChildCount == 2);
        var tile = map.map.Transform.Find("map001")!;
        // The second tile stands one edge to the right of the first, so its x is the edge itself:
        // 5.12, or about 6.286 for the smaller data.
        Assert.Equal(edge, tile.LocalPosition.X, 3);
        Assert.Equal(edge, tile.LocalScale.Y, 3);
    }

    [Fact]
    public void APictureTileCanLetGoOfItsPixelsAndOneThatDoesNotDecodeIsRefused()
    {
        var file = Texture.Filled(Color.Red, 512, 512).EncodePng();
        var path = Path.Combine(App.CachePath, "tile.png");
        Directory.CreateDirectory(App.CachePath);
        Texture? Load()
        {
            var (tile, failed) = ((Texture?)null, false);
            using var _ = new FieldMapController.TileMapInfo { imagePath = path }
                .Download()
                .Subscribe(texture => tile = texture, _ => failed = true);
            RunUntil(() => tile is not null || failed);
            return tile;
        }

        File.WriteAllBytes(path, file);
        var tile = Load()!;
        // A loaded tile holds its file and 512 * 512 * 4 = 1,048,576 bytes of pixels. Packing
        // leaves just the file, and GetPixel can still answer.
        Assert.Equal(file.Length + 512 * 512 * 4, tile.HeldBytes);
        tile.Pack();
        Assert.Equal(file.Length, tile.HeldBytes);
        Assert.Equal(Color.Red, tile.GetPixel(100, 100));

        File.WriteAllBytes(path, file[..(file.Length / 2)]);
        Assert.Null(Load());
    }

    [Fact]
    public void TheMainPlazaHasRoomAtItsLandmarksAndWalksGoRoundThings()
    {
        Scenery().fieldMapController!.InitializeObstacles();
        var start = new Vector2(55, -36);
        (Vector2 At, float Room)[] spots =
        [
            (start, 1.5f),
            (new(52.5f, -31.3f), 1.5f),
            (new(53, -34), 1.5f),
            (new(49.2f, -33.9f), 1.5f),
            (new(77, -50.3f), 2),
            (new(39.57f, -28.74f), 0.3f),
            (new(57, -24), 0.5f),
        ];
        // A route may end short of its goal, so finding one is not enough: its last corner must be
        // the point asked for. Each spot is tried at its centre and on a ring at its room's
        // distance.
        foreach (var point in spots.SelectMany(spot => NavShape.Ellipse(new(spot.Room), spot.At).Append(spot.At)))
            Assert.True(
                Vector2.Distance(Navigation.FindPath(start, point)!.Corners[^1], point) < 0.01f,
                $"{point} is out of reach."
            );
        Assert.Null(Navigation.Nearest(new(36, -28), within: 1));
        Assert.True(Navigation.FindPath(new(57, -35), new(57, -30))!.Corners.Length > 2);
    }

    [Fact]
    public void AnObstacleMovesWithItsIdAndGoesWithIt()
    {
        var map = Scenery().fieldMapController!;
        var source = Spawn(Node("Crate", new NavObstacle { Outline = NavShape.Box(new(2)) }).At(55, -36))
            .Require<NavObstacle>();
        var placed = map.UpdateObstacle(1, source);
        source.Transform.Position = new(52, -36, 0);
        Assert.Same(placed, map.UpdateObstacle(1, source));
        // The same id moves the obstacle already placed: 55 is free again and 52 is taken. Passing
        // null for an id, as below, takes its obstacle away.
        Assert.Equal((true, false), (IsFree(55), IsFree(52)));
        map.UpdateObstacleId(1, 2);
        map.UpdateObstacle(2, null);
        Assert.True(IsFree(52));

        static bool IsFree(float x) => Navigation.Nearest(new(x, -36), within: 0) != null;
    }

    [Fact]
    public void EveryListenerToTheGroundSharesTheFirstStreamWhileARiderHearsEveryTap()
    {
        var map = Scenery().fieldMapController!;
        var idle = true;
        var plaza = map.OnTapFieldAsObservable(_ => idle);
        var later = map.OnTapFieldAsObservable(_ => true);
        // The second call returns the first stream, filter included. Its own condition is not
        // used, so the second tap, made when idle is false, reaches the rider alone.
        Assert.Same(plaza, later);
        using var walking = plaza.Subscribe(_ => Heard.Add("walk"));
        using var station = later.Subscribe(_ => Heard.Add("station"));
        using var riding = map.OnTapAnyGroundAsObservable().Subscribe(_ => Heard.Add("ride"));
        Tap(new Vector2(540, 960));
        idle = false;
        Tap(new Vector2(540, 900));
        Assert.Equal(["walk", "station", "ride", "ride"], Heard);
    }

    static SceneRootReferences Scenery() =>
        AssetBundle
            .Open("plaza_scene", File.ReadAllBytes(Path.Combine(App.ContentPath, "bundles", "plaza_scene")))
            .InstantiateScene()[0]
            .Require<SceneRootReferences>();

    /// <summary>The run's outcome; a run that ends without one, as when the map is whole, gives the empty text.</summary>
    static string Download(FieldInitInfo map)
    {
        var (outcome, ended) = ((string?)null, false);
        using var run = new FieldMapDownloader(Plaza, map)
            .StartDownloadMapImage(new(), () => outcome = "done", error => outcome = error)
            .ToStream()
            .Subscribe(_ => { }, () => ended = true);
        RunUntil(() => outcome != null || ended);
        // A callback may still come after the routine's end, so the outcome is read ten frames
        // later.
        Frames(10);
        return outcome ?? "";
    }

    /// <summary>
    /// A finger may drift by 29 but not by 30. The test hands in the time in seconds: counted from
    /// 10, exactly two seconds at 12 are not enough, 12.1 jumps, and 15 does not jump again in the
    /// same press.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 29, false, true)]
    [InlineData(30, 0, false, false)]
    [InlineData(0, 30, false, false)]
    [InlineData(0, 0, true, false)]
    public void AFingerHeldStillForTwoSecondsJumps(int dx, int dy, bool lifted, bool jumps)
    {
        FieldMapController map = null!;
        Spawn(Node("Map", map = new FieldMapController()));
        Input.FeedPointerDown(new(500, 500));
        Frames();
        Assert.False(map.CheckLongPress(10));
        Input.FeedPointerMove(new(500 + dx, 500 + dy));
        if (lifted)
            Input.FeedPointerUp(new(500, 500));
        Frames();
        Assert.False(map.CheckLongPress(11));
        Frames();
        Assert.False(map.CheckLongPress(12));
        Frames();
        Assert.Equal(jumps, map.CheckLongPress(12.1f));
        Frames();
        Assert.False(map.CheckLongPress(15));
        Input.FeedPointerUp(new(500, 500));
        Frames();
    }

    static string[] Damaged(FieldInitInfo map)
    {
        string[]? found = null;
        using var look = new FieldMapDownloader(Plaza, map).FindDamagedTiles().Subscribe(names => found = names);
        RunUntil(() => found != null);
        return found!;
    }

    /// <summary>
    /// Gives the tile requests made since the last call; calling it and dropping the result starts
    /// the count afresh.
    /// </summary>
    string[] Fetched() => [.. NewRequests().Where(request => request.Contains("/tiles/"))];

    /// <summary>
    /// Writes the same white picture under each name and describes a map of one row, so that the
    /// name at index n becomes tile map00n in column n.
    /// </summary>
    FieldInitInfo Serve(params string[] names)
    {
        foreach (var name in names)
            Server.World.Files.Write("tiles/" + name, Texture.White.EncodePng());
        return new()
        {
            backgroundImageInfo = new()
            {
                rownum = 1,
                colnum = names.Length,
                urls = [.. names.Select(name => $"{GlobalSettings.CdnUrl}/tiles/{name}")],
            },
        };
    }
}
