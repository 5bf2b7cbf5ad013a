/*
 * Goes through the settings rows, the child lock and several side screens, and checks that choices
 * last beyond the screen. Game notices are checked in the server's database, while graphics, sound
 * and the lock are checked in files under the player's folder. The files are looked up by name in
 * all subfolders, so the tests do not depend on where they lie.
 */
namespace Tavik.Journeys;

public class SettingsJourney : Journey
{
    [Fact]
    public void EveryRowWorksAndTheChoicesAreKept()
    {
        var player = LaunchSignedUp().Start().Tap("メニュー").Tap("せってい").Shot("settings");
        player
            .Tap("グラフィック")
            .Tap("Switch_star")
            .Tap("Switch_friends")
            .Tap("少なめ")
            .Shot("settings-graphics")
            .Tap("OK");
        player.Tap("サウンド").Drag("Knob", "100,1000").Shot("settings-sound").Tap("OK");
        player.Tap("通知").Tap("Switch_news").Shot("settings-notices").Tap("OK").Wait(1);
        Assert.True(Stored<bool>("SELECT mutes_game FROM preferences"));
        // The second tap brings the switch back, which shows that both directions reach the
        // database.
        player.Tap("通知").Tap("Switch_news").Tap("OK").Wait(1);
        Assert.False(Stored<bool>("SELECT mutes_game FROM preferences"));

        player.Tap("公式サイト").Wait(0.5);
        Assert.Contains(player.Ask("asked"), address => new Uri(address).AbsolutePath == "/");
        (string Row, string Words)[] pages =
        [
            ("つうちょう", "はじめてのプレゼント"),
            ("ギフト履歴", "友だちとのプレゼントです"),
            ("アカウント連携", "ウェンダラID"),
            ("利用規約", "第1条"),
            ("ヘルプ", "はじめに"),
            ("お問い合わせ", "お問い合わせの種類"),
        ];
        // Each page must be gone before the next row is tapped, or the tap would meet the page
        // still lying over the rows.
        foreach (var (row, words) in pages)
            player.Tap(row).WaitText(words).Back().WaitGone("BtnWebClose");
        player
            .Back()
            .Wait(0.5)
            .Tap("せってい")
            .Tap("BtnConfigBack")
            .WaitGone("ギフト履歴")
            .Do("wait state RoomBrain Idle");
        player.Quit();

        // Read after quitting, when the client can no longer write. Single fails if there is no
        // such file or more than one.
        var saved = File.ReadAllText(
            Directory.GetFiles(player.Folder, "preferences.json", SearchOption.AllDirectories).Single()
        );
        // "\D+" spans whatever stands between a key and its digit. The ending "(?!\.)" accepts a
        // volume of 0 but not 0.35, so the knob must have reached the very end.
        Assert.All(["PowerSave\\D+1", "LowCapacityMode\\D+1", "GiRestrictLv\\D+0", "volume_bgm\\D+0(?!\\.)"], choice =>
            Assert.Matches(choice, saved)
        );
    }

    [Fact]
    public void TheChildLockIsSetAndReleasedOnlyWithItsPass()
    {
        var player = LaunchSignedUp().WaitScene("Title").Wait(1).Do("popup Common/ChildlockTogglePopup");
        // The lock counts as set while its pass file exists, whatever the file holds.
        bool IsLocked() => Directory.GetFiles(player.Folder, "ChildlockPass", SearchOption.AllDirectories).Length > 0;

        player.Shot("childlock-switch").Tap("Switch_lock").Tap("キャンセル").Tap("Switch_lock");
        player.Tap("Pass").Type("himi").Tap("Confirm").Type("himi").Do("key enter").Shot("childlock");
        player.Tap("設定する").WaitText("パスワードの設定が完了しました。").WaitGone("設定する");
        Assert.True(IsLocked());

        // This pass differs from the right one in its last letter only, and the lock must hold.
        player.Tap("Switch_lock").Tap("Pass").Type("hima").Do("key enter").Shot("childlock-release").Tap("解除する");
        player.WaitText("パスワードが異なります。").Tap("キャンセル").Wait(1);
        Assert.True(IsLocked());

        player.Tap("Switch_lock").Tap("Pass").Type("himi").Do("key enter").Tap("解除する");
        player.WaitText("チャイルドロックを解除しました。").WaitGone("ロックの解除");
        Assert.False(IsLocked());
    }

    [Fact]
    public void TheSideScreensOpen()
    {
        // The screens are opened by command, and the button tapped on each must lead to the text
        // or scene awaited after it.
        var player = LaunchSignedUp().Start().Do("popup Common/SerialCodeInputPopup");
        player.Tap("CampaignCode").Type("HARU").Do("key enter").Tap("CampaignSend");
        player.WaitText("キャンペーンコード「HARU」を送信しました").Shot("serial-code").Tap("とじる");
        player.Do("open SnsLink").Shot("sns-link").Tap("ブラウザで開く");
        player.Do("open TransferCode").Shot("transfer-code").Tap("登録する").WaitText("ウェンダラID");
        player.Do("open BankBook").Shot("bank-book").Tap("記録を見る").WaitText("最近の記録");
        player.Do("open ComodityItem").Shot("commodity-items").Tap("バッグを開く").WaitScene("ItemConsume");
    }
}
