/*
 * Damages what the game has stored on disk between two starts and checks that the next start
 * recovers. Each test plays until the files exist, quits or kills the game, overwrites files
 * through Damage, then launches again. For cached data, recovery means the file no longer holds
 * the damaged bytes; for the account and a purchase receipt, it means the file is still kept while
 * play goes on. The game must be down before files are touched, and the credentials and key are
 * spared except where a test targets them.
 */
namespace Tavik.Journeys;

public class DamagedFilesJourney : Journey
{
    const string Credentials = "ORDJ_BQGS_XFBC_CBT.osc";

    /// <summary>
    /// With true, every file but the account's two is filled with noise at its old length. With
    /// false, the files that match the listed record endings stay intact and the others are cut in
    /// half, so an intact record then stands beside a shortened file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedCachesAreFetchedAgain(bool withTheirRecords)
    {
        var p = LaunchSignedUp().Start().Wait(1);
        var id = p.Id;
        p.Quit();
        // Building the dictionary does the damage: each file is overwritten as it is added, and
        // its value is the damaged content to compare with later.
        var victims = Directory
            .GetFiles(p.Folder, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) is not (Credentials or "save.key"))
            .Where(file =>
                withTheirRecords || !new[] { ".rec", ".ver", ".json", "LocalCache.db", "Checker.db" }.Any(file.EndsWith)
            )
            .ToDictionary(file => file, file => Damage(file, cutShort: !withTheirRecords));

        p = Launch().Start().Wait(1).WaitText("もも");
        Assert.Equal(id, p.Id);
        string[] needed =
        [
            "_api_caches_levels",
            "UserRoom.db",
            "interior_200031_prefab",
            "avatarCompressed.zip",
            "map050",
        ];
        // First throws if no damaged file has the name, so a cache that was not there to be
        // damaged fails the test instead of passing unnoticed.
        Assert.All(needed.Select(name => victims.First(victim => victim.Key.EndsWith(name))), victim =>
            Assert.NotEqual(victim.Value, File.ReadAllBytes(victim.Key))
        );
    }

    /// <summary>
    /// The plaza and the garden are both visited before the damage, because only a visit leaves
    /// their files on disk; the second start takes the same route to make the game read them again.
    /// </summary>
    [Fact]
    public void ThePlazaAndTheGardenComeBackOverDamagedCopiesOfWhatTheyFetched()
    {
        var p = LaunchSignedUp().Start("field FieldId=1").Wait(1).Do("go Garden").Do("wait rest Garden");
        p.Quit();
        var victims = Directory
            .GetFiles(p.Folder, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) is not (Credentials or "save.key"))
            .ToDictionary(file => file, file => Damage(file, cutShort: false));

        p = Launch().Start("field FieldId=1").Wait(1).Shot("damaged-plaza").Do("go Garden").Do("wait rest Garden");
        p.Shot("damaged-garden");
        string[] needed = ["fieldobject_bell_prefab", "gesture_hearts_command_asset", "UserVisit.db", "_disp_png"];
        Assert.All(needed.Select(name => victims.First(victim => victim.Key.EndsWith(name))), victim =>
            Assert.NotEqual(victim.Value, File.ReadAllBytes(victim.Key))
        );
    }

    [Fact]
    public void TheFriendsAndTheAlbumComeBackOverDamagedCopiesOfWhatTheyKept()
    {
        const long Apple = 700001;
        var p = LaunchSignedUp();
        var friend = Server.SignUp("こむぎ");
        // The friend's side is set up directly in the server's world, which gives the friend list
        // a name and the history a donation row to wait for.
        Server.World.Run(friend.Id, call =>
        {
            Friends.Befriend(call, p.Id);
            Activities.Record(call, p.Id, Activities.Donation, Apple);
        });
        Server.World.Run(p.Id, call => Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled)));
        VisitTheFriendsAndTheAlbum(p.Start());
        p.Quit();
        var victims = Directory
            .GetFiles(p.Folder, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) is not (Credentials or "save.key"))
            .ToDictionary(file => file, file => Damage(file, cutShort: false));
        string[] kept = ["activitylist.cache", "FriendPageGroup.db", "UserSearchResult.db", "OutfitAlbumResponse.db"];
        // Checked before the second visit, so that a missing file is reported as never kept rather
        // than as not recovered.
        Assert.All(kept, name => Assert.Contains(victims.Keys, file => file.EndsWith(name, StringComparison.Ordinal)));

        VisitTheFriendsAndTheAlbum(Launch().Start());
        Assert.All(
            kept.Select(name => victims.First(victim => victim.Key.EndsWith(name, StringComparison.Ordinal))),
            victim => Assert.NotEqual(victim.Value, File.ReadAllBytes(victim.Key))
        );
    }

    /// <summary>
    /// The friends' history keeps its first page, the search its recommended players, and the album its entries: opens
    /// each, waiting on the friends' page for <paramref name="friends"/> and in the album for the object
    /// <paramref name="album"/>, and goes back to the room.
    /// </summary>
    internal static void VisitTheFriendsAndTheAlbum(Player p, string friends = "こむぎ", string album = "AlbumItem")
    {
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do("wait object FriendListPopup(Clone)");
        // The tabs are opened in turn, and each text is awaited before the next tap, so that each
        // page has loaded before it is left.
        p.Tap("Tabs/Row/Friend")
            .WaitText(friends)
            .Tap("Tabs/Row/History")
            .WaitText("おすそ分けをくれました")
            .Tap("Tabs/Row/Search")
            .WaitText("友だち申請");
        p.Wait(1).Back().WaitGone("FriendListPopup(Clone)");
        p.Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ").WaitText("コーデアルバム").Wait(1);
        // The album's help may or may not be open at this point, so it is closed only when seen.
        if (p.Sees("アルバムの見かた"))
            p.Do("key escape");
        p.Do($"wait object {album}").Wait(1).Tap("BtnBack").WaitGone("コーデアルバム").Back().WaitIdle("Room");
    }

    [Fact]
    public void ABundleIsFetchedAgainFromAServerThatHasMoved()
    {
        var p = LaunchSignedUp().Start();
        p.Quit();
        // The bundle is cut while the game is closed and the server restarts before the next
        // launch, so the new copy has to come from the restarted server.
        var damaged = Damage(Find(p, "interior_200031_prefab"), cutShort: true);
        Server.Restart();

        Launch().Start();
        Assert.NotEqual(damaged, File.ReadAllBytes(Find(p, "interior_200031_prefab")));
    }

    /// <summary>
    /// Either the credentials are cut in half or the key is overwritten with noise; both must lead
    /// to the same message.
    /// </summary>
    [Theory]
    [InlineData(Credentials, true)]
    [InlineData("save.key", false)]
    public void AnUnreadableAccountIsKeptAndReported(string name, bool cutShort)
    {
        var p = LaunchSignedUp().Start();
        p.Quit();
        Damage(Find(p, name), cutShort);
        // Read after the damage: in the first case these are the shortened credentials, in the
        // second the untouched ones. The copy set aside must match them byte for byte, even after
        // a new account has been made.
        var before = File.ReadAllBytes(Find(p, Credentials));

        p = Launch()
            .WaitText("アカウントを読み込めませんでした。")
            .Wait(0.5)
            .Shot("account-unreadable")
            .Tap("BtnClose");
        p.PlayFirstRun("そら").WaitText("そら");
        Assert.Equal(before, File.ReadAllBytes(Find(p, Credentials + ".unreadable-*")));
    }

    [Fact]
    public void ADamagedReceiptIsKeptAndHoldsNothingUp()
    {
        var p = LaunchSignedUp().Start("ShopTop");
        Server.Faults.Fail("/purchase/confirm");
        // The failing confirmation leaves the purchase unfinished at the retry prompt, and killing
        // the game there leaves its receipt on disk.
        p.Tap("BtnDiamond").Tap("20歳以上").Tap("diamond_400").Tap("BtnBuy").WaitText("リトライしますか").Kill();
        var receipt = Directory.GetFiles(Path.Combine(p.Folder, "data", "vesmar", "billing")).Single();
        Damage(receipt, cutShort: false);
        Server.Faults.Clear();

        // The shop must open as usual with the unreadable receipt present, and the receipt must
        // not be deleted.
        Launch().Start().Wait(1).Tap("BtnBuy").Tap("20歳以上").WaitText("ダイヤショップ");
        Assert.True(File.Exists(receipt));
    }

    /// <summary>
    /// Single throws unless exactly one file matches, so a missing or ambiguous file fails the test
    /// here.
    /// </summary>
    static string Find(Player p, string pattern) =>
        Directory.GetFiles(p.Folder, pattern, SearchOption.AllDirectories).Single();

    /// <summary>
    /// Returns the bytes it wrote, for later comparison. Cutting keeps the first half rounded down,
    /// so 7 bytes become 3; otherwise the length stays and a fixed seed gives the same noise on
    /// every run.
    /// </summary>
    static byte[] Damage(string file, bool cutShort)
    {
        var bytes = File.ReadAllBytes(file);
        if (cutShort)
            bytes = bytes[..(bytes.Length / 2)];
        else
            new Random(1).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
        return bytes;
    }
}
