/*
 * Walks from the room through the news and the guide to its first topic, then follows that topic's
 * two links. OpenFirstTopic makes the way there; after the first link closes, the guide is still
 * open, so the topic is tapped again directly.
 */
namespace Tavik.Journeys;

/// <summary>The guide's first topic leads to the welcome quests' board and to the pictures of how to play.</summary>
public class HelpLinksJourney : Journey
{
    const string Board = "WelcomeQuestScenePopup";
    const string FirstPicture =
        "お部屋では、ゆかをタップして歩いたり、家具にすわったりできるよ。もようがえで自分らしいお部屋にしよう！";

    static Player OpenFirstTopic(Player p)
    {
        // The menu button is tapped only while the news button is hidden, as another tap on an
        // open menu would fold it away.
        if (!p.Sees("おしらせ"))
            p.Tap("メニュー");
        p.Tap("おしらせ").WaitText("ウェンダラへようこそ！").Do("wheel -40");
        p.Tap("遊びかた").WaitIdle("HowToPlay").Tap("はじめに").WaitText("まずはここから").Do("wheel -40");
        return p.WaitText("はじめてクエストのボード");
    }

    [Fact]
    public void TheFirstTopicOpensTheWelcomeBoardAndThePicturesOfHowToPlay()
    {
        var p = LaunchSignedUp().Start().WaitText("ショップ");
        OpenFirstTopic(p).Wait(1).Shot("help-first-links");
        p.Tap("はじめてクエストのボード").Do($"wait object {Board}").WaitText("クエストいちらん");
        p.Wait(1).Shot("help-welcome-board");
        p.Tap("とじる").Do($"wait gone {Board}").Do("wait state HowToPlayBrain Idle");

        p.Tap("はじめに").WaitText("まずはここから").Do("wheel -40").Tap("絵で見るあそびかた").WaitText(FirstPicture);
        p.Wait(1).Shot("help-how-to-play");
        p.Tap("とじる").WaitGone(FirstPicture).Do("wait state HowToPlayBrain Idle");
        p.Tap("BtnBack").WaitIdle("Room");
    }
}
