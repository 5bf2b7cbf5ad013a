using Tavik.Engine.RoomWire;

namespace Tavik.Journeys;

public class PlazaMoleJourney : PlazaCompanyJourney
{
    const string Sign = "MoleEntrySign";
    const string Mole = "Tap";
    const string Entered = "スタートまで";
    const string Started = "プニュもぐたたき スタート";
    const string Ended = "プニュもぐたたき 終了";
    const int Fee = 20;
    const long GameObject = 10550;
    const long FeeObject = 10551;

    [Fact]
    public void APlayerEntersCancelsEntersAgainAndWhacksMolesUntilTheGameEnds()
    {
        var momo = LaunchSignedUp();
        Arrive(momo);

        // The first question can be declined; an entry can be taken back at the sign.
        ToTheSign(momo);
        momo.Tap(Sign).WaitText("エントリしますか?").Shot("plaza-mole-question").Tap("キャンセル");
        momo.Do("wait state fieldBrain Idle");
        Assert.False(momo.Sees(Entered));
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered).Shot("plaza-mole-entered");
        momo.Tap(Sign).WaitText("エントリをキャンセルしますか?").Tap("OK");
        momo.Do("wait state fieldBrain Idle").Wait(3);
        Assert.False(momo.Sees(Entered));
        Assert.Equal(0, Paid(momo));

        // Alone, the count-down starts at the entry; the fee is taken as the game starts.
        var candy = Wallet(momo).Candy;
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        momo.WaitText(Started).Wait(1).Shot("plaza-mole-start");
        momo.Wait(2.5).Shot("plaza-mole-lawn");
        Assert.Equal(1, Paid(momo));
        Assert.Equal(candy - Fee, Wallet(momo).Candy);
        Assert.False(momo.Sees("おでかけ"));

        // Each hit swings the hammer and is paid by its damage.
        var hits = WhackUntil(momo, () => Hits(momo) >= 3);
        Assert.True(hits >= 3);
        momo.Shot("plaza-mole-whacked");
        Assert.True(Wallet(momo).Candy > candy - Fee);

        // The end takes the moles away and gives the menus back.
        AwakeUntil(momo, () => momo.Sees(Ended), 90);
        momo.Shot("plaza-mole-end");
        AwakeUntil(momo, () => momo.Sees("おでかけ"), 10);
        Assert.Equal(0, Moles(momo));
        momo.Shot("plaza-mole-after");
    }

    [Fact]
    public void APlayerWhoWaitsForTheGameOrStandsStillInItIsNotSentHome()
    {
        var momo = LaunchSignedUp();
        Arrive(momo);
        ToTheSign(momo);
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        // A balloon taken while waiting is let go when the game starts, which needs the hand for the hammer.
        momo.Tap("BalloonCart").Do("wait object balloon_held");

        // The wait and the game outlast the plaza's idle count-down, and no tap comes.
        momo.WaitText(Started).Wait(3);
        Assert.Equal(0, Count(momo, "balloon_held"));
        momo.Wait(32);
        Assert.False(Has(momo, "CountDown"));
        Assert.Equal("field", momo.Scene);
        Assert.Equal(2, Moles(momo));
        momo.Shot("plaza-mole-still");
    }

    [Fact]
    public void TwoPlayersWhackTogetherAndTheGameGoesOnWhenTheMasterLeaves()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        // The second comes once the first is in, so that both are in one room and the first is its master.
        Arrive(momo);
        Arrive(sora);
        ToTheSign(momo);
        ToTheSign(sora);
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        sora.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        // Both games line the players up in one order: whoever stands on the left in one window does in the other.
        Together(() => momo.WaitText(Started).Wait(1.5), () => sora.WaitText(Started).Wait(1.5));
        Assert.Equal(
            MomoLeftOfSora(momo, "MyPlayer", $"Player{sora.Id}"),
            MomoLeftOfSora(sora, $"Player{momo.Id}", "MyPlayer")
        );
        BothAwakeUntil(momo, sora, () => Moles(momo) == 4 && Moles(sora) == 4);

        // Each sees the other's hammer in their hand.
        BothAwakeUntil(momo, sora, () => Hammers(momo) == 2 && Hammers(sora) == 2);
        Together(() => WhackUntil(momo, () => Hits(momo) >= 1), () => AwakeFor(sora, 8));
        Together(() => momo.Shot("plaza-mole-two-momo"), () => sora.Shot("plaza-mole-two-sora"));

        // The master goes; the other plays on, takes over the moles and ends the game in time.
        momo.Kill();
        WhackUntil(sora, () => Hits(sora) >= 1);
        for (var waited = 0; !sora.Sees(Ended) && waited < 90; waited += 2)
            AwakeFor(sora, 2);
        AwakeUntil(sora, () => sora.Sees("おでかけ"), 10);
        Assert.Equal(0, Moles(sora));
        sora.Shot("plaza-mole-two-after");
    }

    [Fact]
    public void AnEntryRefusedOnTheSpotLeavesThePlazaFreeToPlayOn()
    {
        // The room's master never answers a newcomer, so the game place never learns who plays, and the sign turns the
        // entry down as soon as the player stands at it.
        using var master = new PlazaBot(Server, "だんまり", new(40, -30), room: "silent");
        var momo = LaunchSignedUp().Start("field FieldId=1 RoomId=silent");
        momo.Do("wait state fieldBrain Idle");
        ToTheSign(momo);
        momo.Tap(Sign).WaitText("混み合っております。").Shot("plaza-mole-refused");

        // The plaza is idle again: the player walks off, and the sign can be tried again.
        momo.Do("wait state fieldBrain Idle");
        var atTheSign = momo.Ask("where")[0];
        momo.Tap("300,700").Wait(3);
        Assert.NotEqual(atTheSign, momo.Ask("where")[0]);
        ToTheSign(momo);
        momo.Tap(Sign).WaitText("混み合っております。").Do("wait state fieldBrain Idle");
        Assert.False(momo.Sees("エントリしますか?"));
        master.Drain();
    }

    [Fact]
    public void AForgedCallFromAnotherGameChangesNothing()
    {
        // The rogue opens the room and hands the master's part to the player, as a room whose first player left would.
        using var rogue = new PlazaBot(Server, "いたずら", new(72.6f, -51.7f), room: "moles");
        var momo = LaunchSignedUp().Start("field FieldId=1 RoomId=moles");
        momo.Do("wait state fieldBrain Idle");
        Until(momo, () => rogue.HandMasterToNewcomer(new HashSet<int> { rogue.Actor }));
        var (victim, avatar) = (rogue.Await<Member>().Actor, $"Player{rogue.Account.Id}");
        Until(momo, () => HasBody(momo, avatar));
        var candy = Wallet(momo).Candy;

        // Entering, playing or charging another player, and the master's calls, from a game that is not the master.
        rogue.CallView(MatchingView, "OnStartEntry", victim);
        rogue.CallView(MatchingView, "OnInitialize", new[] { victim }, new[] { victim }, DateTime.UtcNow.ToBinary());
        rogue.CallView(MatchingView, "OnStartGame", DateTime.UtcNow.ToBinary());
        rogue.CallView(MatchingView, "OnStartPlay", victim);
        rogue.CallView(MatchingView, "OnSelectedHammer", momo.Id, 3);
        rogue.CallView(GameView, "OnCreate", 0, $"{momo.Id}_0");
        rogue.CallView(GameView, "OnCreate", 99, "x_1");
        rogue.CallView(GameView, "OnCreateBoss");
        rogue.CallView(GameView, "OnCreateAll", new[] { "leaf" }, new[] { "y_0" }, new[] { 1 }, new[] { 5 });
        rogue.CallView(GameView, "OnAppear", $"{momo.Id}_0", 0);
        rogue.CallView(GameView, "OnAttack", $"{momo.Id}_0", 1, victim);
        rogue.CallView(MatchingView, "OnEndGame");
        // The service keeps the order, so a gesture that is shown comes after all of them.
        rogue.Call("ExecuteRpc", "gesture_idea_command_asset");
        Until(momo, () => Has(momo, "Gesture_bulb"));

        momo.Wait(12);
        Assert.False(momo.Sees(Entered) || momo.Sees(Started));
        Assert.Equal(0, Moles(momo));
        Assert.Equal(0, Paid(momo));
        Assert.Equal(candy, Wallet(momo).Candy);
        Assert.True(momo.Sees("おでかけ"));
        momo.Shot("plaza-mole-forged");
    }

    [Fact]
    public void AThirdPlayersForgedCallsLeaveTheGameOfTwoAsItIs()
    {
        // The rogue opens the room and hands the master's part to the first player; the second comes once she is in.
        using var rogue = new PlazaBot(Server, "いたずら", new(72.6f, -51.7f), room: "moles");
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        momo.Start("field FieldId=1 RoomId=moles").Do("wait state fieldBrain Idle");
        Until(momo, () => rogue.HandMasterToNewcomer(new HashSet<int> { rogue.Actor }));
        var first = rogue.Await<Member>().Actor;
        sora.Start("field FieldId=1 RoomId=moles").Do("wait state fieldBrain Idle");
        var second = rogue.Await<Member>(member => member.Actor != first).Actor;
        ToTheSign(momo);
        ToTheSign(sora);
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        sora.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        BothAwakeUntil(momo, sora, () => Moles(momo) == 4 && Moles(sora) == 4);
        var rogueAvatar = $"Player{rogue.Account.Id}";
        // Once the start's fade has cleared, the rogue is in sight of both.
        Together(
            () => Until(momo, () => !momo.Sees(Started) && HasBody(momo, rogueAvatar)),
            () => Until(sora, () => !sora.Sees(Started) && HasBody(sora, rogueAvatar))
        );
        var candy = (Wallet(momo).Candy, Wallet(sora).Candy);

        // Hits in the players' names, taking them out of the game, and the master's calls, while both play.
        string[] moles = [$"{momo.Id}_0", $"{momo.Id}_1", $"{sora.Id}_0", $"{sora.Id}_1"];
        foreach (var mole in moles)
        {
            rogue.CallView(GameView, "OnAttack", mole, 1, first);
            rogue.CallView(GameView, "OnAttack", mole, 1, second);
            rogue.CallView(GameView, "OnDisappear", mole);
        }
        rogue.CallView(MatchingView, "OnSelectedHammer", sora.Id, 3);
        rogue.CallView(MatchingView, "OnEndPlay", first);
        rogue.CallView(MatchingView, "OnEndPlay", second);
        rogue.CallView(MatchingView, "OnCancel", second);
        rogue.CallView(GameView, "OnCreateBoss");
        rogue.CallView(GameView, "OnCreate", 1, "z_0");
        rogue.CallView(GameView, "OnCreateAll", new[] { "leaf" }, new[] { "z_1" }, new[] { 4 }, new[] { 1 });
        rogue.CallView(MatchingView, "OnStartGame", DateTime.UtcNow.ToBinary());
        rogue.CallView(MatchingView, "OnInitialize", Array.Empty<int>(), Array.Empty<int>(), 0L);
        rogue.CallView(MatchingView, "OnEndGame");
        // The service keeps the order, so a gesture that both see comes after all of them.
        rogue.Call("ExecuteRpc", "gesture_idea_command_asset");
        Together(
            () => Until(momo, () => Has(momo, "Gesture_bulb")),
            () => Until(sora, () => Has(sora, "Gesture_bulb"))
        );

        // Both still play the same four moles, none of them hit, and nobody is charged or paid for it.
        foreach (var p in new[] { momo, sora })
        {
            Assert.Equal(4, Moles(p));
            Assert.False(p.Sees("おでかけ"));
            Assert.All(Bars(p), bar => Assert.Equal(("Lv.1", true), (bar.Level, bar.Full)));
        }
        Assert.Equal(4, Bars(momo).Count);
        Assert.Equal(0, Hits(momo) + Hits(sora));
        Assert.Equal(candy, (Wallet(momo).Candy, Wallet(sora).Candy));
        Together(() => momo.Shot("plaza-mole-third-momo"), () => sora.Shot("plaza-mole-third-sora"));

        // The second player, whom the rogue tried to take out, still whacks and is paid for it.
        // The pay for a hit reaches the server a moment after the hit shows.
        WhackUntil(sora, () => Hits(sora) >= 1, master: momo);
        Until(sora, () => Wallet(sora).Candy > candy.Item2);
    }

    /// <summary>The level and whether the hit points are full, of each mole's bar.</summary>
    static List<(string Level, bool Full)> Bars(Player p)
    {
        var tree = string.Join('\n', p.Ask("tree fieldobject_mogura(Clone)"));
        return
        [
            .. System
                .Text.RegularExpressions.Regex.Matches(
                    tree,
                    @" Level\b[^\n]*?Text ""(?<level>[^""]*)""[\s\S]*? Hp\b[^\n]*?Text ""(?<hp>\d+) / (?<max>\d+)"""
                )
                .Select(bar => (bar.Groups["level"].Value, bar.Groups["hp"].Value == bar.Groups["max"].Value)),
        ];
    }

    static bool MomoLeftOfSora(Player p, string momo, string sora) => FeetX(p, momo) < FeetX(p, sora);

    static int FeetX(Player p, string avatar) =>
        int.Parse(
            System
                .Text.RegularExpressions.Regex.Match(p.Ask($"tree {avatar}/Body/Pivot")[0], @"@(-?\d+),")
                .Groups[1]
                .Value,
            System.Globalization.CultureInfo.InvariantCulture
        );

    const int MatchingView = 555;
    const int GameView = (int)GameObject;

    /// <summary>The hammers held in the avatars' hands.</summary>
    static int Hammers(Player p) => Count(p, @"hammer_\w+");

    /// <summary>Both games run while the condition is waited for, so that what one sends the other hears.</summary>
    static void BothAwakeUntil(Player a, Player b, Func<bool> condition, int rounds = 60)
    {
        for (var round = 0; !condition(); round++)
        {
            if (round > rounds)
                a.Do(
                    $"fail What both games waited for never came: moles {Moles(a)} and {Moles(b)}, hammers {Hammers(a)} and {Hammers(b)}."
                );
            Together(() => AwakeFor(a, 1), () => AwakeFor(b, 1));
        }
    }

    /// <summary>
    /// Waits in the plaza, stepping about beside the avatar now and then so that the idle count-down never starts; with
    /// the menus hidden, a tap at the screen's edge would walk the avatar away from the game.
    /// </summary>
    static void AwakeFor(Player p, int seconds)
    {
        for (var waited = 0; waited < seconds; waited++)
        {
            if (waited % 8 == 0)
            {
                p.Tap(waited % 16 == 0 ? "440,880" : "640,880");
                // The other player may stand there: the card that the tap opened on them is put away again.
                if (p.Sees(OtherPlayersCard))
                    p.Tap("BtnClose");
            }
            p.Wait(1);
        }
    }

    /// <summary>The button on the card of a player tapped in the plaza that opens their whole profile.</summary>
    const string OtherPlayersCard = "プロフィール";

    static void Arrive(Player p) => p.Start().Tap("おでかけ").WaitIdle("field").Wait(2);

    static void ToTheSign(Player p)
    {
        for (var tries = 0; tries < 3 && !PlazaWalks.IsNear(p, Sign); tries++)
        {
            IdleAfterTask(p);
            p.Do("walk 68.6,-50.4").Wait(6);
        }
        IdleAfterTask(p);
    }

    /// <summary>
    /// Taps the moles that are out until the condition holds; the number of taps that started a swing. Only the room's
    /// master brings the moles out and sends them back, so a player who is not the master names the master's game,
    /// which then runs as many seconds as the player waits: side by side by the clock on the wall, one game would run
    /// ahead of the other, and the master's would end the game before the other had played it.
    /// </summary>
    static int WhackUntil(Player p, Func<bool> condition, Player? master = null, int tries = 40)
    {
        var swings = 0;
        for (var i = 0; i < tries && !condition(); i++)
        {
            IdleAfterTask(p);
            if (!IsMoleOut(p))
            {
                WaitBeside(p, master, 0.5);
                continue;
            }
            p.Tap(Mole);
            WaitBeside(p, master, 1.6);
            swings++;
        }
        IdleAfterTask(p);
        if (!condition())
            p.Do($"fail The moles were whacked {swings} times, and still not as the journey needs.");
        return swings;
    }

    static void WaitBeside(Player p, Player? master, double seconds)
    {
        if (master == null)
            p.Wait(seconds);
        else
            Together(() => p.Wait(seconds), () => master.Wait(seconds));
    }

    /// <summary>The moles of the game, out or hidden.</summary>
    static int Moles(Player p) =>
        p.Ask("tree fieldobject_mogura(Clone)")
            .Count(line => System.Text.RegularExpressions.Regex.IsMatch(line, "^  (leaf|flower|star|boss) "));

    static bool IsMoleOut(Player p) =>
        p.Ask("targets").Any(line => line.EndsWith("/" + Mole, StringComparison.Ordinal));

    int Paid(Player p) =>
        Stored<int>(
            "SELECT count(*) FROM field_instances WHERE mapped_id = @FeeObject AND user_id = @Id AND resolved IS NOT NULL",
            new { FeeObject, p.Id }
        );

    int Hits(Player p) =>
        Stored<int>(
            "SELECT count(*) FROM field_instances WHERE mapped_id = @GameObject AND user_id = @Id AND resolved IS NOT NULL",
            new { GameObject, p.Id }
        );
}
