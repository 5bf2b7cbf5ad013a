/*
 * Checks the hint that sends a player from a gacha draw to the item menu. Choose turns the drawn
 * kinds into a message and a value, and ButtonFor maps that value to a button of the item menu.
 * Show puts the message on screen and passes the value on through the item button's args.
 */
namespace Tavik.Tests;

public sealed class ItemButtonNaviTests : ScreenTest
{
    static GachaHistory Drawn(string kind) => new() { kind = kind };

    /// <summary>
    /// Avatar wins when both kinds were drawn, even though interior comes first in the list. With
    /// no draws there is no choice, and ButtonFor falls back to BtnFashion for null.
    /// </summary>
    [Theory]
    [InlineData("interior,avatar", "さっそくお着がえをしに行きましょう。", "avatar")]
    [InlineData("interior", "さっそく模様替えをしに行きましょう。", "interior")]
    [InlineData("", null, null)]
    public void TheMessageFollowsTheKindsThatWereDrawn(string kinds, string? secondLine, string? value)
    {
        var chosen = ItemButtonNaviController.Choose(
            kinds.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Drawn)
        );
        Assert.Equal(value, chosen?.Value);
        Assert.Equal(secondLine, chosen?.Message.Split('\n')[1]);
        Assert.Equal(value == "interior" ? "BtnInterior" : "BtnFashion", ItemTopNaviController.ButtonFor(value));
    }

    [Fact]
    public void OnlyTheItemButtonIsLeftToTapAndTheItemMenuIsTold()
    {
        Spawn(Kit.PageMenu(out var bottom), Frame.Low.Transform);
        Frames();
        var hint = Instantiate(Templates.Load(ItemButtonNaviController.TemplatePath), Frame.High.Transform)
            .Require<ItemButtonNaviController>();
        hint.Show([Drawn("interior")], bottom);
        Frames(120);

        Assert.True(Sees("ガチャでステキなアイテムがゲットできましたね。\nさっそく模様替えをしに行きましょう。"));
        // Showing the hint already stores the guide as finished, before anything is tapped.
        Assert.Equal("FINISH", Prefs.GetString(SaveKeys.ItemGuidKey));
        Assert.Contains(bottom.btnItem.args, arg => arg is { key: "beginner_navi", valueString: "interior" });
        Assert.True(bottom.btnItem.GetInChildren<Graphic>()!.RaycastTarget);
        Assert.False(bottom.btnShop.GetInChildren<Graphic>()!.RaycastTarget);
        // The finger does not stand in the way of the button it points at.
        Assert.NotNull(ScreenReader.TapPoint(bottom.btnItem.SceneObject));
    }

    [Fact]
    public void AHistoryOfUnknownDrawsSaysNothingAndNamesNoKind()
    {
        Spawn(Kit.PageMenu(out var bottom), Frame.Low.Transform);
        Frames();
        var hint = Instantiate(Templates.Load(ItemButtonNaviController.TemplatePath), Frame.High.Transform)
            .Require<ItemButtonNaviController>();
        hint.Show([Drawn("unknown")], bottom);
        Frames(120);

        Assert.Equal("", hint.message.Value);
        // The argument is still added for an unknown kind, with a null value, so a reader of the
        // args has to accept null.
        Assert.Contains(bottom.btnItem.args, arg => arg is { key: "beginner_navi", valueString: null });
    }
}
