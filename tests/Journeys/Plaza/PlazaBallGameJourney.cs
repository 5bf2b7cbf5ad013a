using System.Globalization;

namespace Tavik.Journeys;

public class PlazaBallGameJourney : PlazaCompanyJourney
{
    const int ScreenWidth = 1080;

    [Fact]
    public void TheBallGamesHowToLinesComeInTheirOrderAndStayWhollyOnTheScreen()
    {
        var momo = LaunchSignedUp().Start("field FieldId=2");
        string[] lines = ["大砲からボールが", "ボールのかげに立って", "小さいボールほど", "みんなのとくてんは"];
        foreach (var line in lines)
        {
            // The lines come in their order, from the cannons to the team's score, each in its turn; typed in and
            // grown to its full size, each line's balloon keeps both its sides within the screen.
            momo.WaitText(line).Wait(1.5);
            var body = momo.Ask("tree CommonBalloons").Select(l => l.Trim()).First(l => l.StartsWith("Body @"));
            var (centre, width) = (
                Number(body.Split(' ')[1].TrimStart('@').Split(',')[0]),
                Number(body.Split(' ')[2].Split('x')[0])
            );
            if (line == "みんなのとくてんは")
                momo.Shot("panda-how-to-long-line");
            Assert.True(
                centre - width / 2 >= 0 && centre + width / 2 <= ScreenWidth,
                $"The line \"{line}…\" reaches out of the screen: {body}"
            );
        }
    }

    [Fact]
    public void TheBallGamesFieldHasNoCat()
    {
        // The cat and its box live in the plaza alone; the ball game's village has neither.
        var tree = LaunchSignedUp().Start("field FieldId=2").Ask("tree");
        Assert.Contains(tree, line => line.TrimStart().StartsWith("FieldMap "));
        Assert.DoesNotContain(tree, line => line.Contains("Neko"));
    }

    static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
