namespace Tavik.Journeys;

public class PlazaStageJourney : PlazaCompanyJourney
{
    [Fact]
    public void OnTheGazeboAButtonLetsThePlayerDanceForEveryoneAndGoesWhenSheLeaves()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ArriveZoomedOut(momo);
        Assert.DoesNotContain(momo.Ask("targets"), target => target.EndsWith("/BtnOdori", StringComparison.Ordinal));

        // Up on the gazebo's floor the button shows.
        momo.Do("walk 44.2,-41.6").Wait(6);
        momo.WaitText("おどる").Shot("plaza-stage-button");
        // A second player comes, and sees her dance.
        var sora = LaunchSignedUp("そら", "sora");
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        // Avatars far out of sight have no body, and only a body that is there plays the motion when it begins.
        sora.Do("walk 46.8,-43.2").Wait(6);
        AwakeUntil(sora, () => sora.Ask("tree").Count(line => line.Contains("SkeletonAnimation ")) > 1);
        momo.Tap("BtnOdori").Wait(1.5).Shot("plaza-stage-dance");
        Assert.Contains("Odori", string.Join('\n', momo.Ask("tree MyPlayer")));
        AwakeUntil(sora, () => sora.Ask("tree").Any(line => line.Contains("SkeletonAnimation Odori")));
        sora.Shot("plaza-stage-seen");

        // Off the floor the button goes again.
        momo.Do("walk 50.5,-42.5").Wait(5);
        momo.Do("wait gone BtnOdori");
    }
}
