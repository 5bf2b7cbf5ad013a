namespace Tavik.Wendala.Model;

/// <summary>A way of inviting friends, and the link that starts it.</summary>
public class InviteFriendIssuer
{
    public string? issuer;
    public string? actionUrl;
}
