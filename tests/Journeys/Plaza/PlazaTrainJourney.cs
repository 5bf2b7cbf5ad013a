using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaTrainJourney : PlazaCompanyJourney
{
    const string Gate = "StationGate";
    const string Train = "Train";
    const long Ticket = 800157;

    [Fact]
    public void ARiderPassesTheGateBoardsWithATicketAndArrivesInTheVillage()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call =>
        {
            Tavik.Server.Wallet.Earn(call, new(Exp: Server.World.Get<MasterTables>().Levels[2].Exp), "");
            new Trade(call, "test").Give(Ticket);
            return 0;
        });
        ArriveZoomedOut(momo);
        momo.Tap("540,1750").Wait(4);

        // The first time, the gate shows its conditions before it lets the player in.
        momo.Tap(Gate).WaitText("レベル3になる").Wait(0.5).Shot("plaza-train-conditions");
        momo.Tap("OK").WaitText("どうぞ、おとおりください").Wait(3);
        momo.WaitText("電車がまいりました").Wait(1).Shot("plaza-train-arrival");

        momo.Tap(Train).Wait(3).Shot("plaza-train-ticket");
        momo.Tap("ItemButton(Clone)").Wait(1).Shot("plaza-train-aboard");
        // On the way, the present in the coach is picked up with three taps.
        momo.WaitScene("Preload")
            .Do("wait object RidePresent")
            .Tap("RidePresent")
            .Tap("RidePresent")
            .Shot("plaza-train-ride");
        // The rider sits in the coach in their own outfit, drawn over it.
        Assert.Contains(momo.Ask("tree RiderSeat"), line => line.Contains("SkeletonRenderer ui_high:921"));
        momo.Tap("RidePresent").WaitText("プレゼントをGETしました");
        momo.WaitText("プレゼントをGETしました").Shot("plaza-train-present");
        momo.WaitScene("field");
        Until(momo, () => Stored<int>("SELECT count(*) FROM train_rides WHERE user_id = @Id", new { momo.Id }) == 1);
        momo.Do("wait state fieldBrain Idle").Wait(2).Shot("plaza-train-village");
        // The fare is taken only when the ride's game closes it.
        Assert.Equal(1, Server.World.Run(momo.Id, call => Inventory.Count(call, Ticket)));

        // The ball game: how to play while the riders gather, a count-down, then balls for eighty seconds.
        momo.WaitText("今準備してるよ").Wait(6).Shot("panda-loading");
        // However far down the player walks, the lines stay clear of the score panels.
        momo.Do("walk 60,-39").Wait(4.5);
        Until(momo, () => HowToPlayTop(momo) is not null);
        momo.Wait(1).Shot("panda-loading-walked");
        var panels = momo.Ask("tree PandaHud").Select(line => line.Trim()).First(line => line.StartsWith("Column @"));
        Assert.True(HowToPlayTop(momo) < Bottom(panels), $"The how-to line reaches under the score panels: {panels}");
        momo.WaitText("残り あと").Wait(8).Shot("panda-playing");
        Until(momo, () => momo.Sees("けっか"));
        momo.Wait(1).Shot("panda-result");
        Assert.Equal(
            1,
            Stored<int>(
                "SELECT count(*) FROM train_rides WHERE user_id = @Id AND finished_at IS NOT NULL",
                new { momo.Id }
            )
        );
        Assert.Equal(0, Server.World.Run(momo.Id, call => Inventory.Count(call, Ticket)));

        // Back at the station the ride left from, inside it.
        momo.Tap("OK").WaitScene("field").Do("wait state fieldBrain Idle").Wait(2).Shot("plaza-train-back");
        Assert.True(momo.Sees("もも"));
    }

    /// <summary>The top edge of the how-to line's balloon on the screen, while one shows.</summary>
    static int? HowToPlayTop(Player p)
    {
        var lines = p.Ask("tree CommonBalloons").Select(line => line.Trim()).ToList();
        return lines.FirstOrDefault(line => line.StartsWith("Body @")) is { } body ? Top(body) : null;
    }

    static int Top(string line) => Centre(line) + Size(line) / 2;

    static int Bottom(string line) => Centre(line) - Size(line) / 2;

    static int Centre(string line) => int.Parse(line.Split(' ')[1].Split(',')[1], CultureInfo.InvariantCulture);

    static int Size(string line) => int.Parse(line.Split(' ')[2].Split('x')[1], CultureInfo.InvariantCulture);
}
