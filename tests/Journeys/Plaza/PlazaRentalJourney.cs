namespace Tavik.Journeys;

public class PlazaRentalJourney : PlazaCompanyJourney
{
    const string Stand = "fieldobject_ukiwa(Clone)";
    const string Ring = "ukiwa";

    [Fact]
    public void ARentedRingIsSeenOnItsHolderAlsoByAPlayerWhoComesLater()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ToTheStand(momo);
        momo.Tap(Stand).Do("wait object 035_body/ukiwa").Do("wait state fieldBrain Idle").Wait(0.5);
        momo.Do("wheel 12").Wait(0.5).Shot("plaza-rental-ring");
        // A frog peeks out of the pond by the stand while somebody stands near.
        Until(momo, () => Has(momo, "frog"));
        momo.Do("wheel -12").Wait(1).Shot("plaza-rental-frog");
        Assert.Equal(1, Count(momo, Ring));
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM field_instances WHERE resolved IS NOT NULL"));

        // Whoever arrives afterwards reads the holder's room property and hangs the ring on that avatar too.
        var sora = LaunchSignedUp("そら", "sora");
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9");
        Until(sora, () => Has(sora, Ring));
        // Over to the stand where she stands, and a step aside so as not to hide her.
        sora.Do($"approach {Stand}").Wait(4).Tap("760,860").Wait(3).Shot("plaza-rental-seen");
        Assert.Equal(1, Count(sora, Ring));
    }

    static void ToTheStand(Player p)
    {
        p.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);
        p.Tap("200,1040").Wait(5);
    }
}
