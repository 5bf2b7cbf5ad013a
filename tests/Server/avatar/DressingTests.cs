/*
 * Checks how a player's outfit is saved: the pictures and points it brings, what the sub avatar
 * adds, and which outfits are refused. Changes go through the player's routes with Save, or
 * straight into the world with Run where a test needs a state that the routes would not give at
 * once. The results are then read back from the world, not from the replies alone.
 */
namespace Tavik.Server;

public sealed class DressingTests : PlayerTest
{
    const long Hat = 100701,
        Dress = 100401;

    /// <summary>
    /// Read from the world at each use, so a test that wants the outfit as it was must keep it in a
    /// variable before saving.
    /// </summary>
    Outfit Worn => Run(Outfits.Of)[Outfits.Main];
    long Points => Run(Profiles.Of).OutfitAlbumScore;

    TestReply Save(object outfit) => Player.Post(Me + "/outfit", new { outfit = Wire.ToJson(outfit) });

    [Fact]
    public void ANewLookGetsNewPicturesAndPointsOnce()
    {
        var (plain, before) = (Worn, Run(Outfits.Pictures));
        Run(call => Inventory.AddPiece(call, call.Item(Hat)));
        // The new piece is sent with the id 0, and the server finds the player's own piece of that
        // item: the saved outfit has an id above 0.
        var pictures = Save(plain with { Items = [.. plain.Items, new(0, Hat, [14])] }).As<AvatarPicture[]>();
        Assert.DoesNotContain(pictures, picture => before.Exists(old => old.Hash == picture.Hash));
        Assert.Contains(Worn.Items, item => item is { ItemId: Hat, OwnedIdentifiedItemId: > 0 });
        var points = Points;
        Assert.True(points > 0);
        Assert.Equal(points, (long)Player.Post(Me + "/outfit-score", new { })["score"]!);
        Save(Worn).Ok();
        Assert.Equal(points, Points);
    }

    [Fact]
    public void TheSubAvatarBringsASecondPieceOfEveryDefaultItem()
    {
        const long Hair = 100131;
        Run(call =>
        {
            // Changes the default items first, so that the second pieces must follow the player's
            // defaults and not a fixed list.
            Outfits.Save(call, Outfits.Grant(call, Outfits.Compose(call, [Hair])));
            Outfits.SetDefaults(call, Outfits.Main);
            Wallet.Earn(call, new(Exp: (int)call.Master.Levels.Max(level => level.Exp)), "テスト");
            Likes.Add(call, 5);
        });
        Assert.True((bool)Player.Post(Me + "/sub-avatar")["isUnlocked"]!);
        Assert.All(Run(Outfits.Defaults).SelectMany(avatar => avatar.RequiredItems), item =>
            Assert.True(Run(call => Inventory.Count(call, item.ItemId)) >= 2)
        );
    }

    [Fact]
    public void WhatIsNotThePlayersToWearIsRefusedAndChangesNothing()
    {
        var main = Worn;
        var stranger = Server.World.Run(Server.SignUp("となり").Id, Outfits.Of)[0];
        // The first outfit alone would be fine, so this shows that one bad outfit refuses the
        // whole list.
        Assert.True(Save(new[] { main, main with { Items = [] } }).IsRefused);
        Run(call => Outfits.Save(call, main, Outfits.Grant(call, Outfits.Compose(call, [Dress]))));
        var sub = Run(Outfits.Of)[Outfits.Sub];
        // In order: another player's pieces, another player's avatar, an item not owned, a layer
        // the item does not have, pieces that the sub avatar is wearing, the same pieces on both
        // avatars, a null outfit, and no outfit.
        object[] refused =
        [
            main with
            {
                Items = stranger.Items,
            },
            main with
            {
                AvatarId = stranger.AvatarId,
            },
            main with
            {
                Items = [new(0, Hat, [14])],
            },
            main with
            {
                Items = [main.Items[0] with { Layers = [70] }],
            },
            main with
            {
                Items = sub.Items,
            },
            new[] { main, sub with { Items = main.Items } },
            new[] { main, null },
            Array.Empty<Outfit>(),
        ];
        Assert.All(refused, outfit => Assert.True(Save(outfit).IsRefused));
        Assert.True(Player.Post(Me + "/outfit", new { outfit = Wire.ToJson(main), outfitAlbumId = 12 }).IsRefused);
        Assert.Equal(Wire.ToJson(main), Wire.ToJson(Worn));

        // Trading clothes is allowed when both outfits come in one save, since no piece ends up
        // worn twice. Two avatars with four pictures each make 8.
        Assert.Equal(
            8,
            Save(new[] { main with { Items = sub.Items }, sub with { Items = main.Items } })
                .As<AvatarPicture[]>()
                .Length
        );
        Run(call => Outfits.SetDefaults(call, Outfits.Main));
        Assert.DoesNotContain(Run(Outfits.Defaults)[0].RequiredItems, item => item.ItemId == Dress);
    }
}
