using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The quest list, and the welcome quests from the first to the completion and its presents.</summary>
public class QuestJourney : Journey
{
    const string Board = "WelcomeQuestScenePopup";
    const string VisitIdle = "wait state OtherRoomBrain Idle";
    static readonly string[] Welcome =
    [
        "プロフィールを書こう",
        "きがえてみよう",
        "お買い物をしよう",
        "お部屋をもようがえしよう",
        "ひろばにおでかけしよう",
        "お部屋に遊びに行こう",
        "あいさつをしよう",
        "お庭をもようがえしよう",
        "お庭に水やりをしよう",
    ];
    static readonly Regex Doors = new("/2000(21|22|23|24|25)_");

    [Fact]
    public void TheWelcomeQuestsAreClearedOneByOneAndEndInThePresentBox()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        p.Do("wait object Quest/Notice").Tap("クエスト").WaitText("はじめて").Wait(1).Shot("quests-welcome");
        var texts = p.Texts;
        Assert.Contains("プロフィールを書こう", texts);
        p.Tap("プロフィールを書こう").WaitText("クリア条件").Shot("quests-welcome-detail").Tap("やってみる");
        p.WaitGone("クリア条件").Tap("いつもの").WaitText("3人のお部屋に行こう").Shot("quests-daily");
        p.Tap("まいしゅう").WaitText("アイテムを10個買おう").Tap("いちど").WaitText("レベル5になろう");
        p.Tap("BtnBack").WaitGone("いつもの");

        // The first welcome quest is cleared in the game: the board uncovers its panel and leads to the next one.
        p.Tap("メニュー").Tap("プロフ").Tap("編集する").WaitText("プロフィール編集");
        p.Tap("自己紹介/TextField").Do("erase").Type("よろしくね").Do("wheel -20 at 自己紹介");
        p.Tap("保存する").WaitGone("プロフィール編集");
        p.Do($"wait object {Board}").WaitText("クエストクリア！").Wait(1).Shot("quests-welcome-clear");
        p.Tap("OK").WaitText("きがえてみよう").Wait(0.6).Shot("quests-welcome-next").Tap("やってみる");
        p.WaitGone("クリア条件").Wait(1).Shot("quests-welcome-board");

        // The list of all of them lies wholly over the board, with nothing of the board's window showing around it.
        p.Tap("クエストいちらん").WaitText("９…お庭に水やりをしよう").Wait(1).Shot("quests-welcome-about");
        var list = Bounds(p, "WelcomeQuestAboutPopup(Clone)/Window");
        Assert.True(list.Contains(Bounds(p, $"{Board}(Clone)/Window")), $"The board shows around the list at {list}.");
        p.Tap("OK").WaitGone("９…お庭に水やりをしよう").Tap("とじる").Do($"wait gone {Board}");
        p.WaitText("きがえてみよう").Tap("やってみる").WaitGone("クリア条件");
        Assert.Single(Server.World.Run(p.Id, Presents.Of), present => present.Description.Contains("プロフィール"));

        // The middle ones by doing what each asks, in the order that the board opens them.
        p.Tap("アイテム").WaitIdle("ItemTop").Tap("BtnFashion").WaitIdle("AvatarItem").Wait(2);
        p.Tap("accessory").Tap("accessory-head").Tap("デイジーのヘアピン");
        p.Tap("BtnSave").WaitText("コーデポイント").Tap("OK").WaitIdle("Room");
        Cleared(p, "お買い物をしよう");

        p.Tap("ショップ").WaitIdle("ShopTop").Tap("インテリア").WaitIdle("InteriorItemShop").Wait(1);
        p.Tap("ハートのチェア").Tap("購入する").Tap("配置する").WaitIdle("RoomEdit").Wait(1.5);
        Cleared(p, "お部屋をもようがえしよう");
        p.Tap("ほぞん").WaitIdle("Room");
        Cleared(p, "ひろばにおでかけしよう");

        // Going out to the plaza is told there, with the next quest's detail.
        p.Tap("おでかけ").WaitIdle("field").WaitText("クエストクリア！").Wait(1).Shot("quests-welcome-plaza");
        p.Tap("OK").WaitText("お部屋に遊びに行こう").Tap("やってみる").WaitGone("クリア条件");
        p.Tap("おへや").Tap("OK").WaitIdle("Room");

        // A patrol visit, and a greeting there.
        p.Tap("BtnPatrol").WaitText("モード切り替え").Tap("OK").Tap("BtnPatrol").WaitScene("OtherRoom");
        p.WaitText("ドラッグ").Tap("BtnClose");
        Cleared(p, "あいさつをしよう");
        p.Do(VisitIdle).Tap("BtnGreeting");
        Cleared(p, "お庭をもようがえしよう");
        p.Tap("おへや")
            .WaitIdle("Room")
            .Tap("アイテム")
            .WaitIdle("ItemTop")
            .Tap("BtnGarden")
            .WaitIdle("GardenEdit")
            .Wait(2);
        p.Do("press 400016").Wait(1).Do("move 700,1250").Wait(0.5).Do("release").Wait(1);
        p.Tap("おく").Wait(1).Tap("ほぞん").WaitScene("Garden");
        Cleared(p, "お庭に水やりをしよう");

        // The last through another patrol, out of the host's door into their garden.
        p.Tap("おへや").WaitIdle("Room").Tap("BtnPatrol").WaitScene("OtherRoom");
        p.WaitText("ドラッグ").Tap("BtnClose").Do(VisitIdle);
        p.Tap(Door(p)).WaitScene("OtherGarden");
        p.Do("wait state OtherGardenBrain Idle")
            .Tap("BtnWatering")
            .Do($"wait object {Board}")
            .Wait(2)
            .Shot("quests-last-cover");
        p.WaitText("クエストクリア！").Tap("OK").WaitText("ぜんぶクリア！").Shot("quests-all-clear");
        // The fallen covers lie beneath the all-clear mark, which is drawn after them.
        var window = p.Ask($"tree {Board}(Clone)/Window").Select(line => line.TrimStart()).ToList();
        Assert.True(
            window.FindLastIndex(line => line.StartsWith("Cover", StringComparison.Ordinal))
                < window.FindIndex(line => line.StartsWith("AllClear @", StringComparison.Ordinal)),
            "A panel's cover is drawn over the all-clear mark."
        );
        p.WaitText("はじめてクエストをぜんぶクリアしました！").Wait(0.6).Shot("quests-complete");
        var waiting = Server.World.Run(p.Id, Presents.Of);
        Assert.All(Welcome, name =>
            Assert.Single(waiting, present => present.Description == $"クエスト「{name}」のごほうび")
        );
        p.Tap("プレゼントを見る");
        p.WaitText("プレゼントボックス")
            .Shot("quests-presents")
            .Tap("BtnGetAll")
            .WaitText("プレゼントをすべて受け取りました");
        Assert.Empty(Server.World.Run(p.Id, Presents.Of));
        Assert.All(Enumerable.Range(1, 9), id =>
            Assert.True(Server.World.Run(p.Id, call => call.Get<Quests>().IsClear(call, id)))
        );

        // The welcome tab shows once more with all of them clear, and then gives its room to the other two.
        p.Tap("BtnClose").WaitGone("プレゼントボックス").Tap("とじる").Do($"wait gone {Board}");
        p.Tap("おへや").WaitIdle("Room");
        p.Tap("クエスト").WaitText("はじめて").Tap("BtnBack").WaitGone("いつもの");
        p.Tap("クエスト").WaitText("いつもの").Wait(1).Shot("quests-after-welcome");
        Assert.DoesNotContain("はじめて", p.Texts);
        var tabs = p.Ask("tree GroupTabs");
        Assert.Contains(tabs, line => line.Contains("TabNormal") && line.Contains("496x112"));
    }

    [Fact]
    public void HowToPlayOpensFromItsLinkAndItsPicturesComeRound()
    {
        LaunchSignedUp().Start().Quit();
        var p = Launch(link: "vesmar://quest/how-to-play").Start();
        const string First =
            "お部屋では、ゆかをタップして歩いたり、家具にすわったりできるよ。もようがえで自分らしいお部屋にしよう！";
        p.WaitText(First).Wait(1).Shot("quests-how-to-play");
        for (var page = 0; page < 4; page++)
            p.Do("drag 900,1100 to 200,1100 for 0.4").Wait(1);
        p.WaitText("クエストをクリアすると、ごほうびがプレゼントボックスに届くよ。").Shot("quests-how-to-play-last");
        p.Do("drag 900,1100 to 200,1100 for 0.4").Wait(1).WaitText(First);
        p.Tap("とじる").WaitGone(First);
    }

    /// <summary>The host's door, which the view is panned to when it is out of sight.</summary>
    static string Door(Player p)
    {
        foreach (
            var pan in (string[])["", "drag 500,440 to 60,600", "drag 60,600 to 900,300", "drag 900,300 to 500,900"]
        )
        {
            if (pan != "")
                p.Do(pan).Wait(2);
            if (p.Ask("targets").FirstOrDefault(Doors.IsMatch) is { } door)
                return door.Split('\t')[0];
        }
        throw new InvalidOperationException("The host's door is nowhere in their room.");
    }

    /// <summary>
    /// A quest just cleared: the board shows its clear and the next quest's detail, and once it is put away the next
    /// quest is announced as open.
    /// </summary>
    static void Cleared(Player p, string next)
    {
        p.Do($"wait object {Board}").WaitText("クエストクリア！").Tap("OK").WaitText(next).Tap("やってみる");
        p.WaitGone("クリア条件").Tap("とじる").Do($"wait gone {Board}");
        p.WaitText(next).Tap("やってみる").WaitGone("クリア条件");
    }
}
