namespace Tavik.Wendala.Model;

/// <summary>One page of the friends who can receive a gift.</summary>
public class GiftUsersResponse
{
    public long total;
    public long page;
    public List<GiftUserModel> receiverStatus = [];
}
