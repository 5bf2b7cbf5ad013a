namespace Tavik.Wendala.Model;

/// <summary>The reply to a greeting; without a result when it earned nothing.</summary>
public class GreetingResponse
{
    public GreetingResult? result;
    public Requirement? requirement;
    public List<UserCache> updateUserCaches = [];
}
