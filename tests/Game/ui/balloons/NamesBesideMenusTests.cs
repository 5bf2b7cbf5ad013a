namespace Tavik.Tests;

public class NamesBesideMenusTests : HudTest
{
    [Fact]
    public void ANameByTheSideMenuStandsClearOfItAndBackOverItsAvatarOnceItWalksAway()
    {
        OpenHud();
        var camera = Camera.Main!;
        var buttons = Menus.leftMenu.objButtons;
        var menu = OnScreen(buttons, buttons.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        var avatar = Spawn(Node("Avatar")).Transform;
        var plate = PlayerBalloonManager.Instance.CreatePlayerName("ながいなまえのプレイヤーさん", false, avatar);
        Rect Name() => OnScreen(plate.txtNormal.Transform, camera);

        // Its avatar stands at the menu's edge: the name moves out by the gap, and stays there frame after frame.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.XMax, menu.Center.Y, 0)) with { Z = 0 };
        Frames(2);
        var width = Name().Width;
        Assert.True(width > 2 * 44, $"{width}");
        Assert.Equal(menu.XMax + 44, Name().XMin, 0.5f);
        var shifted = plate.words.AnchoredPosition.X;
        Assert.NotEqual(0, shifted);
        Frames(3);
        Assert.Equal(shifted, plate.words.AnchoredPosition.X);
        Assert.Equal(menu.XMax + 44, Name().XMin, 0.5f);

        avatar.Position = camera.ScreenToWorldPoint(new Vector3(Screen.Width / 2f, menu.Center.Y, 0)) with { Z = 0 };
        Frames(1);
        Assert.Equal(0, plate.words.AnchoredPosition.X);
        Assert.Equal(Screen.Width / 2f, Name().Center.X, 0.5f);
    }

    [Fact]
    public void ANameWhoseAvatarStandsUnderTheRightMenuByTheEdgeStandsBesideIt()
    {
        OpenHud();
        var camera = Camera.Main!;
        Menus.rightMenu.AddContainer(Spawn(Node("Patrol").Sized(150, 150)));
        Frames(3);
        var column = Menus.rightMenu.addContainer;
        var menu = OnScreen(column, column.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        Assert.True(menu.Width > 100, $"{menu}");
        var avatar = Spawn(Node("Avatar")).Transform;
        var plate = PlayerBalloonManager.Instance.CreatePlayerName("こむぎ", false, avatar);
        Rect Name() => OnScreen(plate.txtNormal.Transform, camera);

        // A visitor wanders right under the button, close to the screen's edge: her name stands left of the menu.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.Center.X, menu.Center.Y, 0)) with { Z = 0 };
        Frames(2);
        Assert.Equal(menu.XMin - 44, Name().XMax, 0.5f);

        // Far below the menu it is back over her.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.Center.X, menu.YMin - 300, 0)) with { Z = 0 };
        Frames(1);
        Assert.Equal(0, plate.words.AnchoredPosition.X);
    }

    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
