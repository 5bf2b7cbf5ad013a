using System.Diagnostics;
using Tavik.Pilot;

namespace Tavik.Journeys;

public sealed class MonkeyJourney
{
    // Any change to a screen sends the monkey down another path, so only what every path gives is asserted.
    [Fact]
    public async Task RandomInputBreaksNothing()
    {
        using var pilot = Process.Start(
            Programs.StartInfo(
                typeof(Protocol).Assembly,
                "monkey",
                "--seed",
                "1",
                "--steps",
                "200",
                "--account",
                "もも"
            )
        )!;
        var said = await Task.WhenAll(pilot.StandardOutput.ReadToEndAsync(), pilot.StandardError.ReadToEndAsync());
        await pilot.WaitForExitAsync();

        Assert.True(pilot.ExitCode == 0, string.Concat(said));
        Assert.Contains(" Room(", said[0]);
    }
}
