/*
 * Checks the samples of other players' outfits shown for a gacha series: how entries divide into
 * pages, whose entries are listed, and which requests are refused.
 */
namespace Tavik.Server;

public sealed class OutfitSampleTests : PlayerTest
{
    /// <summary>
    /// Eight entries fill the first page and a ninth opens the second, which is full at 8 + 9 = 17.
    /// No entries still count as one page.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(17, 2)]
    [InlineData(18, 3)]
    public void TheFirstPageHoldsEightAndTheOthersNine(int entries, int pages) =>
        Assert.Equal(pages, OutfitSamples.PageCount(entries));

    [Fact]
    public void OthersNewestEntriesWithTheSeriesPrizesAreListedAndTheOwnIsNot()
    {
        // The seeded residents wear prizes of the princess series; the newcomer does not.
        const long Series = 3011;
        var reply = Player.Get($"/api/v2/users/@me/gacha/{Series}/outfit-samples?page=1");
        var samples = reply["outfitSample"]!.AsArray();
        Assert.NotEmpty(samples);
        Assert.InRange(samples.Count, 1, OutfitSamples.FirstPageSize);
        // The total counts pages, not entries. The comparison holds as long as the matching
        // entries fit on the first page.
        Assert.Equal(OutfitSamples.PageCount(samples.Count), (int)reply["total"]!);
        var owners = samples.Select(sample => (long)sample!["profile"]!["userAccountId"]!).ToList();
        // Distinct keeps the order, so equality means that no owner appears twice.
        Assert.Equal(owners.Distinct(), owners);
        Assert.DoesNotContain(Player.Id, owners);
        var album = samples[0]!["specifiedOutfitAlbum"]!;
        Assert.Equal("none", (string)album["outfitLikeStatus"]!);
        var main = album["outfitsWithTextures"]![0]!;
        Assert.EndsWith(".zip", (string)main["compressedUrl"]!);
        Assert.Equal(owners[0], (long)main["outfit"]!["userAccountId"]!);

        // A page past the end is empty, whereas page zero or an unknown series is refused.
        Assert.Empty(Player.Get($"/api/v2/users/@me/gacha/{Series}/outfit-samples?page=5")["outfitSample"]!.AsArray());
        Assert.True(Player.Get("/api/v2/users/@me/gacha/424242/outfit-samples?page=1").IsRefused);
        Assert.True(Player.Get($"/api/v2/users/@me/gacha/{Series}/outfit-samples?page=0").IsRefused);
    }
}
