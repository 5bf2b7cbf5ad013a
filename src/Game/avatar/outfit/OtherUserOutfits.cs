namespace Tavik.Wendala.Model;

/// <summary>Another player's outfits, the main avatar's first.</summary>
public class OtherUserOutfits
{
    public List<UserOutfit> outfit = [];
}
