/*
 * Renames the player on the profile screen and follows the new name to the server, the profile and
 * the plaza. A name that is too short is tried first, and the welcome quest that the edit
 * completes has to be closed before the player can go out.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class ProfileJourney : Journey
{
    [Fact]
    public void TheOwnProfileIsEditedWithItsChecksAndTheNamePlateFollows()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        p.Tap("メニュー").Tap("プロフ").WaitText("マイプロフィール").Wait(2).Shot("profile-own");
        p.Tap("編集する")
            .WaitText("プロフィール編集")
            .Tap("ニックネーム/TextField")
            .Do("erase")
            .Type("も")
            .Do("key enter");
        p.WaitText("2文字以上入力してください。").Shot("profile-edit-short");
        // With one character in the name the save button is no target to tap, so the short name
        // cannot be stored.
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("保存する"));
        p.Tap("ニックネーム/TextField")
            .Do("erase")
            .Type("ももこ")
            .Do("key enter")
            .WaitGone("2文字以上入力してください。");
        // The form is longer than the screen, so it is scrolled down to reach the save button.
        p.Do("wheel -20 at 自己紹介").Tap("保存する").WaitGone("プロフィール編集");
        Assert.Equal("ももこ", Server.World.Run(p.Id, call => Profiles.Of(call).Name));
        p.WaitText("ももこ").Shot("profile-renamed");

        // Writing the profile is the first welcome quest, whose board shows the clear and the next quest.
        p.WaitText("クエストクリア！").Tap("OK").WaitText("きがえてみよう").Tap("やってみる");
        p.WaitGone("クリア条件").Tap("とじる").Do("wait gone WelcomeQuestScenePopup");
        p.WaitText("きがえてみよう").Tap("やってみる").WaitGone("クリア条件");

        p.Tap("おでかけ").WaitIdle("field").WaitText("ももこ");
    }
}
