/*
 * Checks how a vote stand picks its animation and how a mannequin receives an outfit picture.
 * ChooseAnimation walks the weights in list order with a given roll, and Dress either replaces the
 * picture and returns true or refuses the data and leaves the mannequin alone.
 */
namespace Tavik.Tests;

public class VoteParadeTests
{
    /// <summary>
    /// The roll must lie below the running weight: 29 is under 30 and gives "wave", while 30 is not
    /// and moves on to "jump", whose running weight is 100.
    /// </summary>
    [Theory]
    [InlineData(0, "wave")]
    [InlineData(29, "wave")]
    [InlineData(30, "jump")]
    [InlineData(99, "jump")]
    public void TheRollPicksTheFirstAnimationWhoseRunningWeightPassesIt(int roll, string chosen)
    {
        var stand = new VoteNPCController
        {
            infos = [new() { anime = "wave", per = 30 }, new() { anime = "jump", per = 70 }],
        };
        Assert.Equal(chosen, stand.ChooseAnimation(roll));
    }

    [Fact]
    public void ARollBeyondWeightsThatFallShortGetsTheLastAnimationAndNoneGetsNothing()
    {
        var stand = new VoteNPCController
        {
            infos = [new() { anime = "wave", per = 20 }, new() { anime = "pose", per = 30 }],
        };
        // The weights add up to 50, so 80 passes them all and the last entry is used.
        Assert.Equal("pose", stand.ChooseAnimation(80));
        Assert.Null(new VoteNPCController().ChooseAnimation(0));
    }

    /// <summary>
    /// This format takes one byte per pixel, so 2048 * 2048 bytes is the exact length. The cases
    /// are empty, one byte short, and one 16-byte block too long.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2048 * 2048 - 1)]
    [InlineData(2048 * 2048 + 16)]
    public void AnOutfitPictureOfTheWrongLengthIsRefusedAndTheMannequinKeepsItsPicture(int length)
    {
        var before = Texture.Filled(Color.White);
        var manekin = Mannequin(before);
        Assert.False(VoteNPCGroupController.Dress(manekin, new byte[length]));
        Assert.Same(before, manekin.DataAsset!.Materials[0].MainTexture);
    }

    [Fact]
    public void ASheetOfTheRightLengthIsUploadedIntoTheMannequinsOwnTextureWhenItIsAlreadyOne()
    {
        var sheet = new Texture(2048, 2048, TextureFormat.Etc2Rgba8);
        var plain = Mannequin(Texture.Filled(Color.White));
        var compressed = Mannequin(sheet);
        var blocks = new Texture(2048, 2048).EncodeEtc2();

        // The plain mannequin gets a new texture, as its own has another size or format. The other
        // already holds a fitting sheet, which must remain the same object and is filled in place.
        Assert.True(VoteNPCGroupController.Dress(plain, blocks));
        Assert.True(VoteNPCGroupController.Dress(compressed, blocks));
        var made = plain.DataAsset!.Materials[0].MainTexture!;
        Assert.Equal((2048, 2048, TextureFormat.Etc2Rgba8), (made.Width, made.Height, made.Format));
        Assert.Equal(VoteNPCGroupController.ShowTextureName, made.Name);
        Assert.Same(sheet, compressed.DataAsset!.Materials[0].MainTexture);
    }

    static SkeletonAnimation Mannequin(Texture texture) =>
        new() { DataAsset = new SkeletonDataAsset("{}", "", new Material { MainTexture = texture }) };
}
