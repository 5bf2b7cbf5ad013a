/*
 * Changes the clothes of the built avatars and checks the outcome in the equipment by layer, in
 * the skeleton's attachments and in the painted sheet. The constructor shows the player in the
 * saved outfit, so Clothes is loaded when a test begins. Changes end in callbacks that Await and
 * Wear turn into null or an error. Several tests make a download or a limit stop a change and then
 * compare the avatar with a copy taken before it.
 */
using Tavik.AvatarArt;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class DressingTests : AvatarTest
{
    public DressingTests() => Assert.Null(ShowPlayer());

    /// <summary>
    /// A slot name that the rig lacks throws here, so a misspelt name cannot pass as a slot that is
    /// not drawn.
    /// </summary>
    static bool IsDrawn(string slot) => Clothes.Manekin.Skeleton.FindSlot($"item/{slot}")!.Attachment != null;

    /// <summary>
    /// Keeps only the alpha values, so comparisons see where paint lies and not its colour. The
    /// start row is turned over because regions count from the top and GetPixels from the bottom.
    /// </summary>
    static byte[] Region(Texture sheet, string slot)
    {
        var row = ClientDataManager.Tables.Regions.Single(region => region.TextureKey() == slot);
        return
        [
            .. sheet
                .GetPixels(row.X, sheet.Height - row.Y - row.Height, row.Width, row.Height)
                .Select(pixel => pixel.A),
        ];
    }

    [Fact]
    public void ItemsDisplaceEachOtherDefaultsComeBackAndTheSavedLookIsTheServers()
    {
        Assert.Equal(TextureFormat.Etc2Rgba8, Clothes.ManekinTexture!.Format);
        Assert.False(IsDrawn("014_hat"));
        Assert.Null(Wear(Dress));
        // The dress fills layers 33 and 34, where the default top and shorts were.
        Assert.Empty(Clothes.itemIds.Intersect([Tee, Shorts]));
        Assert.Null(Wear(Skirt));
        // The skirt needs only layer 34 but pushes the whole dress out, so the default top comes
        // back to 33 unasked.
        Assert.Equal((Tee, Skirt), (Clothes.equipment[33].itemId, Clothes.equipment[34].itemId));
        // Each step runs only if the one before gave null, so the first error is what gets
        // reported.
        Assert.Null(Wear(Pin) ?? Wear(Pin) ?? Wear(Hat));
        Assert.True(IsDrawn("015_hair_accessory") && IsDrawn("016_hair_accessory") && IsDrawn("014_hat"));
        // Takes off one owned copy, named by its own id and not by the item's; layer 14 holds the
        // hat.
        Assert.Null(Await((done, failed) => Clothes.Remove(Clothes.equipment[14].ownedIdentifiedItemId, done, failed)));
        Assert.False(IsDrawn("014_hat"));

        Assert.Null(Await((done, failed) => ManekinTextureController.SaveOutfit(Clothes, null, done, failed)));
        Assert.Equal(
            Clothes.equipedOwnedIds,
            OnServer(Outfits.Of).Single().Items.Select(item => item.OwnedIdentifiedItemId)
        );
        Assert.True(
            User.GetOutfit()[0].IsEquals(Clothes.outfit)
                && User.IsAvatarItemUsed(Clothes.equipment[34].ownedIdentifiedItemId)
        );

        var painted = Region(Clothes.ManekinTexture!, "034_bottoms");
        // The dress is put on but not saved, so loading the outfit again must bring back the
        // skirt's paint.
        Assert.Null(Wear(Dress));
        Assert.Null(Await((done, failed) => Clothes.InitPlayer(UserOutfit.IDX_M, done, failed)));
        Assert.Equal(painted, Region(Clothes.ManekinTexture!, "034_bottoms"));

        Assert.Null(Await(Clothes.RemoveAll));
        // One item can fill several required layers, hence Distinct; both sides are sorted because
        // only the set of items matters.
        Assert.Equal(
            User.GetDefaultOutfit()[0].requiredItems.Select(item => item.itemId).Distinct().Order(),
            Clothes.itemIds.Order()
        );
    }

    /// <summary>
    /// The first address is the skirt itself, the second the default top that has to return when
    /// the skirt displaces the dress. Either failure must undo the whole change.
    /// </summary>
    [Theory]
    [InlineData("/100311")]
    [InlineData("/100201")]
    public void AFailedChangeLeavesTheAvatarAsItWas(string failing)
    {
        Assert.Null(Wear(Dress));
        // A copy is needed, since comparing the live outfit with itself would pass whatever had
        // happened.
        var (outfit, pixels) = (Clothes.outfit.CreateCopy(), Region(Clothes.ManekinTexture!, "034_bottoms"));
        Server.Faults.Fail(failing);
        Assert.NotNull(Wear(Skirt));
        Assert.True(Clothes.IsLoadComplete && outfit.IsEquals(Clothes.outfit));
        Assert.Equal((Dress, Dress), (Clothes.equipment[33].itemId, Clothes.equipment[34].itemId));
        Assert.Equal(pixels, Region(Clothes.ManekinTexture!, "034_bottoms"));
        Server.Faults.Clear();
        Assert.Null(Wear(Skirt));
    }

    [Fact]
    public void WithoutASheetToPaintOnTheChangeFailsAndCanBeTriedAgain()
    {
        // The bad reply is given once, so the first change finds no usable sheet and the second
        // one does.
        Server.Faults.Garbage("-avatar.png", times: 1);
        Assert.NotNull(Wear(Hat));
        Assert.DoesNotContain(Hat, Clothes.itemIds);
        Assert.Null(Wear(Hat));
        Assert.True(IsDrawn("014_hat") && Clothes.Show);
    }

    [Fact]
    public void AReadyMadeAvatarIsPaintedOnItsOwnSheetAndAnyAvatarLoadsFromAnAddress()
    {
        var (model, saved) = (Pool.others[0].TextureController, User.GetOutfit()[0]);
        string UrlOf(string kind) => UserAvatarTextureManager.Find(User.GetUserTexture(), saved.avatarId, kind)!.url;
        Assert.Null(
            Await(
                (done, failed) =>
                    model.InitManekin(
                        saved,
                        User.GetDefaultOutfit()[0],
                        UrlOf(UserAvatarTexture.NormalKey),
                        done,
                        failed
                    )
            )
        );
        // The first argument is the id of an owned copy; the negative number is made up here, as
        // this avatar does not dress from the player's closet.
        Assert.Null(Await((done, failed) => model.Set(-Hat, Hat, done, failed)));
        Assert.Contains(Region(model.ManekinTexture!, "014_hat"), alpha => alpha > 0);
        Assert.False(Sheets.HasCache32());
        Sheets.DestroyTutorial(false);
        Assert.False(model.IsManekinTextureEnable);

        Assert.Null(
            Await(
                (done, failed) =>
                    Pool.others[0].InitPlayerForUrl(UrlOf(UserAvatarTexture.CompressedAvatarKey), saved, done, failed)
            )
        );
        Assert.True(model.Show && Sheets.IsGuest(model.CacheData!));
    }

    [Fact]
    public void ADefaultItemComesBackAsTheCopyThatTheOtherAvatarDoesNotWear()
    {
        // Grants a separate set of default items and saves it as the second outfit, so that the
        // player owns two copies of the default top.
        OnServer(call =>
        {
            Outfits.Save(call, Outfits.Of(call)[Outfits.Main], Outfits.Grant(call, Outfits.Compose(call, [])));
            return 0;
        });
        // The server was changed behind the client's back, so its user data must be marked stale
        // before Sync.
        User.Invalidate();
        Assert.Null(Sync());
        var sub = Pool.playerSub.TextureController;
        Pool.playerSub.Put(Stage());
        Assert.Null(Await((done, failed) => Pool.playerSub.SetOwnedSubUserData(done, failed)));
        var (mains, subs) = (Clothes.equipment[33].ownedIdentifiedItemId, sub.equipment[33].ownedIdentifiedItemId);

        Assert.Null(Wear(Dress));
        // The dress has freed the main avatar's top, and the other avatar now puts on that copy,
        // which frees its own. When the skirt then drives the dress out, the only free copy is the
        // one that the other avatar wore at first.
        Assert.Null(Await((done, failed) => sub.Set(mains, Tee, done, failed)));
        Assert.Null(Wear(Skirt));
        Assert.Equal(subs, Clothes.equipment[33].ownedIdentifiedItemId);
        Assert.Null(Await((done, failed) => ManekinTextureController.SaveOutfit(Clothes, sub, done, failed)));

        // The two avatars have pictures of the same kinds, and that is no change.
        var known = User.GetUserTexture().ToArray();
        Assert.Null(Await((done, failed) => new UserAvatarTextureDao().LoadSelf(false, _ => done(), failed)));
        Assert.Equal(known, User.GetUserTexture());
    }

    [Fact]
    public void TheAnimationLimitPutsBackWhatWasDisplaced()
    {
        var worn = Clothes.outfit.CreateCopy();
        // The flags are set on the master rows of what is worn and of the dress, so that putting
        // the dress on runs into the animation limit.
        foreach (
            var master in Clothes
                .itemIds.Append(Dress)
                .Select(ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>)
        )
            master!.animationFlag = master.setAnimationFlag = true;
        // The callbacks are swapped round: reaching the limit counts as done, while an ordinary
        // success is reported as a failure.
        Assert.Null(
            Await((done, failed) => Clothes.Set(1, Dress, () => failed(new()), failed, onAnimationLimit: done))
        );
        Assert.True(worn.IsEquals(Clothes.outfit));
        Assert.Equal((Tee, Shorts), (Clothes.equipment[33].itemId, Clothes.equipment[34].itemId));
    }

    [Fact]
    public void ChangingNeitherHidesTheAvatarNorItsAccessoriesNorCutsItsPoseShort()
    {
        Assert.Null(Wear(Wings));
        var wings = Pool.player.OptionController.OptionItems.Values.Single();
        var (posed, dressed) = (false, false);
        Pool.player.AnimationController.PlayKigae(() => posed = true);
        // Only the wand's accessory bundle fails. The change is still expected to finish, with the
        // wings as the one accessory left.
        Server.Faults.Fail($"{Wand}_option");
        Clothes.Set(Owned.GetIdentifiedItem(Wand)!, () => dressed = true);
        RunUntil(() =>
        {
            // Tested on each poll and not just at the end, so hiding the avatar or its wings for a
            // while in between also fails the test.
            Assert.True(Pool.player.MeshRenderer.Enabled && wings.IsAlive() && wings.Enable);
            return posed && dressed;
        });
        // The same object, not an equal one: the wings were kept and not built anew.
        Assert.Same(wings, Pool.player.OptionController.OptionItems.Values.Single());
    }
}
