namespace Tavik.Wendala.Model;

/// <summary>When each campaign that runs now ends, in milliseconds since 1970.</summary>
public class UserCampaign
{
    public List<long> end = [];
}
