/*
 * Starts one profile twice: the second launch must throw until the first game has quit.
 */
namespace Tavik.Journeys;

public class LaunchJourney : Journey
{
    [Fact]
    public void AProfileIsPlayedByOneGameAtATime()
    {
        var first = Launch("momo").Wait(1);
        Assert.Contains("already being played", Assert.Throws<Pilot.StepException>(() => Launch("momo")).Message);

        first.Quit();
        Launch("momo").Wait(1);
    }
}
