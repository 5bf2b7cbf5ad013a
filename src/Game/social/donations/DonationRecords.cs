namespace Tavik.Wendala.Model;

/// <summary>A food that can be shared and how many the player holds, or what was shared.</summary>
public class DonationItem
{
    public long itemId;
    public long quantity;
}

/// <summary>The reply to shared food.</summary>
public class DonateResponse
{
    public DonateResult? result;
    public Requirement? requirement;
    public List<string> updatedUserCaches = [];
}

/// <summary>What sharing gave and took.</summary>
public class DonateResult
{
    public StatusGain? statusGain;
    public DonationItem? donatedCommodity;
}

/// <summary>One sharing between two players.</summary>
public class UserDonation
{
    public long donorId;
    public long doneeId;
    public DateTime donateAt;
    public long commodityItemId;
    public long quantity;
}
