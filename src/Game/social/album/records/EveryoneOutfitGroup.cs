namespace Tavik.Wendala.Model;

/// <summary>One page of the outfits that other players made with a gacha series.</summary>
public class EveryoneOutfitGroup
{
    public int total;
    public EveryonesOutfitUserInfo[] outfitSample = [];
}

/// <summary>An outfit of another player, with who they are.</summary>
public class EveryonesOutfitUserInfo
{
    public OtherUserSimpleProfile profile = new();
    public SpecifiedOutfitAlbum specifiedOutfitAlbum = new();
}
