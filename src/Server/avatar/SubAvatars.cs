namespace Tavik.Server;

/// <summary>Grants the sub avatar, once, to a player who has come far enough.</summary>
public sealed class SubAvatars : Feature
{
    public const int Level = 5;
    public const long LikeLevelId = 2;

    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/sub-avatar", Grant);

    /// <summary>Gives the player these items and puts them on the sub avatar, which comes into being the first time.</summary>
    public static void Dress(Call call, params long[] itemIds)
    {
        var outfit = Outfits.Grant(call, Outfits.Compose(call, itemIds)) with { Scale = "small" };
        Outfits.Save(call, Outfits.Of(call)[Outfits.Main], outfit);
        Outfits.SetDefaults(call, Outfits.Sub);
    }

    static object Grant(Call call)
    {
        var isAlready = Outfits.Of(call).Count > Outfits.Sub;
        var isUnlocked = isAlready || IsDue(call);
        if (isAlready || !isUnlocked)
            return new { isUnlocked, isAlready };

        Dress(call, call.Get<PlayerContent>().Start.SubOutfit);
        GrantSpareDefaults(call);
        var outfit = Outfits.Of(call)[Outfits.Sub];
        var sheet = Outfits
            .Pictures(call)
            .First(picture => picture.AvatarId == outfit.AvatarId && picture.Kind == "avatar");
        return new
        {
            isUnlocked,
            isAlready,
            outfit,
            sheet.Url,
            sheet.Hash,
        };
    }

    /// <summary>With a piece for each avatar, neither can take away what the other falls back to.</summary>
    static void GrantSpareDefaults(Call call)
    {
        var avatars = Outfits.Defaults(call);
        foreach (var item in avatars.SelectMany(avatar => avatar.RequiredItems))
            if (Inventory.Count(call, item.ItemId) < avatars.Count)
                Inventory.AddPiece(call, call.Item(item.ItemId));
    }

    static bool IsDue(Call call) =>
        Wallet.Level(call) >= Level
        && (Likes.HasReached(call, LikeLevelId) || Likes.Of(call).BestLikeLevelId >= LikeLevelId);
}
