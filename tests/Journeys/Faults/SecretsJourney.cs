/*
 * Plays two games with verbose logging through sign-up, account linking, a child lock, visits that
 * fill caches, and a purchase whose server dies after doing the work. It then gathers the secrets
 * from the constants, the world's keys, each game's save key and the traffic the relay overheard,
 * and searches the logs and kept files for them. The order matters: files are read after the games
 * quit and the server is stopped, and the visits must come first so that there are caches to
 * search.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Tavik.Journeys;

public class SecretsJourney : ProcessJourney
{
    const string LinkPassword = "sakura-mochi",
        LockPass = "himitsu8341";

    /// <summary>
    /// In each pattern the first group captures the secret itself. The first three give the
    /// player's own secrets and are picked by position with Take(3) further down, so their order
    /// must hold. A capture stops at the first character outside \w: a value sent as sakura-mochi
    /// would yield sakura, which is still found as a part of the whole.
    /// </summary>
    static readonly string[] OnTheWire =
    [
        """password":"(\w+)""",
        """access_token":"(\w+)""",
        """refresh_token":"(\w+)""",
        @"social-signup\?.*?p=(\w+)",
        @"transactionId%22%3A%22(\w+)",
        """developerPayload":"(\w+)""",
    ];

    [Fact]
    public void NoLogHoldsAPasswordTokenKeyOrReceipt()
    {
        // The server must run before a game is launched, since both games talk to it through the
        // relay.
        Serve();
        var first = Launch().Do("verbose").PlayFirstRun().Wait(1);
        first.Tap("メニュー").Tap("せってい").Tap("アカウント連携").Tap("loginId").Type("momo2030");
        first.Tap("password").Type(LinkPassword).Tap("confirmation").Type(LinkPassword);
        first.Tap("連携する").WaitText("ウェンダラIDと連携しました").Quit();

        // A separate folder makes this a second device, which takes the account over with the id
        // and password that the first has just linked.
        var second = Launch("second")
            .Do("verbose")
            .WaitScene("Title")
            .Tap("データ引き継ぎ")
            .Tap("loginId")
            .Type("momo2030");
        second.Tap("password").Type(LinkPassword).Tap("ログイン").WaitIdle("Room").Wait(2);
        // The lock's password is typed twice, as entry and confirmation, and a mismatch would keep
        // the completion text below from appearing.
        second
            .Do("popup Common/ChildlockTogglePopup")
            .Tap("Switch_lock")
            .Tap("Pass")
            .Type(LockPass)
            .Tap("Confirm")
            .Type(LockPass);
        second
            .Do("key enter")
            .Tap("設定する")
            .WaitText("パスワードの設定が完了しました。")
            .WaitGone("設定する")
            .Wait(1)
            .Back();
        VisitTheGardenTheFriendsAndTheAlbum(second);
        // Passing through the field and the shop puts their traffic in the logs too, and leaves
        // the game where the diamonds are sold.
        second.Do("go field FieldId=1").WaitIdle("field").Do("go ShopTop").WaitIdle("ShopTop").Wait(1);

        // Failures write more than successes do.
        Relay.Ambush("/payment/api/purchase/confirm", afterTheWork: true, KillServer);
        // The ambush lets the server confirm the purchase and then kills it, so the reply is lost
        // and the game offers a retry.
        second.Tap("BtnDiamond").Tap("20歳以上").Tap("diamond_400").Tap("BtnBuy").WaitText("リトライしますか");
        // The server must be back before OK is tapped, or the retry would find nothing to answer
        // it.
        Serve();
        second.Tap("OK").WaitText("ダイヤを購入しました").Quit();
        // The account was entered on the second device meanwhile, so this launch ends in a
        // refusal, one more failure that may write to a log.
        Launch().Do("verbose").WaitText("アカウントを確認できませんでした。").Quit();
        KillServer();

        string[] folders = [first.Folder, second.Folder];
        // The texts are joined without a separator. Two files may share a line at the seam, but a
        // search for substrings still finds a secret there.
        var logs = string.Concat(
            folders
                .SelectMany(folder => Directory.GetFiles(folder, "*.log", SearchOption.AllDirectories))
                .Select(File.ReadAllText)
                .Append(ServerOutput)
        );
        // Proves that the logs do hold the detailed purchase request. Without it, empty or terse
        // logs would pass the search below.
        Assert.Contains("SEND POST PARAMETER [receipt:", logs);
        // The values in keys.json count as secrets except clientId, which may appear in a log.
        string[] secrets =
        [
            LinkPassword,
            LockPass,
            .. JsonSerializer
                .Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(World, "keys.json")))!
                .Where(key => key.Key != "clientId")
                .Select(key => key.Value),
            .. folders.Select(folder => File.ReadAllText(Path.Combine(folder, "data", "save.key"))),
            .. OnTheWire.SelectMany(Overheard),
        ];
        Assert.DoesNotContain(logs.Split('\n'), line => secrets.Any(line.Contains));

        // Nor does any file that the games keep hold one in the clear. The world keeps its own keys, and the orders
        // that it must answer, but of a player's secrets only their digests.
        string[] players = [LinkPassword, LockPass, .. OnTheWire.Take(3).SelectMany(Overheard)];
        // Each of these must exist in the second game's folder, or the search below would pass
        // without having read it. A change to the visits above may need a change here.
        string[] kept =
        [
            "UserGarden.db",
            "FriendPageGroup.db",
            "activitylist.cache",
            "UserSearchResult.db",
            "OutfitAlbumResponse.db",
            "ContestEntry.db",
        ];
        Assert.All(kept, name =>
            Assert.True(Directory.GetFiles(second.Folder, name, SearchOption.AllDirectories).Length > 0, name)
        );
        // The save key's file is left out because its whole content is itself one of the secrets
        // searched for.
        AssertKeptHidden(folders, secrets, except: "save.key");
        AssertKeptHidden([World], players, except: "keys.json");
    }

    /// <summary>
    /// Each keeps files of its own: a donation gives the friends' history a page to keep, the search its recommended
    /// players, and an outfit the album.
    /// </summary>
    void VisitTheGardenTheFriendsAndTheAlbum(Player p)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Pooling is off so that disposing the connection really closes the database before the
        // game goes on using it.
        using (var world = new SqliteConnection($"Data Source={Path.Combine(World, "world.db")};Pooling=False"))
        {
            world.Open();
            // The giver is the resident account with the lowest id, so the donation comes from
            // somebody who exists in the world.
            using var donate = new SqliteCommand(
                $"""
                INSERT INTO activities (user_id, actor_id, kind, acted_at, item_id, message)
                SELECT {p.Id}, id, 'donation', {now}, 700001, '' FROM accounts WHERE is_resident ORDER BY id LIMIT 1
                """,
                world
            );
            donate.ExecuteNonQuery();
            // Copies the look of the first album entry under the player's id. With an empty album
            // the SELECT would insert nothing, which the assertion on one row catches.
            using var post = new SqliteCommand(
                $"""
                INSERT INTO outfit_album (user_id, look, outfits, score, posted_at)
                SELECT {p.Id}, look, outfits, 0, {now} FROM outfit_album ORDER BY id LIMIT 1
                """,
                world
            );
            Assert.Equal(1, post.ExecuteNonQuery());
        }
        p.Do("go Garden").Do("wait rest Garden").Do("go Room").WaitIdle("Room");
        DamagedFilesJourney.VisitTheFriendsAndTheAlbum(p, friends: "現在の友だちの数", album: "AlbumList");
    }

    static void AssertKeptHidden(string[] folders, string[] secrets, string except)
    {
        // The exception goes by file name alone, in whatever subfolder it lies. The check for an
        // empty list keeps a wrong folder from passing as a clean one.
        var files = folders
            .SelectMany(folder => Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            .Where(file => Path.GetFileName(file) != except)
            .ToArray();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Decoding binary files as UTF-8 does not throw: invalid bytes become replacement
            // characters while ASCII text stays as it is, so himitsu8341 would be found even
            // inside a database page.
            var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file));
            Assert.False(secrets.Any(text.Contains), $"{file} holds a secret in the clear.");
        }
    }

    IEnumerable<string> Overheard(string pattern)
    {
        // A pattern that matches nothing fails the test, since a changed message format would
        // otherwise drop its secret from the search unnoticed.
        var matches = Regex.Matches(Relay.Overheard, pattern);
        Assert.True(matches.Count > 0, $"Nothing on the wire matches {pattern}");
        return matches.Select(match => match.Groups[1].Value);
    }
}
