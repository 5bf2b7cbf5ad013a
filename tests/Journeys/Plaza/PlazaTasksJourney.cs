using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaTasksJourney : PlazaCompanyJourney
{
    const string Rabbit = "fieldobject_rabbit(Clone)";
    const string Candy = "fieldobject_candy(Clone)";
    const string Well = "fieldobject_well(Clone)";
    const string Turnip = "fieldobject_turnip(Clone)";
    const string Bell = "fieldobject_bell(Clone)";
    const string Punyu = "Punyu(Clone)";
    const long Pudding = 700005;
    const long Dango = 700006;
    const long Cake = 700007;

    [Fact]
    public void AnimalsCandyAndAPaidWishAreUsedAndCooledDown()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo).Shot("plaza-tasks-arrival");
        var placed = Server.World.Run(momo.Id, call =>
            call.Master.Rows<FieldPlacement>(call, "field-placements").Count
        );
        Assert.Equal(placed, Stored<int>("SELECT count(*) FROM field_instances WHERE user_id = @Id", new { momo.Id }));

        // The rabbit plays, then sleeps through its cool-down; an animal cannot be woken for diamonds.
        var candy = Wallet(momo).Candy;
        momo.Tap(Rabbit).Do("wait state fieldBrain TaskSuccess").Wait(0.6).Shot("plaza-task-rabbit");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
        momo.Tap(Rabbit).WaitText("あと").Wait(0.5).Shot("plaza-task-rabbit-asleep");
        Assert.False(momo.Sees("今すぐ完成"));

        // The candy basket's prize flies to the counter, and the basket goes half clear.
        candy = Wallet(momo).Candy;
        momo.Tap("1000,900").Wait(4);
        momo.Tap(Candy).Do("wait state fieldBrain Idle").Wait(4).Shot("plaza-task-candy");
        Assert.True(Wallet(momo).Candy > candy);
        Until(momo, () => momo.Sees($"{Wallet(momo).Candy}"));

        // Far along the path, the wishing well asks for candy first.
        momo.Tap("120,820").Wait(4).Tap("200,760").Wait(4);
        candy = Wallet(momo).Candy;
        momo.Tap(Well).WaitText("アトラクションを行いますか？").Wait(0.6).Shot("plaza-task-well-cost");
        momo.Tap("OK").WaitText("はじめてのアイテム！").Wait(0.6).Shot("plaza-task-well-prize");
        Assert.Equal(candy - 30, Wallet(momo).Candy);
        Assert.True(Owned(momo, Pudding) + Owned(momo, Dango) + Owned(momo, Cake) == 1);
        momo.Tap("OK").Do("wait state fieldBrain Idle");
        Until(momo, () => momo.Sees($"{candy - 30}"));

        // Its cool-down can be finished now for diamonds, and then it asks again.
        var diamonds = Wallet(momo).Diamond;
        momo.Tap(Well).WaitText("今すぐ完成").Shot("plaza-task-well-bar");
        momo.Tap("今すぐ完成").WaitText("今すぐ完成させますか？").Shot("plaza-task-well-promote");
        momo.Tap("つかう").Do("wait state fieldBrain Idle").Wait(1.5);
        Assert.Equal(diamonds - 5, Wallet(momo).Diamond);
        Until(momo, () => momo.Sees($"{diamonds - 5}"));
        momo.Tap(Well).WaitText("アトラクションを行いますか？").Tap("キャンセル").Do("wait state fieldBrain Idle");
    }

    [Fact]
    public void LeftIdleThePlayerIsCountedDownAndSentHome()
    {
        var momo = LaunchSignedUp();
        momo.Start()
            .Tap("おでかけ")
            .WaitIdle("field")
            .Wait(26)
            .Do("wait object CountDown(Clone)")
            .Shot("plaza-countdown");
        momo.Tap("540,700").WaitGone("CountDown(Clone)").Wait(20);
        Assert.Equal("field", momo.Scene);
        momo.Do("wait object CountDown(Clone)").WaitScene("Room");
    }

    [Fact]
    public void AtADeskTheWheelAndTheKeysKeepThePlayerFromBeingCountedDown()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field");
        // Zooming with the wheel, and a key now and then, with no tap, for well past the wait and its count-down.
        for (var second = 0; second < 45; second += 9)
            momo.Do(second % 18 == 0 ? "wheel 1" : "wheel -1").Wait(4).Do("key space").Wait(5);
        Assert.False(Has(momo, "CountDown"));
        Assert.Equal("field", momo.Scene);
        // Left alone after the last key, the player is counted down as before: a turn of the wheel takes it away.
        momo.Wait(21).Do("wait object CountDown(Clone)").Do("wheel 1").WaitGone("CountDown(Clone)").Wait(6);
        Assert.Equal("field", momo.Scene);
    }

    [Fact]
    public void TwoPlayersPullTheTurnipTogetherAndBothArePaid()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        // Players who arrive at the same moment each find no room yet and open one apiece: the second comes once the first is in.
        ToTheTurnip(momo);
        ToTheTurnip(sora);
        var (momoCandy, soraCandy) = (Wallet(momo).Candy, Wallet(sora).Candy);

        momo.Tap(Turnip).WaitText("あと1人").Wait(0.5).Shot("plaza-task-turnip-help");
        UntilCalled(sora, () => sora.Sees("あと1人"));
        sora.Shot("plaza-task-turnip-asked").Tap("outing_help");
        SucceedTogether(momo, sora, 0.6, "plaza-task-turnip-together");
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        AssertBothPaid(momo, momoCandy, sora, soraCandy);
    }

    [Fact]
    public void WithoutAnAllyTheTurnipGivesUpWhenItsTimeIsOut()
    {
        var momo = LaunchSignedUp();
        ToTheTurnip(momo);
        var candy = Wallet(momo).Candy;
        momo.Tap(Turnip).WaitText("あと1人").Wait(46).Do("wait state fieldBrain Idle").Shot("plaza-task-turnip-alone");
        Assert.Equal(candy, Wallet(momo).Candy);
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM field_task_seats WHERE ended = 'fail'"));
    }

    // A level's rewards shown while the punyu's talk began let the plaza go idle when they were put away, and a task
    // begun then was sent to rest under it by the end of the talk: the task never ended, and the next use of the same
    // object never played, leaving the plaza in the task for good.
    [Fact]
    public void ATaskBegunDuringThePunyusTalkEndsAndItsObjectAnswersAgain()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call => Tavik.Server.Wallet.Earn(call, new(Exp: call.Master.Levels[1].Exp - 1), ""));
        ArriveZoomedOut(momo);
        // Called from afar, the punyu waits for the player to come by; the bell on the other side lifts them a level.
        momo.Do($"poke {Punyu}").Do("walk 61,-35").Wait(2);
        momo.Tap(Bell).Do("wait state fieldBrain TaskSuccess").Do("wait object LevelUp");
        // Coming by under the rewards, the player starts the talk; putting them away lets the plaza go idle.
        momo.Do("walk 52.5,-31.3").Wait(2);
        for (var waited = 0; !IsIdle(momo) && waited < 60; waited++)
            if (
                new[] { "BtnOk", "BtnCancel", "BtnClose" }.FirstOrDefault(button => HasPopupButton(momo, button)) is
                { } button
            )
                momo.Tap(button).Wait(0.5);
            else
                momo.Wait(0.5);
        Assert.True(Has(momo, "RootMessage"), "The talk did not begin under the rewards.");
        for (var line = 0; line < 4 && !momo.Sees("見てみたい"); line++)
            momo.Tap("RootMessage").Wait(1.2);

        // The rabbit is begun as the talk's last line comes, and the talk is ended while the rabbit plays.
        momo.Tap(Rabbit).Wait(1.1);
        momo.Do("poke RootMessage").Do("wait object QuestDetailPopupPunyu(Clone)").Do("poke またこんど");
        Assert.Contains(momo.Ask("tree fieldBrain"), line => line.Contains("StateMachine TaskSuccess"));
        momo.Do("wait state fieldBrain Idle").Tap(Rabbit).WaitText("あと").Do("wait state fieldBrain Idle");
    }

    static bool IsIdle(Player p) => p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle"));

    static bool HasPopupButton(Player p, string name) =>
        p.Ask("targets").Any(line => line.Contains("PopupCover/Container/") && line.EndsWith("/" + name));

    static void ToTheTurnip(Player p)
    {
        ArriveZoomedOut(p);
        p.Tap("1000,600").Wait(4).Tap("1000,600").Wait(4);
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
