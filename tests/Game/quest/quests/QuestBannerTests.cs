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

    // On coming into the plaza its welcome rises in the upper middle just as the visit counts for a quest: the banner
    // comes once the welcome is gone, and never lies on its words.
    [Fact]
    public void TheProgressBannerWaitsForAnAlertToRiseAndFadeAndNeverCoversItsWords()
    {
        OpenHud();
        var alerts = AlertManager.Instance;
        Assert.NotNull(alerts.txtMessage);
        var banner = QuestProgressController.Create(new SceneObject("Quests").Transform);
        alerts.ShowAlert("お出かけ広場に入りました", AlertManager.ShowAnchor.CenterTop);
        Frames();
        banner.Show(
            new InProgressQuestModel
            {
                name = "ひろばに5回おでかけしよう",
                current = 1,
                amount = 5,
            },
            null,
            true
        );
        var shownAt = -1.0;
        for (var step = 0; step < 40; step++)
        {
            if (banner.IsShown && shownAt < 0)
                shownAt = Time.Seconds;
            if (banner.IsShown && alerts.txtMessage.Value != "" && alerts.txtMessage.Alpha > 0)
            {
                // The glyphs, in the middle of the line's band.
                var band = WorldPlayerNameController.OnScreen(
                    alerts.txtMessage.Transform,
                    CameraOf(alerts.txtMessage.Transform)
                );
                var words = Rect.Around(
                    band.Center,
                    new Vector2(alerts.txtMessage.PreferredWidth, alerts.txtMessage.PreferredHeight)
                        * (band.Width / alerts.txtMessage.Transform.Rect.Width)
                );
                var animated = banner.rootObject.Transform.Find("Animated")!;
                var shown = WorldPlayerNameController.OnScreen(animated, CameraOf(animated));
                Assert.False(shown.Overlaps(words), $"The banner at {shown} lies on the alert's words at {words}.");
            }
            Seconds(0.1);
        }
        Assert.True(shownAt > 0, "The banner never came.");
        Assert.False(alerts.isAlerting);
    }

    static Camera? CameraOf(Transform part) => part.GetInParent<Canvas>()?.RootCanvas.EventCamera;

    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
