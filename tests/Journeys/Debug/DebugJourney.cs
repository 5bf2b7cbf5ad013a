using Tavik.Wendala.Brains;

namespace Tavik.Journeys;

/// <summary>The developers' tools: the hidden way into the menu, the lock, the switches and the plaza overlay.</summary>
public class DebugJourney : Journey
{
    const string Password = "mahou";

    [Fact]
    public void AHeldVersionOpensTheLockedMenuWhoseSwitchesBringTheTestersOverlay()
    {
        // A build without a configured proof keeps the menu shut, whatever is typed.
        var p = LaunchSignedUp("もも").Do("wait state TitleBrain Idle").Hold("Version", 4).WaitScene("DebugMain");
        p.Tap("パスワード").Type(Password).Tap("ひらく").Wait(1);
        Assert.DoesNotContain("広場デバッグ", p.Texts);
        p.Quit();

        Environment.SetEnvironmentVariable(Desktop.GameHost.DebugLockVariable, DebugMainBrain.CalcStringHash(Password));
        try
        {
            p = Launch().Do("wait state TitleBrain Idle");
            // Holds add up: two of two seconds make the 200 frames.
            p.Hold("Version", 2).Hold("Version", 2).WaitScene("DebugMain");
            // The proof kept from the first try now matches, so the menu opens on its rows.
            p.WaitText("広場デバッグ").Shot("debug-menu");
            // Neither the preferences nor the log keep what was typed.
            // The profile's lock file is held by the running game, and holds nothing.
            foreach (
                var file in Directory
                    .GetFiles(p.Folder, "*", SearchOption.AllDirectories)
                    .Where(f => Path.GetFileName(f) != "lock")
            )
                Assert.DoesNotContain(Password, File.ReadAllText(file));

            p.Tap("Production")
                .Tap("Staging")
                .WaitText("設定データ・認証情報・キャッシュファイルを削除します")
                .Tap("キャンセル");
            p.Tap("Switch #3").Tap("タイトルへ").WaitScene("Title").Start();
            p.Tap("BtnFieldDebugger").WaitText("HideCountDown").Shot("debug-overlay");
            Assert.Contains("Staging", p.Texts);
            Assert.DoesNotContain("TakeOverPassword", p.Texts);
            p.Tap("ログ").WaitText("Exception").Shot("debug-log").Tap("とじる");
            p.Tap("とじる").WaitGone("HideCountDown");
        }
        finally
        {
            Environment.SetEnvironmentVariable(Desktop.GameHost.DebugLockVariable, null);
        }
    }
}
