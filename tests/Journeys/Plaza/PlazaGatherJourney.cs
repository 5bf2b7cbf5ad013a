using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaGatherJourney : PlazaCompanyJourney
{
    const string Campfire = "fieldobject_campfire(Clone)";
    const string Cart = "fieldobject_cart(Clone)";

    [Fact]
    public void TwoPlayersGatherAtTheCampfireAndBothArePaid()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        // Players who arrive at the same moment each find no room yet and open one apiece: the second comes once the first is in.
        ToTheCampfire(momo, 4.5f, -0.5f);
        ToTheCampfire(sora, 5, -1.3f);
        var (momoCandy, soraCandy) = (Wallet(momo).Candy, Wallet(sora).Candy);

        // One waves the other over; once both stand round the fire, both celebrate and both are paid.
        momo.Tap(Campfire).WaitText("あと1人").Wait(1).Shot("plaza-kind-campfire-wave");
        AnswerTheCall(sora, Campfire);
        SucceedTogether(momo, sora, 0.3, "plaza-kind-campfire-party");
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        AssertBothPaid(momo, momoCandy, sora, soraCandy);
    }

    [Fact]
    public void TwoPlayersPushTheCartTogether()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        ToTheCampfire(momo, 4.5f, -0.5f);
        ToTheCampfire(sora, 5, -1.3f);

        // At the stuck cart the second lines up behind the first, and both push until it gives.
        // One after the other, and side by side, so that no tap on the ground lands on the other avatar.
        ToTheCart(momo, 2);
        ToTheCart(sora, 0.5f);
        var (momoCandy, soraCandy) = (Wallet(momo).Candy, Wallet(sora).Candy);
        momo.Tap(Cart).WaitText("あと1人").Wait(1).Shot("plaza-kind-cart-alone");
        AnswerTheCall(sora, Cart);
        SucceedTogether(momo, sora, 0, "plaza-kind-cart-done");
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        AssertBothPaid(momo, momoCandy, sora, soraCandy);
    }

    // A player waiting alone at the fire may give up. One who chooses to go on waiting can ask again later, and stopping
    // then ends the wait.
    [Fact]
    public void APlayerWaitingAloneAtTheFireCanStopAfterFirstChoosingToGoOn()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ToTheCampfire(momo, 4.5f, -0.5f);
        momo.Tap(Campfire).WaitText("あと1人").Do("wait state fieldBrain TaskPlay");

        momo.Tap("540,1500").WaitText("アクションを中止しますか？").Wait(0.5).Shot("plaza-task-stop-question");
        Assert.False(momo.Sees("アスレチックアイテムは、なくなります"));
        momo.Tap("キャンセル").WaitGone("アクションを中止しますか？").Do("wait state fieldBrain TaskPlay");

        momo.Tap("540,1500").WaitText("アクションを中止しますか？");
        momo.Tap("OK").WaitGone("アクションを中止しますか？").WaitIdle("field");
    }

    static void AnswerTheCall(Player p, string target)
    {
        UntilCalled(p, () => p.Sees("あと1人"));
        p.Wait(1).Shot("plaza-kind-ally-called").Tap(target);
    }

    static void ToTheCart(Player p, float dx) => Walk(Walk(p, dx, -5.5f), 0, -5);

    static void ToTheCampfire(Player p, float dx, float dy)
    {
        ArriveZoomedOut(p);
        // Below the rose gate and the punyu, which would take the taps.
        Walk(Walk(Walk(p, 6.5f, 0.8f), 6.5f, -2.2f), dx, dy);
    }

    /// <summary>Walks by a tap on the ground, in world units from where the avatar stands at the middle of the view.</summary>
    static Player Walk(Player p, float dx, float dy)
    {
        const float TapsPerUnit = 68;
        var (x, y) = (540 + dx * TapsPerUnit, 920 + dy * TapsPerUnit);
        return p.Tap(FormattableString.Invariant($"{x:0},{y:0}")).Wait(MathF.Sqrt(dx * dx + dy * dy) / 3 + 0.8);
    }
}
