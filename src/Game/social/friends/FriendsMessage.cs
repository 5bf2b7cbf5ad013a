namespace Tavik.Wendala.Model;

/// <summary>What the player's friends have to say on the ticker.</summary>
public class FriendsMessage
{
    public List<string>? messages;
}
