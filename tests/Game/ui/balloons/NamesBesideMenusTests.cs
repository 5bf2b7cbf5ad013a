/*
 * Places name plates and balloons at world points worked out from screen pixels, lets frames run,
 * and measures in screen pixels where they end up beside a side menu or the screen's edge. The HUD
 * has to be open first, since the menu rects come from its live layout. Shifts are applied while
 * frames run, so each move of an avatar is followed by Frames before anything is read. Names are
 * checked by the offset of their words, and balloons by where their body lies around the speaker's
 * X.
 */
namespace Tavik.Tests;

public class NamesBesideMenusTests : HudTest
{
    [Fact]
    public void ANameByTheSideMenuStandsClearOfItAndBackOverItsAvatarOnceItWalksAway()
    {
        OpenHud();
        var camera = Camera.Main!;
        var menu = LeftMenuOnScreen();
        var avatar = Spawn(Node("Avatar")).Transform;
        var plate = PlayerBalloonManager.Instance.CreatePlayerName("ながいなまえのプレイヤーさん", false, avatar);
        // A local function rather than a value, so each call measures the plate where it stands at
        // that moment.
        Rect Name() => OnScreen(plate.txtNormal.Transform, camera);

        // Its avatar stands at the menu's edge: the name moves out by the gap, and stays there frame after frame.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.XMax, menu.Center.Y, 0)) with { Z = 0 };
        Frames(2);
        var width = Name().Width;
        // Half the name must be wider than the 44 pixel gap, so that centred on the menu's edge it
        // would clearly reach under the menu.
        Assert.True(width > 2 * 44, $"{width}");
        // A name 200 pixels wide would span 100 pixels to each side of the edge when centred, so
        // it has to move 144 pixels to start at XMax + 44.
        Assert.Equal(menu.XMax + 44, Name().XMin, 0.5f);
        var shifted = plate.words.AnchoredPosition.X;
        Assert.NotEqual(0, shifted);
        Frames(3);
        // Compared without tolerance: if the shift were worked out from the already shifted name,
        // it would creep or flip between frames.
        Assert.Equal(shifted, plate.words.AnchoredPosition.X);
        Assert.Equal(menu.XMax + 44, Name().XMin, 0.5f);

        avatar.Position = camera.ScreenToWorldPoint(new Vector3(Screen.Width / 2f, menu.Center.Y, 0)) with { Z = 0 };
        Frames(1);
        // The offset has to be exactly zero again, with no remainder of the earlier shift.
        Assert.Equal(0, plate.words.AnchoredPosition.X);
        Assert.Equal(Screen.Width / 2f, Name().Center.X, 0.5f);
    }

    [Fact]
    public void ANameWhoseAvatarStandsUnderTheRightMenuByTheEdgeStandsBesideIt()
    {
        OpenHud();
        var camera = Camera.Main!;
        // Gives the column something 150 wide to hold, as its rect is what the name is measured
        // against.
        Menus.rightMenu.AddContainer(Spawn(Node("Patrol").Sized(150, 150)));
        Frames(3);
        var column = Menus.rightMenu.addContainer;
        // The menu is measured with the camera of its own root canvas, while the name is measured
        // with the main camera; both give screen pixels and so can be compared.
        var menu = OnScreen(column, column.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        // A column not yet laid out would have its centre and both edges in one place, and the
        // checks below would prove little.
        Assert.True(menu.Width > 100, $"{menu}");
        var avatar = Spawn(Node("Avatar")).Transform;
        var plate = PlayerBalloonManager.Instance.CreatePlayerName("こむぎ", false, avatar);
        Rect Name() => OnScreen(plate.txtNormal.Transform, camera);

        // A visitor wanders right under the button, close to the screen's edge: her name stands left of the menu.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.Center.X, menu.Center.Y, 0)) with { Z = 0 };
        Frames(2);
        // The mirror of the left menu: here the name's right end keeps the 44 pixel gap.
        Assert.Equal(menu.XMin - 44, Name().XMax, 0.5f);

        // Far below the menu it is back over her.
        avatar.Position = camera.ScreenToWorldPoint(new Vector3(menu.Center.X, menu.YMin - 300, 0)) with { Z = 0 };
        Frames(1);
        Assert.Equal(0, plate.words.AnchoredPosition.X);
    }

    [Fact]
    public void AnNpcsLineByASideMenuOrTheEdgeStaysWholeOnScreenWithItsTipOverTheSpeaker()
    {
        OpenHud();
        var camera = Camera.Main!;
        var menu = LeftMenuOnScreen();
        // The depth is overwritten with 0, so that each speaker lies on the same plane whatever
        // depth the camera returns.
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        const string Line = "たまごをさがしてくれる？\nみつけたらもってきてね！";

        // The egg rabbit speaks just beside the left menu, the witch near the right edge of the screen.
        var rabbit = CommonBalloonManager.CreateTextBalloonForOrganic().SetPosition(At(menu.XMax + 100, menu.Center.Y));
        rabbit.ReadMessage(Line, false, 0);
        var witch = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(At(Screen.Width - 100, Screen.Height / 2f));
        witch.ReadMessage(Line, false, 0);
        // A line whose tip its owner put at the body's left end, in the middle of the screen.
        var sign = CommonBalloonManager
            .CreateTextBalloon()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownLeft)
            .SetPosition(At(Screen.Width / 2f, Screen.Height / 3f));
        sign.ReadMessage(Line, false, 0);
        // The egg rabbit again, once the player has walked on and left her past the right edge.
        var beyond = CommonBalloonManager
            .CreateTextBalloonForOrganic()
            .SetPosition(At(Screen.Width + 150, Screen.Height * 0.7f));
        beyond.ReadMessage(Line, false, 0);
        // A bush hidden under the left menu, telling the player to clear it.
        var bush = PlayerBalloonManager
            .Instance.CreateTextBalloon(withBorder: false)
            .SetPosition(At(menu.Center.X, menu.Center.Y - 250));
        bush.ReadMessage(Line, false, 0);
        Frames(3);

        var (left, right) = (OnScreen(rabbit.messageArea, camera), OnScreen(witch.messageArea, camera));
        Assert.True(left.XMin > menu.XMax, $"The rabbit's line {left} lies under the menu {menu}.");
        // The speaker's X is the value under test and the body's two ends are the range: the line
        // may slide, but must still cover its speaker.
        Assert.InRange(menu.XMax + 100, left.XMin, left.XMax);
        Assert.True(right.XMax < Screen.Width && right.XMin > 0, $"The witch's line {right} leaves the screen.");
        Assert.InRange(Screen.Width - 100, right.XMin, right.XMax);
        // This line fits where it is, so its pivot keeps a fifth of the body left of the tip: 60
        // pixels of a body 300 wide.
        Assert.Equal(0.2f, sign.messageArea.Pivot.X, 3);
        var far = OnScreen(beyond.messageArea, camera);
        // The speaker is 150 pixels past the edge, so a body that is whole on screen can't cover
        // her; only its wholeness is checked.
        Assert.True(far.XMin > 0 && far.XMax < Screen.Width, $"The line of a speaker out of sight {far} is cut.");
        var hidden = OnScreen(bush.messageArea, camera);
        // Clearing the menu puts the body wholly right of the speaker, so here too nothing is
        // asked about covering him.
        Assert.True(hidden.XMin > menu.XMax, $"The line of a speaker under the menu {hidden} lies under it {menu}.");
    }

    [Fact]
    public void PictureBalloonsByTheEdgeOrAMenuStayWholeOverTheirSpeakerAndOneThatFitsStaysPut()
    {
        OpenHud();
        var camera = Camera.Main!;
        var menu = LeftMenuOnScreen();
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var punyu = Templates.Instantiate<PunyuQuestController>(PunyuQuestController.TemplatePath);
        var y = Screen.Height * 0.6f;
        Transform Request(float x)
        {
            // Only the balloon branch of the instantiated template is used. It is given its parent
            // first and its world position after, so the container's own placement can't move it
            // off the point.
            var request = Build.Instantiate(punyu.uiTemplate).Transform.Find("RootFukidashi")!;
            request.SetParent(PlayerBalloonManager.Instance.balloonContainer, keepWorld: false);
            request.Position = At(x, y);
            // Returns the inner window instead of the root, because the root sits on the speaker
            // and the window is what has to stay on screen.
            return request.Find("Pixels/Window")!;
        }
        Transform Picture(float x)
        {
            var balloon = CommonBalloonManager.CreateImageBalloon().SetImageSize(new(120, 120));
            // Pictures hang 300 pixels below the requests, which keeps the two kinds apart where
            // they share an X.
            balloon.SetFlexibleHeight(200).SetFlexibleWidth(200).SetPosition(At(x, y - 300));
            return balloon.main;
        }

        // Who stands where, and whether the balloon fits there as its owner put it.
        (string Who, Transform Body, float X, bool Fits)[] cases =
        [
            ("the punyu's request by the right edge", Request(Screen.Width - 60), Screen.Width - 60, false),
            ("the punyu's request beside the left menu", Request(menu.XMax + 40), menu.XMax + 40, false),
            ("the punyu's request under the left menu", Request(menu.Center.X), menu.Center.X, false),
            ("the punyu's request mid-screen", Request(Screen.Width / 2f), Screen.Width / 2f, true),
            ("a picture by the right edge", Picture(Screen.Width - 60), Screen.Width - 60, false),
            ("a picture mid-screen", Picture(Screen.Width / 2f), Screen.Width / 2f, true),
        ];
        // Building the array has already created all six balloons, so they are laid out together
        // in these frames.
        Frames(3);

        foreach (var (who, body, x, fits) in cases)
        {
            // A body 300 wide whose speaker is 60 pixels from the right edge must keep less than
            // 60 pixels right of him to be whole, and at least 30 to count as over him.
            var shown = OnScreen(body, camera);
            Assert.True(shown.XMin > 0 && shown.XMax < Screen.Width, $"{who} {shown} is cut by the screen's edge.");
            // Slid no further than keeps it over its speaker: what stands beside keeps its taps.
            Assert.InRange(x, shown.XMin + shown.Width / 10, shown.XMax - shown.Width / 10);
            if (fits)
                Assert.Equal(0.5f, body.Pivot.X, 3);
        }
    }

    /// <summary>
    /// Needs an open HUD, and reads the rect anew on each call.
    /// </summary>
    static Rect LeftMenuOnScreen()
    {
        var buttons = Menus.leftMenu.objButtons;
        return OnScreen(buttons, buttons.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
    }

    /// <summary>
    /// Projects two opposite corners, which is enough while the camera looks straight at the part.
    /// The camera passed has to be the one that draws the part.
    /// </summary>
    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
