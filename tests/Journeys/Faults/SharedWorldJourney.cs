/*
 * Runs two games on one world, ends the one that hosts it by a kill or a clean quit, and checks
 * that the other takes over and returns to the square. The address file's write time signals the
 * new server, so it is noted before the host ends.
 */
namespace Tavik.Journeys;

public class SharedWorldJourney : ProcessJourney
{
    const string Entered = "お出かけ広場に入りました";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenTheGameThatRunsTheWorldEndsTheOtherTakesItOver(bool isKilled)
    {
        var host = LaunchAlone("first", "もも");
        var guest = LaunchAlone("second", "そら").Start("field FieldId=1").Wait(3);
        var address = new FileInfo(Path.Combine(World, "address"));
        var published = address.LastWriteTimeUtc;

        if (isKilled)
            host.Kill();
        else
            host.Quit();
        // The guest's clock is virtual, and would run out of patience long before any server can start.
        Assert.True(
            SpinWait.SpinUntil(() => File.GetLastWriteTimeUtc(address.FullName) > published, TimeSpan.FromMinutes(2))
        );

        guest.WaitText("接続が切れました。").WaitText(Entered).WaitIdle("field").Wait(1);
        Assert.Equal(0, Stored("SELECT count(*) FROM field_visits WHERE room_name = 'offline'"));
        guest.Tap("おへや").Tap("OK").WaitIdle("Room");
        LaunchAlone("first", "もも").Start();
    }
}
