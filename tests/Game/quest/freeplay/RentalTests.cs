/*
 * Checks the variant a rental item draws at random and the colour that belongs to a variant.
 */
namespace Tavik.Tests;

public class RentalTests
{
    /// <summary>
    /// The upper bound is exclusive: 3 types give 1 or 2. Counts of 2 and below all give 1, so even
    /// 0 yields a usable variant.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 1 })]
    public void TheDrawNeverTakesTheLastVariant(int numberOfTypes, int[] drawn)
    {
        var provider = new RandomEffectableItemRentalProvider { numberOfTypes = numberOfTypes };
        var seen = Enumerable.Range(0, 400).Select(_ => provider.GetItemType()).Distinct().Order();
        Assert.Equal(drawn, seen);
    }

    [Fact]
    public void AnUnknownVariantTakesTheFirstColour()
    {
        var setter = new EffectableItemColorSetter
        {
            itemColorSettingList =
            [
                new() { itemType = 1, color = Theme.Coral },
                new() { itemType = 2, color = Theme.Sky },
            ],
        };
        Assert.Equal(Theme.Sky, setter.ColorOf(2));
        // Variant 5 is not in the list, so the first entry's colour stands in.
        Assert.Equal(Theme.Coral, setter.ColorOf(5));
    }
}
