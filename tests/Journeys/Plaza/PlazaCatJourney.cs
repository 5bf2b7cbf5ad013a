using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaCatJourney : PlazaCompanyJourney
{
    const string Box = "NekoCardboard";
    const string Grass = "NekoGrass";
    const long CatFood = 700009;

    [Fact]
    public void TheHungryCatIsFedWithFoodBoughtOnTheSpot()
    {
        var momo = LaunchSignedUp();
        ReachLevel(momo, 2);
        momo.Start().Tap("おでかけ").WaitIdle("field").Do($"wait object {Box}").Wait(3).Shot("plaza-cat-box");
        var candy = Wallet(momo).Candy;

        momo.Tap(Box).WaitText("ミケはおなかがすいている").Wait(0.5).Shot("plaza-cat-feeding");
        momo.Tap("ごはん").WaitText("交換する").Shot("plaza-cat-shop");
        momo.Tap("交換する").Wait(0.3).Tap("ごはん").WaitText("しばらくお待ちください");
        Assert.Equal(1, Owned(momo, CatFood));
        Assert.Equal(candy - 20, Wallet(momo).Candy);
        // The bar above shows what is left at once.
        Assert.Contains($"{candy - 20}", momo.Texts);

        momo.Wait(1.6).Tap("ごはん");
        Until(momo, () => momo.Sees("おみやげ") || momo.Sees("好感度アップ"));
        if (momo.Sees("おみやげ"))
            momo.Wait(0.5).Shot("plaza-cat-present").Tap("OK");
        momo.WaitText("好感度アップ").Wait(0.8).Shot("plaza-cat-fed");
        Assert.Equal(0, Owned(momo, CatFood));
        var (heart, fullness) = Server.World.Run(momo.Id, call =>
            call.Db.First<(double, double)>(
                "SELECT heart, fullness FROM cat_moods WHERE user_id = @UserId",
                new { call.UserId }
            )
        );
        Assert.True(heart > 0 && fullness > 0.4);
        momo.Tap("OK").Do("wait state fieldBrain Idle");

        // Fed once, the cat waits out its cool-down; the bar and a word say so, and nothing is sent.
        momo.Tap(Box).WaitText("ミケ").Shot("plaza-cat-cooling").Tap("とじる").Wait(0.5).Shot("plaza-cat-cooling-bar");
        momo.WaitText("いまはおなかいっぱいだニャ");
    }

    [Fact]
    public void AFullCatInTheGrassIsStrokedAndTwoPlayersSeeItInOnePlace()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        ReachLevel(momo, 2);
        ReachLevel(sora, 2);
        // A full cat naps in the grass rather than wait by its bowl.
        Server.World.Run(momo.Id, call => FillUp(call));
        Server.World.Run(sora.Id, call => FillUp(call));
        momo.Start().Tap("おでかけ").WaitIdle("field").Do($"wait object {Grass}").Do("wheel -9").Wait(2);
        sora.Start().Tap("おでかけ").WaitIdle("field").Do($"wait object {Grass}").Do("wheel -9").Wait(2);
        Assert.Equal(Spot(momo), Spot(sora));
        // With the cat in the grass its empty box has no balloon over it, in either window.
        Assert.False(BoxBalloonShown(momo) || BoxBalloonShown(sora), "A mood balloon floats over the empty box.");

        WalkToTheGrassCat(momo);
        momo.Tap(Grass).WaitText("好感度アップ").Wait(0.6).Shot("plaza-cat-stroked");
        momo.Tap("OK").Do("wait state fieldBrain Idle");
        var strokes = Stored<long>("SELECT COUNT(*) FROM cat_moods WHERE last_stroke_at IS NOT NULL");
        Assert.Equal(1, strokes);
        // A touch that sends the avatar nowhere does not walk it onto the cat either, where its name would cover it.
        var beside = momo.Ask("where");
        momo.Tap(Grass).Wait(0.5).Shot("plaza-cat-resting");
        Assert.Equal(beside, momo.Ask("where"));
        Assert.Contains(new[] { "ひとやすみ中だニャ", "また あとでなでてニャ", "ごろごろ…" }, momo.Sees);
        // The bar says how long the cat rests, and the touch asks nothing of the server.
        Assert.Contains(momo.Texts, text => text.StartsWith("あと", StringComparison.Ordinal));
        Assert.Equal(strokes, Stored<long>("SELECT COUNT(*) FROM cat_moods WHERE last_stroke_at IS NOT NULL"));
    }

    [Fact]
    public void ACatNotYetForThePlayerSaysWhyAndEachTouchAsksAgain()
    {
        // Below the cat's level the check fails: the cat stays half clear and a touch shows what is missing.
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field").Do($"wait object {Box}").Wait(3);
        momo.Tap(Box).WaitText("レベル2になる").Wait(0.5).Shot("plaza-cat-not-yet");
        Assert.False(momo.Sees("ミケはおなかがすいている"));
        momo.Tap("OK").Do("wait state fieldBrain Idle");

        // A failed answer is not kept: once the player has grown, the next touch asks again and the cat is hers.
        ReachLevel(momo, 2);
        momo.Tap(Box).WaitText("ミケはおなかがすいている");
        Assert.False(momo.Sees("レベル2になる"));
    }

    [Fact]
    public void TheCatShowsInARoomWhoseMasterKeepsNoCat()
    {
        // The room's master has no cat to place (a bot here, a player on a guided first visit in the game): the
        // newcomer places it, and shows it once the room holds the place.
        using var master = new PlazaBot(Server, "ゲスト", Start);
        var momo = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        Until(momo, () => CatShown(momo));
        momo.Wait(1).Shot("plaza-cat-newcomer-places");
    }

    /// <summary>Walks past the cat's hiding places in turn until the one where it naps is well in sight.</summary>
    /// <summary>
    /// Taps the ground towards the spot where the cat lies, as a player would: a walk straight there is no touch, and
    /// the idle count-down would send the player home on the way.
    /// </summary>
    static void WalkToTheGrassCat(Player p) => PlazaWalks.ComeNear(p, Grass, steps: 8);

    static object FillUp(Call call) =>
        call.Db.Execute(
            "INSERT INTO cat_moods (user_id, cat_id, fullness, mood, heart, at) VALUES (@UserId, 1, 1, 0.9, 10, @Now)",
            new { call.UserId, call.Now }
        );

    /// <summary>Whether the cat itself is out, at its box or in the grass; the box stands there either way.</summary>
    static bool CatShown(Player p) =>
        p.Ask($"tree {Box}")
            .Concat(p.Ask($"tree {Grass}"))
            .Any(line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^  (Neko|Cat) (?!\(inactive)"));

    static bool BoxBalloonShown(Player p) =>
        p.Ask($"tree {Box}")
            .Any(line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\s+Emote (?!\(inactive)"));

    static string Spot(Player p) => p.Ask($"tree {Grass}").First().Split(' ')[1];

    void ReachLevel(Player p, int level) =>
        Server.World.Run(p.Id, call =>
            Tavik.Server.Wallet.Earn(call, new(Exp: Server.World.Get<MasterTables>().Levels[level - 1].Exp), "")
        );

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
