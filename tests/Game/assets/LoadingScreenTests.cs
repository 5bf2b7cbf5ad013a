/*
 * Tests the loading screen: its tip pictures, fades, progress gauge and sprite sheets, with
 * pictures served by a real test server. The constructor spawns the scene frame's objects, which
 * supply the PreloadManagerRoot and TipsManager that the tests drive. Tests add records to the
 * live master list before or while tips are showing, then run frames until a callback or the
 * visible texture tells the outcome. Pauses use Pass, which waits for downloads and follows the
 * real clock.
 */
namespace Tavik.Tests;

public sealed class LoadingScreenTests : DownloadTest
{
    const string Picture = "/content/loading/tips_room.png";

    public LoadingScreenTests()
    {
        Templates.Register(typeof(SceneFrame).Assembly);
        foreach (var root in new SceneFrame().Roots())
            Spawn(root);
    }

    static PreloadManagerRoot Root => PreloadManagerRoot.Instance;
    static TipsManager Tips => Root.tipsManager;

    [Fact]
    public void APictureIsDownloadedOnceForEachVersion()
    {
        var record = new LoadingViewModel { url = Server.Origin + Picture, version = 1 };
        // Pairs of version and total requests so far. Clear drops what the record holds in memory,
        // so the second round at version 1 must be served from disk, and only version 2 downloads
        // again.
        foreach (var (version, requests) in new[] { (1, 1), (1, 1), (2, 2) })
        {
            record.Clear();
            record.version = version;
            Assert.Null(Load(record));
            Assert.True(record.IsInit());
            Assert.Equal(requests, Requests(Picture));
        }
    }

    [Theory]
    [InlineData("UserRoom.db")]
    [InlineData("tips.ver")]
    [InlineData("..\\..\\tips.png")]
    [InlineData("")]
    public void ANameThatIsNotAPicturesIsRefused(string name) =>
        Assert.IsType<InvalidDataException>(Load(new() { url = $"{Server.Origin}/content/{name}" }));

    /// <summary>
    /// The first row has the right kind but ended long ago; the second has no end but another kind.
    /// Neither may be chosen.
    /// </summary>
    [Theory]
    [InlineData("tips", "2001-01-01T00:00:00+00:00")]
    [InlineData("BANNER", null)]
    public void WithoutATipInPeriodABuiltInOneShows(string kind, string? endAt)
    {
        ServerMasterManager
            .Instance.GetLoadingView()
            .Add(
                new()
                {
                    url = Server.Origin + Picture,
                    kind = kind,
                    endAt = endAt,
                }
            );
        var shown = 0;
        Tips.ShowTips(() => shown++);
        RunUntil(() => shown == 1);
        Assert.Equal(Root.tipsTexture[0], Tips.tipsImage.Texture);

        // The failed choice has not left the view busy.
        ServerMasterManager.Instance.GetLoadingView().Add(new() { url = Server.Origin + Picture, kind = "tips" });
        // ShowTips is not called again: the view already showing has to move on by itself within 8
        // seconds.
        RunUntil(() => Tips.tipsImage.Texture != Root.tipsTexture[0], 8);
    }

    [Fact]
    public void BuiltInTipsTakeTurnsAndTheLastStays()
    {
        Tips.defaultTexture = Root.tipsTexture[..3];
        List<Texture?> shown = [];
        Tips.ShowTips(null);
        // The pause of 7 follows each sample, so they fall at about 2, 9, 16 and 23 seconds, well
        // inside a picture's turn. With three pictures the fourth sample must repeat the third.
        for (var turn = 0; turn < 4; turn++, Pass(7))
        {
            Pass(turn == 0 ? 2 : 0);
            shown.Add(Tips.tipsImage.Texture);
        }
        Assert.Equal([.. Root.tipsTexture[..3], Root.tipsTexture[2]], shown);
    }

    [Fact]
    public void ADownloadedTipKeepsOnlyItsFileOnceTheScreenIsHidden()
    {
        ServerMasterManager.Instance.GetLoadingView().Add(new() { url = Server.Origin + Picture, kind = "tips" });
        var shown = 0;
        Tips.ShowTips(() => shown++);
        RunUntil(() => shown == 1);
        var tip = Tips.tipsImage.Texture!;
        Assert.NotEqual(Root.tipsTexture[0], tip);

        Root.DisableTipsManager(false, false);
        RunUntil(() => !Root.IsDisp(), 2);
        // Packing spares textures drawn in the current frame, so the screen must be fully hidden
        // first.
        Texture.PackUndrawnSince(Time.FrameCount);
        // Unpacked colour pixels take four bytes each, so a limit of one per pixel proves that
        // they are gone, while at least 1 shows that the file is kept.
        Assert.InRange(tip.HeldBytes, 1, (long)tip.Width * tip.Height);
    }

    [Fact]
    public void EveryListedPictureCanBeFetchedAhead()
    {
        var records = ServerMasterManager.Instance.GetLoadingView();
        new LoadingViewsDao().Request(records.AddRange, error => throw error);
        // All is true for an empty list, so without this wait the last check could pass before a
        // record arrived.
        RunUntil(() => records.Count > 0);
        // Preload runs as the callback of ShowTips, once a tip is up.
        Tips.ShowTips(Tips.Preload);
        RunUntil(() => records.All(record => record.VersionCheck()));
    }

    [Fact]
    public void TheScreenCanBeHiddenAtAnyPointOfItsFade()
    {
        // Each row gives whether the start is delayed, how long to wait and whether hiding is
        // animated. The rounds share one screen, so each also shows that it can come back after
        // the one before.
        foreach (
            var (delayed, seconds, animate) in new[]
            {
                (true, 1, true),
                (false, 0.1f, false),
                (false, 0.1f, true),
                (true, 5, true),
            }
        )
        {
            Tips.ShowTips(null, isDelayAnimationStart: delayed);
            Pass(seconds);
            // A delayed tip is still invisible after 1 second and visible after 5; the 3 only
            // separates those rows.
            Assert.Equal(!delayed || seconds > 3, Tips.tipsImage.Color.A > 0);
            Root.DisableTipsManager(animate, false);
            RunUntil(() => !Root.IsDisp(), 2);
        }
    }

    [Fact]
    public void TheGaugeCountsBytesUntilItIsGivenWords()
    {
        var view = PreloadManager.Instance.CreateLoadingPunyu(1000, () => 0.555f, () => true);
        view.SetProgressMessage("まだ");
        Frames(2);
        // 0.555 of 1000 gives 555, and the percentage is cut to 55, not rounded up. The message
        // set above must not show yet, because words are not enabled.
        Assert.Equal(("55%", "555/1000"), (view.txtPercent.Value, view.txtLoadingSize.Value));
        // The full gauge is 599.9 wide, and 0.555 of that is 332.9445.
        Assert.Equal(332.9445, view.loadingGauge.Size.X, 2);

        view.LoadingTextEnabled = true;
        view.SetProgressMessage("もうすぐ");
        Frames(2);
        Assert.Equal("もうすぐ", view.txtLoadingSizeShadow.Value);
    }

    [Fact]
    public void ASheetThatIsNoPictureFailsAndAGoodOneIsCut()
    {
        var sheet = new SpriteSheet
        {
            url = Server.Origin + "/sheet",
            metas =
            [
                new()
                {
                    x = 2,
                    width = 3,
                    height = 4,
                },
            ],
        };
        Server.Faults.Garbage("/sheet");
        Exception? failure = null;
        sheet.Download(null, error => failure = error);
        RunUntil(() => failure != null);

        sheet.metas[0].CreateSprite(Texture.Filled(Color.Red, 8, 8));
        // Only x, width and height were set, so the cut starts at y 0.
        Assert.Equal(new Rect(2, 0, 3, 4), sheet.metas[0].sprite!.Rect);
    }

    /// <summary>
    /// Returns null on success. Init may call back at once, since RunUntil checks its condition
    /// before the first frame.
    /// </summary>
    static Exception? Load(LoadingViewModel record)
    {
        (var done, Exception? failure) = (false, null);
        record.Init(() => done = true, error => failure = error);
        RunUntil(() => done || failure != null);
        return failure;
    }
}
