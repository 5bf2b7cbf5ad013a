/*
 * Checks panels of the room editor: a drawer that slides in from a side, a mode panel with a back
 * button, and the popup for buying an item. The panels are built from nodes under the low frame,
 * the popup from its template. After each action the tests let time pass, since positions and
 * flags settle only when a slide has ended.
 */
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class EditorPanelTests : ScreenTest
{
    [Theory]
    [InlineData(UISlidePanel.Anchor.Right, -300, 0)]
    [InlineData(UISlidePanel.Anchor.Left, 300, 0)]
    [InlineData(UISlidePanel.Anchor.Top, 0, -120)]
    [InlineData(UISlidePanel.Anchor.Bottom, 0, 120)]
    public void ADrawerSlidesByItsContentAndCountsAsOpenOnArrival(UISlidePanel.Anchor side, float x, float y)
    {
        var drawer = new UISlidePanel { anchor = side, speed = 600 };
        // The drawer itself has no size, so the distance must come from its content: 300 across or
        // 120 up and down. At speed 600 that takes 0.5 or 0.2 seconds, so three frames are too few
        // to arrive and one second is enough.
        Spawn(
            Node("Drawer", drawer, Node("Content").Sized(300, 120).Pick(out drawer.content)).Sized(0, 0),
            Frame.Low.Transform
        );
        Frames();
        drawer.Open();
        Frames(3);
        Assert.False(drawer.isDisplay);
        Seconds(1);
        Assert.Equal((new Vector2(x, y), true), (drawer.Transform.AnchoredPosition, drawer.isDisplay));
    }

    [Fact]
    public void AModePanelFinishesOneSlideBeforeTakingAnother()
    {
        var mode = new GridItemEditModePlanelController { inPosition = new(0, 200), outPosition = new(0, -200) };
        Spawn(
            Node(
                "Mode",
                mode,
                Node("Item", new SpriteRenderer()).As(out mode.moveTarget),
                Panel(BackButton().Pick(out mode.backButton)).Sized(400, 200).Pick(out mode.itemEditPanelRect)
            ),
            Frame.Low.Transform
        );
        mode.SlideIn();
        // The second call comes while the first slide is running and must not disturb it: the
        // panel still arrives at inPosition.
        mode.SlideIn();
        Seconds(0.3f);
        Assert.Equal((mode.inPosition, true), (mode.itemEditPanelRect.AnchoredPosition, mode.isInEditMode));

        mode.backButton.Click();
        Seconds(0.3f);
        Assert.Equal((mode.outPosition, false), (mode.itemEditPanelRect.AnchoredPosition, mode.isInEditMode));
    }

    [Fact]
    public void ThePlainBuyPopupShowsItsItemAndBuys()
    {
        var bought = false;
        var item = new ItemData(new() { ["item_name_key"] = "いす", ["item_price_key"] = 1200 });
        PopupManager
            .Instance.Create<InteriorBuyPopup>(InteriorBuyPopup.TemplatePath)
            .SetInfo(item, () => bought = true, null);
        // Gives the popup time to open before its texts are read and the button is tapped.
        Seconds(0.5f);
        Assert.True(Sees("いす") && Sees("1200"));
        Tap("購入する");
        Seconds(0.5f);
        Assert.True(bought);
    }
}
