/*
 * Checks the built avatar rig and the way clothes are painted onto its texture sheet. Wear turns
 * item ids into worn items with their layers, Dress paints them and sets up a skeleton, and
 * PixelsOf reads one layer's region back for comparison. The content is built once, on first use,
 * and shared by the tests, while each test has a studio of its own. Avatars made by Dress are
 * disposed by the test that asked for them.
 */
using Tavik.AvatarArt;
using Tavik.ContentBuild;

namespace Tavik.Tests;

public sealed class AvatarRigTests : WorldTest
{
    const long Dress = 100401;
    const long Skirt = 100311;
    const long HairPin = 100751;
    const long Wings = 100851;

    static readonly Lazy<string> Content = new(ContentBuilder.EnsureBuilt);

    readonly AvatarStudio studio = new(Content.Value);

    [Fact]
    public void TheRigHasWhatTheGameAsksFor()
    {
        // In the rig's own order, back to front.
        var separators = ManekinController.SeparatorSlots;
        // Intersect keeps the order of the rig's slots, so this equality checks that the
        // separators exist and also that they come in the expected order.
        Assert.Equal(separators, studio.Data.Slots.Select(slot => slot.Name).Intersect(separators));
        // What is left after Except are layers that nothing covers; none may be left when no item
        // is chosen and only the defaults are worn.
        Assert.Empty(
            new long[] { 18, 21, 23, 24, 26, 28, 33, 34 }.Except(studio.Wear().SelectMany(item => item.Layers))
        );

        // Split without arguments breaks at any white space, line ends included, so a motion's
        // name must not contain a space.
        const string Motions = """
            Stand Stop Walk Run Taiki Visit Greeting Glad Sad ComeOn Jump Thanks SitDown1 SitDown2 Che! PushRock Hakusyu
            Kigae1 Kigae2 Kigae3 Kigae4 Kigae5 Appeared_Closet Appeared_Gacha&Shop MagicWand_Guruguru
            Search_Normal Search_Rare Search_SuperRare Animal_Normal Animal_Rare Animal_SuperRare
            Taiki_StandSleep Taiki_Nobi&Akubi Taiki_HimeDance Taiki_IdolDance Taiki_RobotDance Taiki_ClubDance
            Athletic_Trampoline1 Athletic_Trampoline2 Athletic_Trampoline_Jump_Normal Athletic_Trampoline_Jump_Rare
            """;
        Assert.Empty(Motions.Split().Except(studio.Data.Animations.Select(clip => clip.Name)));
        Assert.True(studio.Data.FindAnimation("Jump")!.Duration > 0.8f);
    }

    [Fact]
    public void ItemsDisplaceEachOtherAndHairPinsFindASecondPlace()
    {
        var worn = studio.Wear(Dress, Skirt, HairPin, HairPin);
        Assert.DoesNotContain(worn, item => item.ItemId == Dress);
        // Only a skirt was asked for after the dress, yet layer 33 is filled: a default top
        // returns once the dress has gone.
        Assert.Contains(worn, item => item.Layers.Contains(33));
        // A pin takes the spare place while it is free, and a second one the pin's own.
        Assert.Equal([15, 16], worn.Where(item => item.ItemId == HairPin).SelectMany(item => item.Layers));
        Assert.Equal([15], studio.Wear(HairPin).Single(item => item.ItemId == HairPin).Layers);

        using var avatar = studio.Dress(worn);
        Assert.Equal(PixelsOf(avatar.Sheet, 16), PixelsOf(avatar.Sheet, 15));
        // Keeps the equality above from passing on two empty regions.
        Assert.Contains(PixelsOf(avatar.Sheet, 15), pixel => pixel.A > 0);
        Assert.Null(avatar.Skeleton.FindSlot("item/014_hat")!.Shown);

        // An outfit saved while a lone pin went to its own place still shows it there.
        using var saved = studio.Dress([.. studio.Wear(), new WornItem(HairPin, [16])]);
        Assert.Contains(PixelsOf(saved.Sheet, 16), pixel => pixel.A > 0);
        Assert.DoesNotContain(PixelsOf(saved.Sheet, 15), pixel => pixel.A > 0);
        Assert.NotNull(saved.Skeleton.FindSlot("item/016_hair_accessory")!.Shown);
    }

    [Theory]
    [InlineData(100701, "item/018_hair_top", "item/018_hair_front")]
    [InlineData(100501, "item/033_sleeve_front", "item/033_tops")]
    public void HatsAndCoatsHideWhatWouldPokeThrough(long cover, string hidden, string kept)
    {
        using var without = studio.Dress(studio.Wear());
        using var with = studio.Dress(studio.Wear(cover));
        // The slot has to show without the cover first, or finding it hidden with the cover would
        // prove nothing.
        Assert.NotNull(without.Skeleton.FindSlot(hidden)!.Shown);
        Assert.Null(with.Skeleton.FindSlot(hidden)!.Shown);
        Assert.NotNull(with.Skeleton.FindSlot(kept)!.Shown);
    }

    [Fact]
    public void APictureOfTheWrongSizePaintsNothingAndABlankItemClears()
    {
        using var avatar = studio.Dress(studio.Wear());
        var before = PixelsOf(avatar.Sheet, 18);
        // The white texture does not have the region's size, so the painter throws; the comparison
        // further down shows that it did so before touching a pixel.
        Assert.Throws<InvalidDataException>(() =>
            AvatarPainter.PaintLayer(avatar.Sheet, studio.Tables, 18, _ => Texture.White)
        );
        // A null picture without the blank flag leaves the layer as it was.
        AvatarPainter.PaintLayer(avatar.Sheet, studio.Tables, 18, _ => null);
        Assert.Equal(before, PixelsOf(avatar.Sheet, 18));
        // With the blank flag the very texture that threw above is accepted, and the region ends
        // up fully transparent.
        AvatarPainter.PaintLayer(avatar.Sheet, studio.Tables, 18, _ => Texture.White, blank: true);
        Assert.DoesNotContain(PixelsOf(avatar.Sheet, 18), pixel => pixel.A > 0);
    }

    [Fact]
    public void ABuildJobPaintsTheSameSheetAsTheBuiltContent()
    {
        // This studio works from the contact sheets instead of the built bundles, and is told
        // which item it needs; equal fingerprints mean that both sources paint alike.
        var inJob = FashionStep.Studio(new ContactSheets(ContentPaths.Locate()), [Dress]);
        Assert.Equal(studio.Fingerprint(studio.Wear(Dress)), inJob.Fingerprint(inJob.Wear(Dress)));
    }

    [Fact]
    public void AnAccessoryBundleBuildsItsObjects()
    {
        Templates.Register(typeof(GameLayers).Assembly);
        var bundle = AssetBundle.OpenFile(Path.Combine(Content.Value, "bundles", AvatarOption.BundleId(Wings)));
        var picture = Instantiate(bundle.Load<SceneObject>($"{Wings}_Option")!).GetInChildren<SpriteRenderer>()!;
        Seconds(0.3);
        Assert.NotNull(picture.Sprite);
        Assert.True(picture.Transform.LocalScale.X < 1);
    }

    Pixel[] PixelsOf(Texture sheet, long layer)
    {
        var region = studio.Tables.Regions.First(region => region.Layer == layer);
        // Regions count Y from the top and GetPixels from the bottom, so the start row is turned
        // over. On a sheet 1024 high, a region at Y 100 that is 50 high is read from row 874.
        return sheet.GetPixels(region.X, sheet.Height - region.Y - region.Height, region.Width, region.Height);
    }
}
