/*
 * Plays the plaza's Easter puzzle from the invitation to the reward: the rabbit starts a panel,
 * nine taps on three eggs fill it, and the full panel is traded in. After each piece the text on
 * screen is compared with the stacks in the server's database. Every page is closed and the plaza
 * left idle before the next tap on an egg or the rabbit.
 */
namespace Tavik.Journeys;

public class PlazaEasterJourney : PlazaCompanyJourney
{
    static readonly string[] Eggs =
    [
        "fieldobject_puzzleegg_pink(Clone)",
        "fieldobject_puzzleegg_sky(Clone)",
        "fieldobject_puzzleegg_butter(Clone)",
    ];
    const string Found = "たまごから ピースが 見つかったよ！";
    const string Done = "パズルが かんせいしました！";
    const int Pieces = 9;

    [Fact]
    public void TheRabbitStartsThePanelTheEggsFillItAndAFullPanelIsTradedForItsReward()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        PutAwayLevelUp(momo);
        momo.Do("walk 80.2,-39.8").Wait(5);

        // A newcomer to the puzzle is invited, and the rabbit's page starts the panel.
        momo.WaitText("パズルの ピースが あるよ！").Shot("plaza-easter-rabbit");
        momo.Tap("Rabbit").WaitText("パズルを はじめる").Tap("パズルを はじめる").WaitText("パズルが はじまりました");
        momo.Tap("とじる").Wait(1);
        IdleAfterTask(momo);

        // Each egg gives a piece that flies into the panel; the eggs come back after their rest.
        var owned = new HashSet<long>();
        // Pieces 1, 2 and 3 come from the pink, sky and butter eggs, then the round starts again,
        // so the rest is skipped before pieces 4 and 7.
        for (var piece = 1; piece <= Pieces; piece++)
        {
            if (piece > 1 && (piece - 1) % Eggs.Length == 0)
                Skip(TimeSpan.FromMinutes(3));
            momo.Do("walk 80.2,-39.8")
                .Wait(3)
                .Tap(Eggs[(piece - 1) % Eggs.Length])
                .WaitText(piece < Pieces ? Found : Done);
            // The panel counts the new piece at once, from "1 / 9" to "9 / 9".
            Assert.Contains($"{piece} / {Pieces}", momo.Texts);
            if (piece == 1)
                momo.Wait(0.4).Shot("plaza-easter-piece-flies");
            // The set gathers the ids seen so far, so its size equals the piece number only if
            // each egg gave a piece not owned before; a duplicate would leave it one short.
            owned.UnionWith(OwnedPieces(momo));
            Assert.Equal(piece, owned.Count);
            // The ninth piece leaves its page open, since the celebration and the trade button are
            // reached from there.
            if (piece < Pieces)
            {
                momo.Wait(1.5).Tap("とじる").Wait(1);
                IdleAfterTask(momo);
            }
        }

        // The full panel celebrates, and its button leads to the trade.
        momo.Wait(1.5);
        Assert.True(Has(momo, "PuzzleComplete"));
        momo.Shot("plaza-easter-complete").Tap("こうかんへ").WaitText("ピースと ごほうびを こうかんする");
        momo.Tap("ピースと ごほうびを こうかんする").WaitText("こうかんしました！").Tap("とじる").Wait(1);
        IdleAfterTask(momo);
        // The trade must use up the whole set of pieces, not just close the panel.
        Assert.Empty(OwnedPieces(momo));
        // The rewards arrive as presents, three for one panel, recognised by how their description
        // begins.
        Assert.Equal(
            3,
            Server.World.Run(momo.Id, call =>
                call.Db.First<long>(
                    "SELECT count(*) FROM presents WHERE user_id = @UserId AND description LIKE 'イースターパズル%'",
                    new { call.UserId }
                )
            )
        );

        // With the panel traded in, the rabbit's page offers a new one.
        momo.Tap("Rabbit").WaitText("パズルを はじめる").Tap("とじる").Wait(1);
        IdleAfterTask(momo);
    }

    /// <summary>
    /// The range covers nine item ids, one for each piece, and rows whose quantity has fallen to
    /// zero don't count as owned.
    /// </summary>
    long[] OwnedPieces(Player p) =>
        [
            .. Server.World.Run(p.Id, call =>
                call.Db.List<long>(
                    "SELECT item_id FROM stacks WHERE user_id = @UserId AND item_id BETWEEN 800201 AND 800209 AND quantity > 0",
                    new { call.UserId }
                )
            ),
        ];
}
