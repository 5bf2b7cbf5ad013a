using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaTasksJourney : PlazaCompanyJourney
{
    const string Rabbit = "fieldobject_rabbit(Clone)";
    const string Candy = "fieldobject_candy(Clone)";
    const string Well = "fieldobject_well(Clone)";
    const string Turnip = "fieldobject_turnip(Clone)";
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

    static void ToTheTurnip(Player p)
    {
        ArriveZoomedOut(p);
        p.Tap("1000,600").Wait(4).Tap("1000,600").Wait(4);
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
