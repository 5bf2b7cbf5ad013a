/*
 * Checks that the plaza and shop buttons regain their colours and take taps when the balloon guide
 * opens over the page menu, even after a spotlight has darkened one of them.
 */
namespace Tavik.Tests;

public sealed class FirstBalloonNaviTests : ScreenTest
{
    static Color[] Colours(UINoticeButton button) =>
        [.. button.GetAllInChildren<Graphic>(includeInactive: true).Select(graphic => graphic.Color)];

    [Fact]
    public void ThePlazaAndShopButtonsAnswerInTheirOwnColoursWhetherASpotlightDimmedThemOrNot()
    {
        Spawn(Kit.PageMenu(out var bottom), Frame.Low.Transform);
        Frames();
        // Read before the spotlight dims anything, because these are the colours the guide has to
        // bring back. Inactive graphics are included, so the later lists line up entry by entry.
        var (outing, shop) = (Colours(bottom.btnTreasure), Colours(bottom.btnShop));
        // The story's last spotlight lit the plaza's button and left the shop's dark.
        Tutorial.SetRaycastAndColor(false, bottom.btnShop.Transform);

        Assert.NotNull(FirstBalloonNaviController.ShowOver(bottom, Frame.High.Transform));
        Frames(120);

        Assert.True(Sees("いろんな人のコーデを見たり、\n一緒に遊べるみんなの広場です。"));
        Assert.Equal(outing, Colours(bottom.btnTreasure));
        Assert.Equal(shop, Colours(bottom.btnShop));
        Assert.All([bottom.btnTreasure, bottom.btnShop], button =>
            Assert.True(button.Get<Graphic>()!.RaycastTarget, button.Name)
        );
    }
}
