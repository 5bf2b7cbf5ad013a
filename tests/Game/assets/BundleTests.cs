/*
 * Tests how asset bundles are downloaded, cached, shared, refused and unloaded, against a real
 * test server. The constructor waits for the master data and picks up to twelve picture bundles
 * from it. Tests load them through the managers or the info itself, and count requests to tell a
 * download from a cache hit. Await runs frames until a load ends, while EndScene replaces the
 * bundle manager to imitate a scene change. The infos are the master list's own objects, so a test
 * that edits one changes what the managers see.
 */
using Tavik.Wendala.Dao;

namespace Tavik.Tests;

public sealed class BundleTests : DownloadTest
{
    /// <summary>
    /// Requests and the server's faults are matched by this part of the path, so other traffic,
    /// such as master data, is not counted.
    /// </summary>
    const string Files = "/bundles/android/";

    readonly List<AssetBundleInfo> pictures;

    public BundleTests()
    {
        Templates.Register(typeof(AssetBundleManager).Assembly);
        ServerMasterManager.Instance.Init();
        RunUntil(ServerMasterManager.Instance.IsInit);
        // Twelve is more than the eight that load at once, so some have to queue.
        pictures =
        [
            .. ServerMasterManager.Instance.GetAssetBundleInfo().Where(info => info.bundleId.EndsWith("_png")).Take(12),
        ];
    }

    AssetBundleInfo First => pictures[0];

    [Fact]
    public void CallersShareOneDownloadAndLaterScenesUseTheCache()
    {
        var late = AssetBundleManager.Instance.Load(First.bundleId.ToUpperInvariant());
        var sprite = Await(SingleAssetBundleManager.Instance.Load<Sprite>(First.bundleId));
        Assert.NotNull(sprite.Result);
        // Nobody subscribed to this load until now, and no frame runs before the result is read: a
        // finished load must answer at once, whatever the case of the id.
        Assert.Same(First, late.ToWaitable().Result);

        EndScene();
        Assert.False(AssetBundleStorage.Instance.Has(First.bundleId));
        // The storage has let go of the bundle, so this must come from the file on disk; the
        // request count below stays at 1.
        Assert.NotNull(SingleAssetBundleManager.Instance.Load<Sprite>(First.bundleId, true).ToWaitable().Result);
        Assert.Equal(1, Requests(Files));
    }

    /// <summary>
    /// Three ways for a stored file to lose its validity: its bytes changed, its record is missing,
    /// or the info now names another hash. Each must cost exactly one more request.
    /// </summary>
    [Theory]
    [InlineData("byte")]
    [InlineData("sidecar")]
    [InlineData("hash")]
    public void ADamagedOrStaleFileIsFetchedAgain(string change)
    {
        Await(First.Load());
        if (change == "byte")
            File.AppendAllText(First.GetLocalBundlePath(), "x");
        else if (change == "sidecar")
            File.Delete(First.GetLocalBundlePath() + ".rec");
        else
            First.hash = "newer";
        Assert.True(Await(First.Load()).Result.IsLoaded);
        // In the hash case the server still sends the same file, so completeness has to be judged
        // by the hash the info carries, not by one worked out from the bytes.
        Assert.True(First.IsLoadComplete());
        Assert.Equal(2, Requests(Files));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>")]
    public void ABadDownloadIsAnErrorThatStoresNothingAndCanBeRetried(string body)
    {
        Server.Faults.Garbage(Files, body, times: 1);
        Assert.True(Await(AssetBundleManager.Instance.Load(First.bundleId)).HasError);
        // The server would answer properly by now, but these two are read without running a frame:
        // the failure is remembered for a while and repeated. Only after the pause of 3 seconds
        // does a load try again.
        Assert.True(AssetBundleManager.Instance.Load(First.bundleId).ToWaitable().HasError);
        Assert.True(First.Load().ToWaitable().HasError);
        Assert.Empty(Directory.GetFiles(AssetBundleInfo.GetLocalSaveDirectory()));
        Pass(3);
        Assert.False(Await(First.Load()).HasError);
    }

    [Fact]
    public void UnknownAndUnsafeIdsAreErrors()
    {
        Assert.True(Await(AssetBundleManager.Instance.Load("nothing_png")).HasError);
        Assert.True(Await(AssetBundleManager.Instance.Load("nothing_else_png", true)).HasError);
        Assert.True(Await(SimpleAssetBundleManager.Instance.Load("nothing")).HasError);
        // These would lead out of the save directory, or, like other.rec, collide with the record
        // kept beside a bundle named other. They must fail before a request is sent, and unloading
        // them must not throw.
        foreach (var id in new[] { "../escape", @"..\escape", "/tmp/escape", "other.rec", ".." })
        {
            First.bundleId = id;
            Assert.True(Await(First.Load()).HasError);
            First.UnloadAssetBundle(true, true);
        }
        Assert.Equal(0, Requests(Files));
    }

    [Fact]
    public void EightLoadAtOnceAndACallerWhoLeavesBlocksNobody()
    {
        var manager = AssetBundleManager.Instance;
        var subscriptions = pictures.Select(info => manager.Load(info.bundleId).Subscribe()).ToList();
        // Counted before a frame has run: eight loads have their objects and the others are
        // waiting.
        Assert.Equal(8, pictures.Count(info => SceneObject.Find($"Loading:Thread:{info.bundleId}") != null));
        subscriptions.ForEach(subscription => subscription.Dispose());
        Assert.All(pictures, info => Assert.Same(info, Await(manager.Load(info.bundleId)).Result));
        // One request per picture shows that leaving neither cancelled the running downloads nor
        // made the later callers start them again.
        Assert.Equal(pictures.Count, Requests(Files));
    }

    [Fact]
    public void ABundleOutlivesOneSceneUnlessItIsExempt()
    {
        var storage = AssetBundleStorage.Instance;
        pictures[..2].ForEach(info => Await(AssetBundleManager.Instance.Load(info.bundleId)));
        storage.AddExcept(pictures[1].bundleId);
        EndScene();
        // The first scene change leaves the bundle in storage and the second drops it; the exempt
        // one stays through both.
        Assert.True(storage.Has(First.bundleId));
        EndScene();
        Assert.Equal([false, true], pictures[..2].Select(info => storage.Has(info.bundleId)));
    }

    [Fact]
    public void ABackgroundPassEndsEvenWhenLoadsFail()
    {
        // Cuts the live master list down to the chosen pictures, so that the pass covers just
        // these.
        ServerMasterManager.Instance.GetAssetBundleInfo().RemoveAll(info => !pictures.Contains(info));
        Server.Faults.Fail(Files, times: 6);
        var downloader = BackgroundDownloader.Instance;
        // Progress reads 1 when no pass is running, so it cannot tell whether anything was
        // fetched; IsDownload marks the pass itself.
        Assert.Equal(1, downloader.GetDownloadProgress());
        downloader.Require<StateMachine>().SendEvent("CHECK");
        Assert.True(downloader.IsDownload);
        RunUntil(() => !downloader.IsDownload);
        // Six of twelve requests fail and are not repeated within the pass, which leaves six valid
        // files, yet progress still reaches 1.
        Assert.Equal((6, 1f), (pictures.Count(info => info.CheckBundleHash()), downloader.GetDownloadProgress()));
    }

    [Fact]
    public void TheListCanBeFetchedAndStoredOnItsOwn()
    {
        // The list is asked for once, so the two failures have to be retried inside the download.
        Server.Faults.Fail("/api/caches/asset-bundles", times: 2);
        new AssetBundlePlaceInfoDao().DownLoadItemDatas("wanted");
        // The cache file is named after the request path, with underscores for slashes and the
        // platform at the end.
        var file = Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), "_api_caches_asset-bundles_android");
        RunUntil(() => HashUtil.Check(file, "wanted"));
        Assert.Contains(First.bundleId, PersistenceUtility.ESRead(file));
    }

    [Fact]
    public void AnObjectIsBuiltFromItsTemplateWithThePicturesOfItsBundle()
    {
        Templates.Register(typeof(BundleTests).Assembly);
        var picture = AssetEntry.Sprite("face", Texture.White.EncodePng(), Vector2.Zero);
        var doll = AssetEntry.Template("doll", "Tests/Doll", new { sprite = "face" });
        // Written straight into the save directory, so LoadDirect finds it without the server.
        File.WriteAllBytes(
            Path.Combine(AssetBundleInfo.GetLocalSaveDirectory(), "doll_prefab"),
            BundleFile.Write([picture, doll])
        );
        var copy = Instantiate(AssetBundleInfo.LoadDirect("doll_prefab")!);
        // The copy takes its name from the bundle entry, doll, and not from the node that the
        // template builds, Doll.
        Assert.Equal(("doll(Clone)", "face"), (copy.Name, copy.Require<SpriteRenderer>().Sprite!.Name));
        Assert.Null(AssetBundleInfo.LoadDirect("absent_prefab"));

        var scene = new AssetBundle("part", [picture, doll with { Type = AssetEntry.SceneType }]);
        Assert.True(scene.IsSceneBundle && Assert.Single(scene.InstantiateScene()).ActiveInHierarchy);
    }

    /// <summary>
    /// The property read here must match the one in the entry's values; the sprite is then looked
    /// up by name among the assets of the same bundle.
    /// </summary>
    [Template("Tests/Doll")]
    static SceneObject Doll(TemplateArguments arguments) =>
        Node(
            "Doll",
            new SpriteRenderer
            {
                Sprite = arguments.Assets.Load<Sprite>(arguments.Values.GetProperty("sprite").GetString()!),
            }
        );

    /// <summary>
    /// Returns on failure as well as success, so callers must look at HasError or Result. A load
    /// that is already done runs no frame.
    /// </summary>
    static StreamWait<T> Await<T>(IObservable<T> load)
    {
        var outcome = load.ToWaitable();
        RunUntil(() => outcome.IsDone);
        return outcome;
    }

    /// <summary>
    /// The manager is asked for again right after its object is destroyed, and the second of frames
    /// gives unloading time to happen.
    /// </summary>
    static void EndScene()
    {
        AssetBundleManager.Instance.SceneObject.DestroyNow();
        AssetBundleManager.GetInstance();
        Seconds(1);
    }
}
