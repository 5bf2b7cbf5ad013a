/*
 * Exercises the menus around the game scene: sliding away, folding out, badges, alerts, the
 * ticker, the level gauge, purchases and the back key. Most tests call OpenHud, act through Press,
 * Click or a manager, and let time pass before reading positions, texts or sprites. Server state
 * and faults are set up just before the step they should affect. Heard holds "touched" when a
 * popup takes over the scene and "closed" when it gives it back, so an empty list proves the scene
 * was left alone.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class MenuTests : HudTest
{
    [Fact]
    public void MenusSlideAwayAndTheChoiceOutlivesTheScene()
    {
        OpenHud();
        Assert.Equal($"{User.GetStatus().candy}", Menus.topMenu.candy.candyValue.Value);
        Shot("hud");

        Press(Menus.bottomMenu.btnHide);
        Shot("hud-hidden");
        // With the menus away, the button that brings them back must be the one remaining target,
        // or hidden buttons could still be tapped.
        Assert.Equal("Hide", Assert.Single(ScreenReader.Targets()).Object.Name);

        Open(frame =>
            frame.Low.With(
                Kit.PageBackground(Theme.Sky),
                Kit.PageHeader("ファッションショップ", "shop", Theme.Sky, out _),
                Kit.PageMenu(out _)
            )
        );
        var bar = SceneObject.FindOfType<SingleBottomMenu>()!;
        // The bar of a newly loaded scene starts in its hidden place before Init is called, which
        // shows that the choice made in the previous scene was carried over.
        Assert.Equal(Menu.HidePosition[3], bar.Transform.AnchoredPosition);
        bar.Init(null, null);
        Press(bar.btnHide);
        Settle();
        Shot("hud-page");

        OpenHud();
        // Hiding the menus through SetVisibility is temporary and must not overwrite the player's
        // own choice, which the press above set back to shown.
        Menus.SetVisibility(false);
        Assert.True(Menus.IsShow);
    }

    [Fact]
    public void ThePanelFoldsOutAndItsPopupsReleaseTheScene()
    {
        // Raised before OpenHud, because the flags are loaded while it runs.
        OnServer(call =>
        {
            Notices.Raise(call, Notice.OutfitAlbum);
            Notices.Raise(call, Notice.Room);
            return 0;
        });
        OpenHud();
        var right = Menus.rightMenu;
        // While the panel is folded its switch carries the notice for the buttons inside; once
        // unfolded, the notice passes to the profile button itself.
        Assert.True(right.btnSwitch.ShowNotice && Menus.bottomMenu.btnRoom.ShowNotice);
        Assert.Null(ScreenReader.TapPoint(right.btnFriend.SceneObject));

        Press(right.btnSwitch);
        Assert.True(right.btnProfile.ShowNotice && !right.btnSwitch.ShowNotice);
        // Folding the panel out opens no popup, so the scene is not told to stop.
        Assert.Empty(Heard);

        Menus.leftMenu.AddContainer(Build.Spawn(Kit.MenuButton("ライト", "light", size: 124).OnLayer("UI")));
        right.AddContainer(Build.Spawn(Kit.MenuButton("おさんぽ", "search", size: 124).OnLayer("UI")));
        Menus.leftMenu.SetText("ももさん「いらっしゃい！」\t\t\t\t\tそらさん「やあ」", false);
        Menus.bottomMenu.btnShop.ShowSpecialNotice = Menus.leftMenu.btnPresent.ShowSpecialNotice = true;
        Templates.Instantiate(LeftMenu.PATH_QUEST_FLOATING_BALLOON, Menus.leftMenu.btnQuest.Transform).At(110, 0);
        Seconds(3.2);
        Shot("hud-open");

        Press(right.btnFriend);
        Seconds(2);
        Assert.True(Sees("承認待ち"));
        Press(SceneObject.FindOfType<FriendListPopupController>()!.header.btnBack);
        Seconds(2);
        Assert.Equal(["touched", "closed"], Heard);
    }

    // An alert of two long lines, as when the plaza cannot be reached, is set between the menus down the sides rather
    // than across their buttons.
    [Fact]
    public void AnAlertKeepsItsLinesBetweenTheSideMenus()
    {
        OpenHud();
        Menus.rightMenu.AddContainer(Build.Spawn(Kit.MenuButton("おさんぽ", "search", size: 124).OnLayer("UI")));
        Seconds(1);
        var alerts = AlertManager.Instance;
        alerts.ShowAlert("接続に失敗しました。\nオフラインモードでお出かけします。");
        Frames(2);
        var words = RectUtility.ScreenRect(alerts.txtMessage!.Transform);
        var (left, right) = (
            RectUtility.ScreenRect(Menus.leftMenu.objButtons),
            RectUtility.ScreenRect(Menus.rightMenu.addContainer)
        );
        // Guards the two comparisons below, which would say little if a side menu had an empty
        // rectangle.
        Assert.True(left.Width > 0 && right.Width > 0, $"{left} {right}");
        Assert.True(words.XMin >= left.XMax, $"The alert's lines at {words} run over the left menu at {left}.");
        Assert.True(words.XMax <= right.XMin, $"The alert's lines at {words} run over the right menu at {right}.");
        // Its two lines are kept whole, set smaller, rather than broken again.
        var text = alerts.txtMessage;
        // A preferred width within the rectangle means no line needs to wrap; the font range below
        // keeps the shrinking from going too far.
        Assert.True(
            text.PreferredWidth <= text.Transform.Rect.Width,
            $"{text.PreferredWidth} in {text.Transform.Rect}"
        );
        Assert.InRange(text.FontSize, 36, 55);

        // So is the welcome that replaces the plaza's news of coming in.
        alerts.HideAlert(false);
        alerts.ShowAlert("お出かけ広場へ入場中...", AlertManager.ShowAnchor.CenterTop);
        alerts.UpdateMessage("お出かけ広場に入りました");
        Assert.True(
            text.PreferredWidth <= text.Transform.Rect.Width,
            $"{text.PreferredWidth} in {text.Transform.Rect}"
        );
    }

    /// <summary>
    /// The quest's balloon sways and the badges pulse while nothing else on the screen moves: posed in every frame, they
    /// would paint their part of the menus again in every frame. The balloon moves on every twentieth of a second, less
    /// than a unit a step; every badge swells in the same frames, whenever it appeared, and all stand still together
    /// between; both still go as far as before.
    /// </summary>
    [Fact]
    public void TheBalloonAndTheBadgesMoveInStepsSharedByEveryMarkAndKeepTheirReach()
    {
        var balloon = Templates
            .Instantiate(LeftMenu.PATH_QUEST_FLOATING_BALLOON, Build.Spawn(Node("Menu").OnLayer("UI")).Transform)
            .Transform.Find("Balloon")!;
        Build.Spawn(Node("First").Sized(100, 100).WithNotice(out var first).OnLayer("UI"));
        Build.Spawn(Node("Second").Sized(100, 100).WithNotice(out var second).OnLayer("UI"));
        first.ShowNotice = true;
        // Puts the second badge out of step with the first by seven frames, so a pulse timed from
        // each badge's own appearance would fail the comparison below.
        Frames(7);
        second.ShowNotice = true;
        List<(float Balloon, float First, float Second)> poses = [];
        // At 60 frames a second, 288 frames last 4.8 seconds. Twenty moves a second then give 96,
        // and the range of 94 to 98 leaves room for where the sampling starts and ends.
        for (var frame = 0; frame < 288; frame++)
        {
            Frames();
            poses.Add(
                (
                    balloon.AnchoredPosition.X,
                    first.imgNotice.Transform.LocalScale.X,
                    second.imgNotice.Transform.LocalScale.X
                )
            );
        }
        // Pairs each pose with the one after it, so 288 poses give 287 steps.
        var steps = poses.Zip(poses.Skip(1), (before, after) => (Before: before, After: after)).ToList();
        var sways = steps.Where(step => step.After.Balloon != step.Before.Balloon).ToList();
        Assert.InRange(sways.Count, 94, 98);
        Assert.All(sways, step => Assert.InRange(Math.Abs(step.After.Balloon - step.Before.Balloon), 0, 1));
        // The extremes show that moving in steps did not shorten the sway, which runs from about
        // -4 to 2.
        Assert.InRange(poses.Min(pose => pose.Balloon), -4, -3.9f);
        Assert.InRange(poses.Max(pose => pose.Balloon), 1.9f, 2);

        var pulses = steps.Select(step => step.After.First != step.Before.First).ToList();
        // Compares the two badges frame by frame: both change or neither does.
        Assert.Equal(pulses, steps.Select(step => step.After.Second != step.Before.Second));
        // Of the 287 steps, 200 to 220 leave the badge as it was, so it moves in 67 to 87 of them.
        Assert.InRange(pulses.Count(moved => !moved), 200, 220);
        Assert.InRange(poses.Max(pose => pose.First), 1.18f, 1.2f);
        Assert.Equal(1, poses.Min(pose => pose.First));
    }

    [Fact]
    public void TheQuestNoticeStaysOnWhileAQuestIsOpenAfterTheListIsOpened()
    {
        OpenHud();
        Dictionary<string, List<QuestModel>?>? lists = null;
        QuestManager.Instance.RequestQuestList(reply => lists = reply);
        RunUntil(() => lists != null);
        var button = Menus.leftMenu.btnQuest;
        Assert.True(QuestManager.Instance.HasNotice && button.ShowNotice);

        QuestManager.Instance.ShowQuestScenePopup(null);
        Seconds(1);
        Assert.True(button.ShowNotice);
        // This time the reply sets lists back to null, which serves as the signal that the second
        // request has been answered.
        QuestManager.Instance.RequestQuestList(_ => lists = null);
        RunUntil(() => lists == null);
        Assert.True(button.ShowNotice);
    }

    [Fact]
    public void TheBuyButtonLeavesTheSceneAloneDuringAnotherPurchase()
    {
        OpenHud();
        var buy = Menus.topMenu.diamond.btnBuy.btn;
        // Leaves a purchase waiting at its age popup, so the buy button is clicked while another
        // one is running.
        PurchaseManager.Instance.ShowStartPurchasePopup(null, null);
        Seconds(1);
        buy.Click();
        Seconds(1);
        Assert.Empty(Heard);

        // Ending that purchase must free the button: the same click now stops the scene and, once
        // cancelled, releases it.
        CancelPurchase();
        buy.Click();
        Seconds(1);
        CancelPurchase();
        Assert.Equal(["touched", "closed"], Heard);

        static void CancelPurchase()
        {
            PurchaseManager.Instance.ageConfirmPopup!.buttons[^1].Click();
            Seconds(1);
        }
    }

    [Fact]
    public void OneResendRunsAtATimeAndEndsWhenTheQueueDropsItsRequests()
    {
        OpenHud();
        string[] receipts = ["order-1", "order-2"];
        // Two receipts left on disk stand for purchases that were never confirmed.
        Assert.All(receipts, name => Assert.True(ReceiptFiles.Write(name, "{}")));
        Server.Faults.Garbage("/purchase/confirm", """{"entry": {"totalDiamond": 400}}""");
        var manager = PurchaseManager.Instance;
        NewRequests();
        var (first, second) = (
            manager.StartRoutine(manager.ResendAllUncompletedReceipt()),
            manager.StartRoutine(manager.ResendAllUncompletedReceipt())
        );
        RunUntil(() => first.IsDone && second.IsDone);
        // Two runs over two receipts would send four confirmations if they overlapped; two show
        // that the second run did not repeat the first one's work.
        Assert.Equal(2, NewRequests().Count(path => path.EndsWith("/purchase/confirm", StringComparison.Ordinal)));
        Assert.Empty(ReceiptFiles.Names());

        // The earlier rule has no limit and stands first in the list, so without clearing it would
        // answer instead of the failure added below.
        Server.Faults.Clear();
        Assert.All(receipts, name => Assert.True(ReceiptFiles.Write(name, "{}")));
        // Declining the retry of the first confirmation drops the second, which must end the run all the same.
        Server.Faults.Fail("/purchase/confirm");
        var third = manager.StartRoutine(manager.ResendAllUncompletedReceipt());
        Answer("リトライしますか");
        RunUntil(() => third.IsDone);
        // A receipt is removed on confirmation, so after the refusal both must still be there to
        // be sent later. Order makes the comparison independent of how the files are listed.
        Assert.Equal(receipts, ReceiptFiles.Names().Order());
    }

    [Fact]
    public void AForcedTextsTimerLeavesANewerTextAlone()
    {
        OpenHud();
        var left = Menus.leftMenu;
        // A text set while the menus are hidden is dropped, unless the mode forces it to show, as
        // below.
        Menus.IsShow = false;
        left.SetText("かくれている", false);
        Assert.Equal("", left.txtMessage.Value);

        left.MessageMode = MenuMessageMode.ForceDisplay;
        left.SetText("ひとつめ", false);
        // The second text comes at 5 seconds and is checked at 10. By then the first text's timer
        // has run out, and it must not take the newer text down with it.
        Seconds(5);
        left.SetText("ふたつめ", false);
        Seconds(5);
        Assert.True(Sees("ふたつめ"));
        // A short text stops at the ticker's left end, which lies between the side columns.
        Assert.Equal(
            left.txtMessage.FontSize - left.objMessage.Transform.Rect.Width,
            left.txtMessage.Transform.AnchoredPosition.X
        );
        // Eight seconds after it was set, the second text has gone by its own timer.
        Seconds(3);
        Assert.Equal(0, left.objMessage.Alpha);
    }

    [Fact]
    public void BarsAndTheTickerPushTheButtonsDown()
    {
        OpenHud();
        var left = Menus.leftMenu;
        left.AddMessage(Build.Spawn(Build.Node("Bar").Sized(200, 40)).Transform, true);
        Seconds(0.6);
        Assert.Equal(-40, left.objButtons.LocalPosition.Y, 0.01f);
        left.SetText("こんにちは", false);
        Seconds(0.6);
        // The pushes add up: 40 for the bar and 96 for the ticker make 136. Once the ticker has
        // run out, the bar's 40 remain.
        Assert.Equal(-136, left.objButtons.LocalPosition.Y, 0.01f);
        Seconds(6);
        Assert.Equal(-40, left.objButtons.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void TheGaugeRunsThroughLevelsAndStopsFullAtTheTop()
    {
        OpenHud();
        var (level, levels) = (Menus.topMenu.level, ServerMasterManager.Instance.GetGameLevel());
        foreach (
            var (gain, shown, width) in new[]
            {
                (levels[1].exp, "2", 96),
                (levels[3].exp - levels[1].exp, "4", 96),
                (levels[^1].exp, $"{levels[^1].level}", 214),
                (5, $"{levels[^1].level}", 214),
            }
        )
        {
            level.AddExp(gain);
            RunUntil(level.IsComplete);
            // The slots begin with the lowest digit, so they are reversed to read as a number.
            // Unused slots are inactive and skipped, and the last character of a sprite's name is
            // its digit.
            var digits = level.levelValue.numbers.Where(slot => slot.gameObject.ActiveSelf).Reverse();
            Assert.Equal(shown, string.Concat(digits.Select(slot => slot.image.Sprite!.Name[^1])));
            Assert.Equal((width, false), (level.imgFill.Transform.SizeDelta.X, level.IsGain));
        }

        SetExp(levels[^1].exp);
        level.Refresh();
        // Read without any wait: Refresh sets the gauge directly, where AddExp lets it run.
        Assert.Equal(214, level.imgFill.Transform.SizeDelta.X);
        Seconds(1);
        Shot("hud-top-level");
    }

    [Fact]
    public void TheBackKeyActsOnceForEachArming()
    {
        CommonHeader header = null!;
        Open(frame => frame.Low.With(Kit.PageHeader("アイテム", "bag", null, out header)));
        var allowed = false;
        header.Init(() => Heard.Add("back"), () => allowed);
        // The refused press does not use up the key, so the next one goes back. The third is
        // allowed as well but adds nothing, as the key has already acted.
        foreach (var (allow, heard) in new[] { (false, 0), (true, 1), (true, 1) })
        {
            allowed = allow;
            Input.FeedKey(Key.Escape, true);
            Input.FeedKey(Key.Escape, false);
            Frames(3);
            Assert.Equal(heard, Heard.Count);
        }
        // The button on the screen still works after the key is spent, bringing the count to two.
        Press(header.btnBack);
        Assert.Equal(2, Heard.Count);
        Assert.True(Sees($"{User.GetStatus().diamond}"));
    }
}
