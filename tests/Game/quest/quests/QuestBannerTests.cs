namespace Tavik.Tests;

public class QuestBannerTests : HudTest
{
    // The banner of a quest's progress lies over the scene while the side menus stay: it must not cover the menu's
    // labels, nor run off the other edge.
    [Fact]
    public void TheProgressBannerStandsClearOfTheLeftMenuAndWithinTheScreen()
    {
        OpenHud();
        var buttons = Menus.leftMenu.objButtons;
        var camera = buttons.GetInParent<Canvas>()!.RootCanvas.EventCamera!;
        var banner = QuestProgressController.Create(new SceneObject("Quests").Transform);
        banner.Show(
            new InProgressQuestModel
            {
                name = "ひろばで5回お手伝いしよう",
                current = 5,
                amount = 5,
            },
            null,
            false
        );
        // It slides in from the right and rests after about half a second.
        Seconds(1);
        Assert.True(banner.IsShown);

        var menu = OnScreen(buttons, camera);
        var shown = OnScreen(banner.rootObject.Transform.Find("Animated")!, camera);
        Assert.True(menu.Width > 100, $"{menu}");
        Assert.True(shown.YMin < menu.YMax && shown.YMax > menu.YMin, $"{shown} is not beside {menu}");
        Assert.True(shown.XMin >= menu.XMax, $"{shown} covers {menu}");
        Assert.True(shown.XMax <= Screen.Width, $"{shown} runs off a screen {Screen.Width} wide");
    }

    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
