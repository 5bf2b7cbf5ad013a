/*
 * Moves the game client from scene to scene against a test server that refuses or replaces chosen
 * replies, and checks which scenes open, which requests go out and what lands in the scene
 * parameters. The constructor registers an EmptyBrain for the scenes behind the title; it only
 * goes idle, so Arrive can take an idle machine as arrival. StartPlaying signs a user up, passes
 * the title into Room and then empties the opened list, so later assertions on that list see only
 * the test's own moves. Conditions are polled by RunUntil, often led by Confirm, which presses
 * popup buttons on the way.
 */
using Tavik.Server;
using Tavik.Wendala.Brains;
using Field = Tavik.Wendala.Model.Field;

namespace Tavik.Tests;

/// <summary>The ways from scene to scene, against the real server. The scenes behind the title are empty stand-ins.</summary>
public sealed class PreloadTests : DownloadTest
{
    /// <summary>
    /// The same string picks the requests to fail and the ones to count, so a fault and its count
    /// speak of the same calls.
    /// </summary>
    const string FieldInit = "/api/v2/users/@me/field/";

    readonly List<string> opened = [];
    readonly List<IDisposable> replaced = [];

    public PreloadTests()
    {
        App.ContentPath = Server.Options.ContentPath;
        Templates.Register(typeof(SceneFrame).Assembly);
        SceneName[] standIns =
        [
            SceneName.Room,
            SceneName.RoomEdit,
            SceneName.Garden,
            SceneName.GardenEdit,
            SceneName.OtherRoom,
            SceneName.OtherGarden,
            SceneName.AvatarSelectSimple,
            SceneName.field,
        ];
        foreach (var scene in standIns)
            replaced.Add(Scenes.Register($"{scene}", () => new SceneFrame().Roots(new EmptyBrain().Root(scene))));
        // A static event: Dispose has to take the handler off, or scenes loaded by later tests
        // would still be added to this list.
        Scenes.Loaded += opened.Add;
    }

    static PreloadManagerRoot Root => PreloadManagerRoot.Instance;
    static SceneManager Manager => SceneManager.Instance;
    /// <summary>
    /// Throws when there is no current scene or it has no parameters, so read it only after Arrive.
    /// </summary>
    static Dictionary<string, object?> Info => Manager.currentScene!.info!;

    public override void Dispose()
    {
        Scenes.Loaded -= opened.Add;
        replaced.ForEach(scene => scene.Dispose());
        base.Dispose();
        App.Settings.Clear();
    }

    [Fact]
    public void TheFirstStartDownloadsBehindTheGaugeAndRecoversFromAFailure()
    {
        Prefs.SetInt("TitleMovePlayed", 1);
        OpenTitle();
        Server.Faults.Refuse("/api/v2/caches/bulk", ErrorCode.subnormality, "だめ");
        TitleBrain.Instance.OnTapStart();
        // The cover must be seen up before the wait for it to go. Otherwise the next wait could
        // end on its first poll, before the download had begun.
        RunUntil(Root.IsDisp);
        RunUntil(() => Confirm() && !Root.IsDisp());
        Pass(1);
        Assert.Equal("Title", Manager.currentScene!.SceneName);

        Server.Faults.Clear();
        RunUntil(() => Confirm() && !SceneObject.FindOfType<BasicPopup>().IsAlive());
        TitleBrain.Instance.OnTapStart();
        var shown = Arrive("AvatarSelectSimple");
        Assert.Contains("ゲームデータのダウンロード中", shown);
        // Arrive gathers a set, so a gauge stuck on one value counts once; more than ten different
        // percentages prove that it moved.
        Assert.True(shown.Count(text => text.EndsWith('%')) > 10, "The gauge stood still.");
    }

    [Fact]
    public void AMasterCheckThatFailedAtTheTitleIsRunAgainByTheStart()
    {
        Assert.Contains("ユーザーデータのダウンロード中", StartPlaying());
        // The refusal holds for one request: the check at the title uses it up, and the check
        // started by the tap gets through.
        Server.Faults.Refuse("/api/caches", ErrorCode.subnormality, "だめ", times: 1);
        Rdb.Instance.DeleteAll<LocalCache>();
        OpenTitle();
        // Confirm presses the error message away; the wait ends only when the check has stopped
        // running and no popup is left.
        RunUntil(() =>
            Confirm() && !ServerMasterManager.Instance.testing && !SceneObject.FindOfType<BasicPopup>().IsAlive()
        );
        Assert.False(ServerMasterManager.Instance.isChecked);

        TitleBrain.Instance.OnTapStart();
        Arrive("Room");
    }

    [Fact]
    public void TheTitleStopsAtTheFirstPlazaThatFails()
    {
        StartPlaying();
        // Two plazas are needed, since with one a start that carried on after the failure would
        // look the same as one that stopped.
        UsePlazas(1, 2);
        OpenTitle();
        // OpenTitle has just added Title to the list, which would spoil the check for an empty
        // one.
        opened.Clear();
        Server.Faults.Refuse(FieldInit, ErrorCode.subnormality, "だめ");
        TitleBrain.Instance.OnTapStart();
        RunUntil(() => Requests(FieldInit) > 0);
        RunUntil(() => Confirm() && !Root.IsDisp());
        Pass(3);

        Assert.Equal(1, Requests(FieldInit));
        Assert.Empty(opened);
        Assert.True(TitleBrain.Instance.fsm.IsIdle());
    }

    [Fact]
    public void ThePlazaIsEnteredAndLeftThroughThePreloadScene()
    {
        StartPlaying();
        UsePlazas(1, 2);
        // The map below points at this file on the test server, so the picture can really be
        // downloaded.
        Server.World.Files.Write("tile.png", Texture.White.EncodePng());
        var map = new
        {
            rownum = 1,
            colnum = 1,
            urls = new[] { Server.Origin + "/content/tile.png" },
        };
        var result = new
        {
            fieldId = 2,
            foregroundBundleId = "park",
            backgroundImageInfo = map,
        };
        // Here the replaced reply is well-formed JSON, with the plaza's data under entry and
        // result, where the client looks for it.
        Server.Faults.Garbage(FieldInit, Wire.ToJson(new { entry = new { result } }));
        Manager.Load(SceneName.field, new() { ["FieldId"] = 2L });
        Arrive("field");
        Assert.Equal(2, ((FieldInitInfoResult)Info["initInfo"]!).result!.fieldId);

        Manager.Load(SceneName.Room, []);
        Arrive("Room");
        // Without a target it starts play over, every plaza included.
        Manager.Load(SceneName.Preload, []);
        RunUntil(() => Scenes.ActiveName == "Preload");
        Arrive("Room");
        // Entering and leaving the plaza each pass through Preload. The last pair comes from
        // loading Preload on its own, which picks Room.
        Assert.Equal(["Preload", "field", "Preload", "Room", "Preload", "Room"], opened);
        // One request for entering plaza 2, none for going to Room, then one each for plazas 1 and
        // 2 when play starts over: 1 + 2 = 3.
        Assert.Equal(3, Requests(FieldInit));
    }

    /// <summary>
    /// The first case asks for plaza 7, which is not in the list made by UsePlazas(1), and leaves
    /// the server's reply alone. The second asks for the known plaza 1 but gets an entry without a
    /// result.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(1, "{\"entry\":{}}")]
    public void APlazaThatCannotLoadSaysSoAndLeadsHome(long fieldId, string? reply)
    {
        StartPlaying();
        UsePlazas(1);
        if (reply != null)
            Server.Faults.Garbage(FieldInit, reply);
        Manager.Load(SceneName.field, new() { ["FieldId"] = fieldId });
        // Confirm is left out of this wait because it would press the message away before its text
        // was read.
        RunUntil(() => Texts().Contains("接続に失敗しました。\n再度実行してください。"));
        Pass(2);
        RunUntil(() => Confirm() && Scenes.ActiveName == "Room");

        // The plaza scene is missing from the list: the failure is met in Preload, which goes on
        // to Room by itself.
        Assert.Equal(["Preload", "Room"], opened);
        Assert.False(Manager.Has(SceneName.field) || Manager.Has(SceneName.Preload));
    }

    [Fact]
    public void APlazaWhoseLoadingGameIsMissingOpensOnceItsMapIsThere()
    {
        StartPlaying();
        UsePlazas(1);
        Manager.Load(
            SceneName.field,
            new() { ["FieldId"] = 1L, [PreloadBrain.SCENE_PARAM_LOADING_GAME] = "missing_prefab" }
        );
        Arrive("field");

        var map = ((FieldInitInfoResult)Info["initInfo"]!).result!;
        // A new downloader for the same map finds nothing left to fetch, so the map was complete
        // when the scene opened.
        Assert.False(new FieldMapDownloader(new() { id = 1 }, map).LazyCheckModified());
        Assert.True(IsCached(map.ForegroundSceneBundleId));
    }

    [Fact]
    public void AGachaWaitsForItsPrizesOnlyTheFirstTime()
    {
        StartPlaying();
        var master = ServerMasterManager.Instance;
        var prize = master.Interior[^1];
        master.GetGachaSeriesCatalog().Add(new() { seriesId = 1, prizeItemId = prize.id });
        // The row was added in memory, so the map derived from the catalogue has to be rebuilt
        // before series 1 can be found.
        master.RefreshGachaCatalogMap();
        foreach (var waits in new[] { true, false })
        {
            PreloadManager.Instance.Load(
                nameof(SceneName.GachaDetail),
                new() { ["info"] = new GachaSeries { seriesId = 1 } }
            );
            // Read straight after Load, with no frame between. In the first round the prize's
            // bundle is still to be fetched; in the second it is cached and nothing is waited for.
            Assert.Equal(waits, PreloadManager.Instance.IsLoading);
            RunUntil(() => !PreloadManager.Instance.IsLoading);
            Assert.True(IsCached(prize.GetPrefabBundleId()));
        }
    }

    [Fact]
    public void VisitsLeaveTheirRepliesInTheParameters()
    {
        StartPlaying();
        var host = Server.SignUp("ホスト").Id;
        Manager.Load(SceneName.OtherRoom, new() { ["roomHostUserId"] = host, ["roomTerritoryId"] = 0L });
        Arrive("OtherRoom");
        Assert.NotNull(Info["visitResponse"]);
        Assert.All((List<UserRoom>)Info["userRooms"]!, item =>
            Assert.True(IsCached(item.GetMaster()!.GetPrefabBundleId()))
        );

        Manager.Load(SceneName.OtherGarden, new() { ["hostUserId"] = host });
        Arrive("OtherGarden");
        Assert.NotEmpty((List<UserGarden>)Info["userGardens"]!);
        Assert.IsType<Dictionary<long, FlowerBed>>(Info["usersFlowerBedMap"]);
    }

    /// <summary>
    /// The first two cases replace one reply with JSON that lacks a usable home: an empty layout,
    /// then an empty list. A null reply means that the request is refused instead.
    /// </summary>
    [Theory]
    [InlineData(SceneName.OtherRoom, "/rooms/", "{\"entry\":{\"layout\":[]}}")]
    [InlineData(SceneName.OtherGarden, "/islands", "{\"entry\":[]}")]
    [InlineData(SceneName.OtherGarden, "/api/users/", null)]
    public void AHomeThatCannotBeVisitedLeadsBackOnce(SceneName scene, string path, string? reply)
    {
        StartPlaying();
        var host = Server.SignUp("ホスト").Id;
        if (reply is null)
            Server.Faults.Refuse($"{path}{host}/", ErrorCode.subnormality, "だめ");
        else
            Server.Faults.Garbage(path, reply, times: 1);
        // One set of parameters serves both scenes: the room reads roomHostUserId and the garden
        // hostUserId.
        Manager.Load(
            scene,
            new()
            {
                ["roomHostUserId"] = host,
                ["roomTerritoryId"] = 0L,
                ["hostUserId"] = host,
            }
        );
        RunUntil(() => Confirm() && opened.Count > 0);
        // Time passes after the first scene has opened, so that a second return to Room would show
        // up in the list.
        Pass(4);

        Assert.Equal(["Room"], opened);
        Assert.False(Manager.Has(scene) || Root.IsDisp());
    }

    [Fact]
    public void TheEditorOpensWithItsFilesCachedEvenIfOneFails()
    {
        StartPlaying();
        var wanted = UserDataManager
            .Instance.GetInteriorItem()
            .Select(item => item.GetMaster()!.GetPrefabBundleId())
            .Distinct()
            .ToList();
        // Only the first bundle fails, so the test can tell a skipped file from a stopped
        // download.
        Server.Faults.Fail($"/{wanted[0]}");
        Manager.Load(SceneName.RoomEdit, []);
        Arrive("RoomEdit");
        // Compares in order: exactly the bundles after the first are cached, so the failure cost
        // one file and no more.
        Assert.Equal(wanted.Skip(1), wanted.Where(IsCached));
        Assert.DoesNotContain(wanted, AssetBundleStorage.Instance.Has);

        foreach (var scene in new[] { SceneName.Garden, SceneName.GardenEdit })
        {
            Manager.Load(scene, []);
            Arrive($"{scene}");
        }
    }

    /// <summary>
    /// The bundle id must be known to the master data; an unknown one is not answered with false.
    /// </summary>
    static bool IsCached(string bundleId) =>
        ServerMasterManager.Instance.GetAssetBundleInfo(bundleId)!.CheckBundleHash();

    static IEnumerable<string> Texts() => ScreenReader.Texts().Select(text => text.Value);

    /// <summary>Presses the button of any message that is up; always true, so that it can lead a condition.</summary>
    static bool Confirm()
    {
        // A popup is pressed only once it is idle and its first button has a point that can be
        // tapped; otherwise nothing happens and the next poll tries again.
        if (
            SceneObject.FindOfType<BasicPopup>() is { IsIdel: true } popup
            && ScreenReader.TapPoint(popup.btns[0].SceneObject) is { } point
        )
        {
            Input.FeedPointerDown(point);
            Input.FeedPointerUp(point);
            Frames(2);
        }
        return true;
    }

    static void OpenTitle()
    {
        Manager.Load(SceneName.Title, []);
        Arrive("Title");
    }

    /// <summary>Runs until the scene is idle and uncovered, and gives every text that showed on the way.</summary>
    static HashSet<string> Arrive(string scene)
    {
        HashSet<string> shown = [];
        RunUntil(() =>
        {
            // Texts are gathered on each poll, before the arrival test, so that messages shown
            // only briefly are kept. The scene name is tested first because the brain can be
            // looked up only once its scene is active.
            shown.UnionWith(Texts());
            return Scenes.ActiveName == scene
                && SceneObject.Find($"{scene}Brain")!.Require<StateMachine>().IsIdle()
                && !Root.IsDisp();
        });
        return shown;
    }

    HashSet<string> StartPlaying()
    {
        var (id, username, password) = Server.SignUp("もも").Credentials!;
        // With these credentials stored the start leads to Room; a start without them, as in the
        // first test, ends in AvatarSelectSimple.
        UserSettings.UpdateUserInfo(id, username, password);
        // The tests choose their own plazas.
        Server.World.Run(0, call => call.Get<MasterTables>()).Provide("fields", _ => Array.Empty<Field>());
        OpenTitle();
        TitleBrain.Instance.OnTapStart();
        var shown = Arrive("Room");
        opened.Clear();
        return shown;
    }

    /// <summary>
    /// Adds to the client's list in memory. Call it after StartPlaying, whose server provides no
    /// fields, so that the given ids are the whole list.
    /// </summary>
    static void UsePlazas(params long[] ids) =>
        ServerMasterManager.Instance.GetField().AddRange(ids.Select(id => new Field { id = id }));

    sealed class EmptyBrain : BaseBrain<EmptyBrain>
    {
        // Without the tasks of a real scene: stories, the login bonus.
        public override IEnumerator OnReady()
        {
            yield return null;
            PopupCover.Instance.ClearCoverEnable = false;
            fsm.GoIdle();
        }
    }
}
