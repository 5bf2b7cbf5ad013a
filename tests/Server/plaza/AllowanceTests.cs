using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class AllowanceTests
{
    // Ten points a message: one for itself and one for each kilobyte.
    static readonly Post Heavy = new(PostKind.Event, 7, "", new byte[9 * 1024]);

    readonly TestClock clock = new(TestServer.DefaultStart);

    /// <summary>
    /// An account that has sent its burst has it back as the world's clock moves on, however little real time that
    /// took, and a clock moved back does not keep it refused once it moves on again.
    /// </summary>
    [Fact]
    public void AnAllowanceSpentComesBackAsTheWorldsClockMovesOn()
    {
        var allowances = new Allowances(clock);
        Assert.True(SpendAll(allowances) >= 100);

        clock.Now -= TimeSpan.FromDays(2);
        clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(SpendAll(allowances) >= 20);

        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(SpendAll(allowances) >= 100);
    }

    static int SpendAll(Allowances allowances)
    {
        var sent = 0;
        while (allowances.TrySpend(1, Heavy))
            sent++;
        return sent;
    }
}
