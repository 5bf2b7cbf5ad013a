/*
 * Checks which balls the cannon master takes, first by their numbers and then by who sent them.
 * Both tests get a master from Cannons, which spawns a fall area and three cannons sharing it, and
 * confirms the area's own figures before handing the master over.
 */
namespace Tavik.Tests;

public class PandaCannonTests : WorldTest
{
    /// <summary>
    /// Cannon, type and fall point each run from 0 to 2 here, so -1 and 3 are the nearest values
    /// outside. NaN needs its own row because it compares false with everything, and a plain check
    /// for charge below 0 would let it in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1f, true)]
    [InlineData(2, 2, 2, 0f, true)]
    [InlineData(3, 0, 0, 1f, false)]
    [InlineData(-1, 0, 0, 1f, false)]
    [InlineData(0, 3, 0, 1f, false)]
    [InlineData(0, 0, 3, 1f, false)]
    [InlineData(0, 0, -1, 1f, false)]
    [InlineData(0, 0, 0, -1f, false)]
    [InlineData(0, 0, 0, float.NaN, false)]
    public void ABallIsTakenOnlyWhenEachOfItsNumbersIsInRange(int cannon, int type, int fall, float charge, bool taken)
    {
        var master = Cannons();
        Assert.Equal(taken, master.Accept(cannon, type, fall, charge));
    }

    [Fact]
    public void ABallSentByAPeerWhoIsNotTheMasterIsRefused()
    {
        Realtime.StartOffline(userId: 5);
        try
        {
            var master = Cannons();
            var rogue = new RemoteCall(new RoomPlayer(9, 99), master.networkView);
            // Both calls carry the same valid numbers, so only the sender can decide between them.
            Assert.False(master.OnCreateBall(0, 0, 0, 1f, rogue));
            Assert.True(master.OnCreateBall(0, 0, 0, 1f, new RemoteCall(Realtime.LocalPlayer!, master.networkView)));
        }
        finally
        {
            Realtime.Disconnect();
        }
    }

    PandaCannonMaster Cannons()
    {
        Pandata.Instance ??= new Pandata();
        var area = new PandaFallArea();
        var points = Node("Points", Node("A").At(1, 0), Node("B").At(2, 0)).Pick(out area.fallPointParent);
        Spawn(
            Node(
                "Fall",
                area,
                points,
                Node("Top").At(0, 1).Pick(out area.ovalTop),
                Node("Right").At(2, 0).Pick(out area.ovalRight),
                Node("Bottom").At(0, -1).Pick(out area.ovalBottom),
                Node("Left").At(-2, 0).Pick(out area.ovalLeft)
            )
        );
        var master = new PandaCannonMaster { networkView = new NetworkView() };
        master.cannons = [.. Enumerable.Range(0, 3).Select(i => new PandaCannon { cannonIdx = i, fallArea = area })];
        Spawn(Node("Cannons", master, master.networkView).With(master.cannons.Select(each => Node("Cannon", each))));

        // The Points node and its two children make three, which is why fall index 2 is in range
        // and 3 is not.
        Assert.Equal(3, area.FallPoints.Length);
        // The oval is 4 wide, from -2 to 2, and 2 high, from -1 to 1, so the ratio is 4 / 2.
        Assert.Equal(2, area.FallVerticalRatio);
        return master;
    }
}
