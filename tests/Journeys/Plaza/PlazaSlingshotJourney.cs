using System.Numerics;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaSlingshotJourney : PlazaCompanyJourney
{
    const string Slingshot = "fieldobject_slingshot(Clone)";
    const string Bullet = "SlingshotBullet";

    /// <summary>Where the camera looks during a shot, and the screen's pixels for each unit of the plaza there.</summary>
    static readonly Vector2 Focus = new(67.4f, -56.0f);
    const float PixelsPerUnit = 80;

    /// <summary>The fork's pouch, where every pull starts.</summary>
    static readonly Vector2 Pouch = new(64.6f, -56.7f);

    [Fact]
    public void AShortPullStartsOverAndAFullOneHitsTheNearTargetForEveryoneToSee()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        ArriveZoomedOut(momo);
        ArriveZoomedOut(sora);
        momo.Do("walk 63.4,-58.1");
        sora.Do("walk 67.5,-58.2");
        momo.Wait(8);
        var candy = Wallet(momo).Candy;

        momo.Tap(Slingshot).Do("wait object SlingshotPointer").Wait(2).Shot("plaza-slingshot-ready");

        // A pull shorter than the band's slack is no shot: the slingshot is loaded again.
        Pull(momo, new(0.3f, 0.3f));
        momo.Do("release").WaitText("リセット");
        Assert.False(Has(momo, Bullet));
        momo.Do("wait object SlingshotPointer");

        // Down and to the left by as much again as the pouch is high: the arc comes down on the nearest target.
        Pull(momo, new(0.95f, 0.95f));
        momo.Wait(0.3).Shot("plaza-slingshot-aim");
        momo.Do("release");
        AwakeUntil(sora, () => Has(sora, Bullet));
        momo.Wait(0.6).Shot("plaza-slingshot-landed");
        IdleAfterTask(momo);

        var grade = Stored<int>(
            "SELECT json_extract(resolved, '$.body.prizeGroupCode') FROM field_instances WHERE mapped_id = 10660 AND resolved IS NOT NULL"
        );
        Assert.Equal(4, grade);
        Assert.Equal(candy + 36, Wallet(momo).Candy);
        // Only the shooter's game reports a shot.
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10660 AND resolved IS NOT NULL")
        );
    }

    // The press holds the view still only while it lasts: a tap on the loaded slingshot had kept the view from being
    // dragged until the shot, so that a view zoomed or pulled away from the pouch could not be dragged back to it.
    [Fact]
    public void ATapOnTheLoadedSlingshotLeavesTheViewFreeToBeDragged()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ArriveZoomedOut(momo);
        momo.Do("walk 63.4,-58.1").Wait(8);
        momo.Tap(Slingshot).Do("wait object SlingshotPointer").Wait(2);

        momo.Tap(Slingshot).Wait(1);
        var before = CameraX(momo);
        momo.Do("drag 300,960 to 800,960").Wait(1);
        Assert.True(CameraX(momo) < before - 3, $"The view stayed at {CameraX(momo)}.");
        Assert.False(Has(momo, Bullet));
    }

    static float CameraX(Player p) =>
        float.Parse(
            System.Text.RegularExpressions.Regex.Match(p.Ask("status")[0], @"camera: at <(-?[\d.]+),").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture
        );

    /// <summary>Takes the pouch and pulls it back by this much of the plaza, holding on.</summary>
    static void Pull(Player p, Vector2 back)
    {
        var to = Pouch - back;
        var (x, y) = (540 + (to.X - Focus.X) * PixelsPerUnit, 960 + (to.Y - Focus.Y) * PixelsPerUnit);
        p.Do($"press {Slingshot}").Do(FormattableString.Invariant($"move {x:0},{y:0}"));
    }
}
