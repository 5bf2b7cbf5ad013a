using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class SecretsJourney : ProcessJourney
{
    const string LinkPassword = "sakura-mochi",
        LockPass = "himitsu8341";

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
        Serve();
        var first = Launch().Do("verbose").PlayFirstRun().Wait(1);
        first.Tap("メニュー").Tap("せってい").Tap("アカウント連携").Tap("loginId").Type("momo2030");
        first.Tap("password").Type(LinkPassword).Tap("confirmation").Type(LinkPassword);
        first.Tap("連携する").WaitText("ウェンダラIDと連携しました").Quit();

        var second = Launch("second")
            .Do("verbose")
            .WaitScene("Title")
            .Tap("データ引き継ぎ")
            .Tap("loginId")
            .Type("momo2030");
        second.Tap("password").Type(LinkPassword).Tap("ログイン").WaitIdle("Room").Wait(2);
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
        second.Do("go field FieldId=1").WaitIdle("field").Do("go ShopTop").WaitIdle("ShopTop").Wait(1);

        // Failures write more than successes do.
        Relay.Ambush("/payment/api/purchase/confirm", afterTheWork: true, KillServer);
        second.Tap("BtnDiamond").Tap("20歳以上").Tap("diamond_400").Tap("BtnBuy").WaitText("リトライしますか");
        Serve();
        second.Tap("OK").WaitText("ダイヤを購入しました").Quit();
        Launch().Do("verbose").WaitText("アカウントを確認できませんでした。").Quit();
        KillServer();

        string[] folders = [first.Folder, second.Folder];
        var logs = string.Concat(
            folders
                .SelectMany(folder => Directory.GetFiles(folder, "*.log", SearchOption.AllDirectories))
                .Select(File.ReadAllText)
                .Append(ServerOutput)
        );
        Assert.Contains("SEND POST PARAMETER [receipt:", logs);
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
        AssertKeptHidden(folders, secrets, except: "save.key");
        AssertKeptHidden([World], players, except: "keys.json");
    }

    static void AssertKeptHidden(string[] folders, string[] secrets, string except)
    {
        var files = folders
            .SelectMany(folder => Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            .Where(file => Path.GetFileName(file) != except)
            .ToArray();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file));
            Assert.False(secrets.Any(text.Contains), $"{file} holds a secret in the clear.");
        }
    }

    IEnumerable<string> Overheard(string pattern)
    {
        var matches = Regex.Matches(Relay.Overheard, pattern);
        Assert.True(matches.Count > 0, $"Nothing on the wire matches {pattern}");
        return matches.Select(match => match.Groups[1].Value);
    }
}
