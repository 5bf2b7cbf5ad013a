/*
 * Drives the popups about likes, visits, food donations and greetings, mostly by pressing their
 * buttons and reading what is on screen. Callbacks add words to the shared Heard list, so
 * comparing the whole list shows both which callback ran and how often. The constructor waits for
 * the managed clock before it opens the scene. Look lets a popup come to rest before its picture
 * is taken.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class VisitPopupTests : HudTest
{
    public VisitPopupTests()
    {
        // Like levels open by the server's clock.
        DateTimeManager.Instance.Init();
        RunUntil(DateTimeManager.Instance.IsInit);
        Open(_ => { });
    }

    /// <summary>
    /// The level to beat is the higher of the settled one and the one that the stored count
    /// reached. With 4 stored and 5 now, the level rises from ふたば to ブロンズ. With 5 stored but level
    /// 3 settled, 40 likes are announced from シルバー, not from ブロンズ.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 20, null)]
    [InlineData(15, 1, 39, null)]
    [InlineData(0, 3, 20, null)]
    [InlineData(4, 1, 5, "ふたば → ブロンズ")]
    [InlineData(5, 3, 40, "シルバー → ゴールド")]
    public void ARankUpIsShownOnlyForALevelAboveAllThatWereSeen(long stored, long settledId, long weekly, string? shown)
    {
        // A negative value stands for a player with no stored count, so nothing is written.
        if (stored >= 0)
            new UserStatus { weeklyLikeCount = stored }.StoreWeeklyLikeCount();
        (User.GetStatus().likeLevelId, User.GetStatus().weeklyLikeCount) = (settledId, weekly);
        LikeLevelRankupPopupController.CheckAndShowLikeLevelRankup(new("Scene"), () => Heard.Add("closed"));
        // With no popup open the lookup gives null, which is what the rows without a rank-up
        // expect.
        Assert.Equal(shown, SceneObject.FindOfType<LikeLevelRankupPopupController>()?.rankNameFromToText.Value);
        // The callback runs at once when there is nothing to show; otherwise it is still waiting
        // while the popup is open.
        Assert.Equal(shown == null, Heard.Contains("closed"));
        // The count is stored in both cases, so the same rise is not announced again.
        Assert.Equal(weekly, UserStatus.GetStoredWeeklyLikeCount());
    }

    [Fact]
    public void TheStagePopupMakesWayForTheListAndComesBack()
    {
        const string Missing = "次のシルバーランクまで、あと8回イイネ";
        // Seven likes leave eight to go, which puts the silver rank at 15.
        Server.World.Run(UserSettings.GetId(), call => Likes.Add(call, 7));
        Sync();
        var stage = LikeLevelStagePopupController.ShowPopup(() => Heard.Add("closed"));
        RunUntil(() => stage.medalImage.spriteImage.Sprite != null);
        Look("visits-stage");
        Press(stage.listButton);
        Assert.True(Sees("100〜") && !Sees(Missing));
        Press(SceneObject.FindOfType<LikeLevelListPopupController>()!.exitButton);
        Assert.True(Sees(Missing));
        // A tap near the corner of the screen, outside the popup's content, closes it.
        Tap(new Vector2(20, 20));
        Seconds(1);
        Assert.Equal(["closed"], Heard);
    }

    [Fact]
    public void TheStartUpReplyShowsEachKindOfPrize()
    {
        LikeLevelPrize Prize(string kind, long quantity, long itemId = 0) =>
            new()
            {
                kind = kind,
                quantity = quantity,
                itemId = itemId,
            };
        LikeLevelPrize[] prizes = [Prize("diamond", 20), Prize("Item", 2, 900001), Prize("Item", 3, RiceBall)];
        new StartUpResponse
        {
            likeLevelPrize = new() { likeLevelId = 4, prizes = prizes },
        }.Execute(() => Heard.Add("done"));
        Look("visits-prizes");
        // Diamonds are counted with 個 and item 900001 with 枚, while the rice ball is recognised by
        // its name.
        Assert.True(Sees("20個") && Sees("2枚") && Sees("おにぎり"));
        Press(SceneObject.FindOfType<LikeLevelAgreegatedPopupController>()!.okButton);
        Assert.Equal(["done"], Heard);
    }

    [Fact]
    public void TheFoodTrayWrapsRoundItsPagesAndSkipsWhatIsUsedUp()
    {
        var tray = PopupManager.Instance.Create(DonatePopup.Create());
        // Quantities run from 0 to 9. The used-up stack is dropped, and the nine left fill one
        // page of eight and put one on a second.
        var food = Enumerable.Range(0, 10).Select(count => new DonationItem { itemId = RiceBall, quantity = count });
        tray.Init(food, chosen => Heard.Add($"chose {chosen?.quantity}"));
        // A slot without an item reads as 0, which no offered stack can have once the empty one is
        // dropped.
        long[] Page() => [.. tray.donatePopupButtons.Select(slot => slot.donationItem?.quantity ?? 0)];
        Look("visits-tray");
        Press(tray.left);
        Assert.Equal([9, 0, 0, 0, 0, 0, 0, 0], Page());
        // A flick at exactly the threshold does not turn the page. If it did, the press on the
        // right button would end on the page with the lone 9 instead of on the first page.
        tray.OnFlick(new(-DonatePopup.FLICK_THRESHOLD_VELOCITY, 0));
        Press(tray.right);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Page());
        tray.Destroy();
        // Destroying the tray again must not report a second time. Closing without a choice passes
        // null, which prints as nothing after "chose ".
        tray.Destroy();
        Assert.Equal(["chose "], Heard);
    }

    [Fact]
    public void TheOfferToVisitADonorRunsTheChosenAction()
    {
        var offer = PopupManager.Instance.Create<ConfirmVisitFromDonationPopupController>(
            ConfirmVisitFromDonationPopupController.TemplatePath
        );
        offer.SetInfo(
            new() { name = "はな" },
            Kit.IconSprite("candy"),
            true,
            Kit.IconSprite("smile").Texture,
            () => Heard.Add("visit"),
            () => Heard.Add("stay")
        );
        Look("visits-offer");
        Press(offer.buttons[0]);
        Assert.Equal(["visit"], Heard);
    }

    [Fact]
    public void EachCountOfGreetingsStopsAtItsOwnCap()
    {
        var menu = ResourceGainCapacityMenu.Create();
        menu.AddGreeting(true);
        // The new record replaces whatever the first greeting did. Four greetings to friends then
        // stop at 3 and one to another player adds 1, giving 4 of 3 + 5. The limit is not reached,
        // because greetings to others still have room.
        menu.greeting = new() { maxToFriend = 3, maxToOther = 5 };
        foreach (var isFriend in (bool[])[true, true, true, true, false])
            menu.AddGreeting(isFriend);
        Assert.Equal(("4/8", false), (menu.greetingCapacityText.Value, menu.greeting.IsLimit));
    }

    static void Look(string name)
    {
        Settle();
        Seconds(1);
        Settle();
        Shot(name);
    }
}
