using SkiaSharp;
using Tavik.Wendala.Controllers.Quest;

namespace Tavik.Tests;

public class BalloonsMakeWayTests : HudTest
{
    const string Hint = "しげみがじゃまみたい…\nタップでかたづけよう！";
    const string Call = "だれか かぼちゃを\nあつめてくれないかしら～？";

    [Fact]
    public void ALineThatWouldLieOnAnEarlierOneRisesClearOfItAndSettlesOnceThatCloses()
    {
        OpenHud();
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var (middle, height) = (Screen.Width / 2f, Screen.Height / 2f);

        // The bramble's hint is up when the witch, a little to its right at the same height, calls out; later the
        // bramble's hint opens again while she still speaks. A far line keeps its place.
        var bramble = PlayerBalloonManager
            .Instance.CreateTextBalloon(withBorder: false)
            .SetPosition(At(middle, height));
        bramble.ReadMessage(Hint, false, 0);
        Frames(1);
        var width = OnScreen(bramble.messageArea, camera).Width;
        var witch = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(At(middle + width * 0.8f, height));
        witch.ReadMessage(Call, false, 0);
        var far = CommonBalloonManager.CreateTextBalloon().SetPosition(At(middle, height / 3));
        far.ReadMessage(Call, false, 0);
        Frames(3);

        var (first, second) = (OnScreen(bramble.messageArea, camera), OnScreen(witch.messageArea, camera));
        Assert.InRange(first.YMin, height, height + 60);
        Assert.False(first.Overlaps(second), $"The witch's line {second} lies on the bramble's {first}.");
        Assert.True(second.YMin >= first.YMax, $"{second} against {first}");
        Assert.InRange(second.YMin, first.YMax, first.YMax + 60);
        // Its tip reaches down from it to the witch, beside the bramble's line.
        var tip = OnScreen(witch.tip, camera);
        Assert.Equal(height, tip.YMin, 1f);
        Assert.True(tip.YMax > second.YMin, $"The witch's tip {tip} is parted from her line {second}.");
        Assert.False(tip.Overlaps(first), $"The witch's tip {tip} crosses the bramble's line {first}.");
        var resting = OnScreen(far.messageArea, camera);
        Assert.InRange(height / 3, resting.YMin - 40, resting.YMin);

        // Once the hint has closed, her line comes back down over her, on a tip of its own size again.
        var tipSize = OnScreen(bramble.tip, camera).Height;
        bramble.Close();
        Frames(30);
        Assert.False(bramble.IsAlive());
        Assert.Equal(first.YMin, OnScreen(witch.messageArea, camera).YMin, 1f);
        Assert.Equal(height, OnScreen(witch.tip, camera).YMin, 1f);
        Assert.Equal(tipSize, OnScreen(witch.tip, camera).Height, 1f);
    }

    [Fact]
    public void TheQuizBoardOpeningOverALineMakesWayForItWithItsTipOnTheStand()
    {
        OpenHud();
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var (middle, height) = (Screen.Width / 2f, Screen.Height / 3f);

        var (board, witch, line) = BoardOpeningOverTheWitch(At(middle + 100, height), At(middle - 100, height));

        Rect Part(string name) =>
            OnScreen(board.GetAllInChildren<Graphic>().Single(part => part.Name == name).Transform, camera);
        var (body, tip) = (Part("Body"), Part("Tip"));
        Assert.Equal(line.YMin, OnScreen(witch.messageArea, camera).YMin, 1f);
        Assert.True(body.YMin >= line.YMax, $"The board {body} lies on the witch's line {line}.");
        Assert.Equal(height, tip.YMin, 1f);
        Assert.True(tip.YMax > body.YMin, $"The board's tip {tip} is parted from it {body}.");
    }

    // The board waits folded from the start, so the witch's line, made later, stood in front of it; when the board rose
    // over her line, its tip reached down to the stand behind her line, cut off where it crossed it.
    [Fact]
    public void TheTipOfABoardThatRoseOverALineIsDrawnInFrontOfIt()
    {
        OpenHud();
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var (middle, height) = (Screen.Width / 2f, Screen.Height / 3f);
        var (board, witch, _) = BoardOpeningOverTheWitch(At(middle + 60, height), At(middle - 100, height));

        var tip = OnScreen(board.GetAllInChildren<Graphic>().Single(part => part.Name == "Tip").Transform, camera);
        var line = OnScreen(witch.messageArea, camera);
        var across = Rect.Between(new(tip.XMin, line.YMin + 10), new(tip.XMax, line.YMax - 10));
        Assert.True(across.Width > 20 && line.XMax > tip.XMax, $"The tip {tip} does not cross the line {line}.");
        // Where the tip crosses the line, its dark edges show on the line's white.
        var info = new SKImageInfo(Screen.Width, Screen.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        FramePainter.Paint(surface.Canvas, Screen.Width, Screen.Height);
        using var picture = surface.Snapshot();
        using var pixels = picture.PeekPixels();
        var row = Screen.Height - (int)line.YMin - 12;
        var dark = Enumerable
            .Range((int)across.XMin, (int)across.Width)
            .Count(x => pixels.GetPixelColor(x, row) is { Red: < 120, Green: < 120, Blue: < 120 });
        Assert.True(dark >= 2, $"The tip is hidden behind the line: {dark} dark pixels across it.");
    }

    // The quiz shows each question in the ticker along the top as well; a board that rises to make way for a line below
    // it stopped only at the bars of the top menu, and rose into the ticker, over the words that it repeats.
    [Fact]
    public void TheQuizBoardMakingWayNearTheTopStaysUnderTheTicker()
    {
        OpenHud();
        Menus.leftMenu.MessageMode = MenuMessageMode.ForceDisplay;
        Menus.leftMenu.SetText("［カルタ］つばさを もつ どうぶつは？", false);
        Frames(30);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var strip = Menus.leftMenu.objMessage.Transform;
        var ticker = OnScreen(strip, strip.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        Assert.True(ticker.Width > 0 && Menus.leftMenu.objMessage.Alpha > 0.9f, $"{ticker}");

        // The witch speaks a little under the ticker, beside the stand; the board opens for a question and makes way.
        var (middle, height) = (Screen.Width / 2f, ticker.YMin - 340);
        var (board, witch, _) = BoardOpeningOverTheWitch(At(middle + 100, height), At(middle - 100, height));

        var body = OnScreen(board.GetAllInChildren<Graphic>().Single(part => part.Name == "Body").Transform, camera);
        var line = OnScreen(witch.messageArea, camera);
        Assert.True(body.YMin > line.YMin, $"The board {body} did not make way for the witch's line {line}.");
        Assert.False(body.Overlaps(ticker), $"The board {body} rose into the ticker {ticker}.");
    }

    // A line that rests just under the top bar, where the ticker runs: once the ticker shows, the line comes down under
    // it, and once the ticker has gone it goes back up. The ticker passed over a line that rested under it.
    [Fact]
    public void ALineUnderTheTickerComesDownClearOfItWhileItShows()
    {
        OpenHud();
        Frames(2);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var strip = Menus.leftMenu.objMessage.Transform;
        Rect Ticker() => OnScreen(strip, strip.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        var witch = CommonBalloonManager.CreateTextBalloonForOrganic();
        witch.ReadMessage(Call, false, 0);
        Frames(1);
        var height = OnScreen(witch.messageArea, camera).Height;
        Menus.leftMenu.MessageMode = MenuMessageMode.ForceDisplay;
        Menus.leftMenu.SetText("ネコふぐタイム！", false);
        Frames(30);
        var ticker = Ticker();
        Assert.True(ticker.Width > 0 && Menus.leftMenu.objMessage.Alpha > 0.9f, $"{ticker}");

        // Her line over her head reaches into the ticker's band.
        witch.SetPosition(At(ticker.Center.X, ticker.YMax - height));
        Frames(3);
        var line = OnScreen(witch.messageArea, camera);
        Assert.False(line.Overlaps(ticker), $"The witch's line {line} lies under the ticker {ticker}.");
        Assert.True(line.YMax <= ticker.YMin, $"{line} against {ticker}");

        Menus.leftMenu.MessageMode = MenuMessageMode.Default;
        Menus.leftMenu.HideMessage();
        Frames(30);
        Assert.Equal(0, Menus.leftMenu.objMessage.Alpha, 2);
        Assert.True(OnScreen(witch.messageArea, camera).YMax > line.YMax, "The line stayed down after the ticker.");
    }

    /// <summary>
    /// The quiz's board waits folded over its stand from the start, as it does between sections; the witch calls beside
    /// it, and then the board opens for a question. Gives the board, the witch and her line before the board opened.
    /// </summary>
    (Transform Board, CommonTextBalloon Witch, Rect Line) BoardOpeningOverTheWitch(Vector3 stand, Vector3 speaker)
    {
        var board = Build.Spawn(QuizTemplates.Board(new QuestionTaskAnnouncer())).Transform;
        board.SetParent(PlayerBalloonManager.Instance.balloonContainer, keepWorld: false);
        board.LocalScale = new(0.01f, 0, 0.01f);
        board.Position = stand;
        Frames(2);
        var witch = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(speaker);
        witch.ReadMessage(Call, false, 0);
        Frames(2);
        var line = OnScreen(witch.messageArea, Camera.Main!);
        board.LocalScale = new(0.01f, 0.01f, 0.01f);
        Frames(3);
        return (board, witch, line);
    }

    [Fact]
    public void LabelsAndNamesByTheRightEdgeStandClearOfTheButtonThatHidesTheMenus()
    {
        OpenHud();
        Frames(2);
        var camera = Camera.Main!;
        var button = Menus.bottomMenu.btnHide.imgButton.Transform;
        var round = OnScreen(button, button.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        Assert.True(round.Width > 40, $"{round}");
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };

        // A target that wants two levels more stands by the edge just above the button, its label over it.
        var target = Spawn(Node("Target")).Transform;
        target.Position = At(round.XMin - 10, round.Center.Y);
        var label = OutingItemRequireLevelDisplayController.Create(
            Templates.Load(OutingItemRequireLevelDisplayController.TemplatePath),
            target,
            PlayerBalloonManager.Instance.nameContainer,
            2
        );
        var avatar = Spawn(Node("Avatar")).Transform;
        avatar.Position = At(round.Center.X, round.Center.Y + 40);
        var name = PlayerBalloonManager.Instance.CreatePlayerName("こむぎ", false, avatar);
        Frames(3);

        foreach (var (what, text) in new[] { ("label", label.levelText.Transform), ("name", name.txtNormal.Transform) })
        {
            var shown = OnScreen(text, camera);
            Assert.True(shown.Width > 0, what);
            Assert.False(shown.Overlaps(round), $"The {what} {shown} lies under the button {round}.");
            Assert.True(shown.XMin > 0, $"The {what} {shown} leaves the screen.");
        }

        // Out in the middle of the view the label stands over its object again.
        target.Position = At(Screen.Width / 2f, Screen.Height / 2f);
        label.SetInfoOrDestroy(1);
        Frames(2);
        Assert.Equal(0, label.words.AnchoredPosition.X);
        Assert.Equal(Screen.Width / 2f, OnScreen(label.levelText.Transform, camera).Center.X, 1);
    }

    [Fact]
    public void ALineSpokenNearTheTopComesDownUnderTheBarAndTheMenuButton()
    {
        OpenHud();
        Frames(2);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        Rect Hud(Transform part) => OnScreen(part, part.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        var (diamonds, button) = (
            Hud(Menus.topMenu.diamond.imgBackground.Transform),
            Hud(Menus.rightMenu.btnSwitch.Transform)
        );
        Assert.True(diamonds.Width > 0 && button.Width > 0, $"{diamonds} {button}");

        // The egg rabbit stands by the top of the view, between the diamonds and the menu button.
        var rabbit = CommonBalloonManager
            .CreateTextBalloonForOrganic()
            .SetPosition(At(button.XMin - 60, diamonds.YMin - 20));
        rabbit.ReadMessage("たまごの なかに\nパズルの ピースが あるよ！\nいっしょに あつめない？", false, 0);
        Frames(3);

        var line = OnScreen(rabbit.messageArea, camera);
        Assert.True(line.YMax <= Screen.Height, $"The rabbit's line {line} leaves the top of the screen.");
        Assert.False(line.Overlaps(diamonds), $"The rabbit's line {line} lies under the diamonds {diamonds}.");
        Assert.False(line.Overlaps(button), $"The rabbit's line {line} lies under the menu button {button}.");
    }

    // The egg rabbit stood just over the top of the view, behind the menu button: her line came down no more than twice
    // its height, and the button's label lay over its first row.
    [Fact]
    public void ALineFromJustOverTheTopComesDownClearOfTheMenuButtonAndStaysThere()
    {
        OpenHud();
        Frames(2);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var button = OnScreen(
            Menus.rightMenu.btnSwitch.Transform,
            Menus.rightMenu.btnSwitch.GetInParent<Canvas>()!.RootCanvas.EventCamera!
        );
        const string Words = "たまごの なかに\nパズルの ピースが あるよ！\nいっしょに あつめない？";

        foreach (var above in new[] { -60f, 0, 60, 120, 200, 260, 330 })
        {
            var rabbit = CommonBalloonManager
                .CreateTextBalloonForOrganic()
                .SetPosition(At(button.Center.X, Screen.Height + above));
            rabbit.ReadMessage(Words, false, 0);
            Frames(3);
            var line = OnScreen(rabbit.messageArea, camera);
            // Either it reads whole under the button, or it stays out of sight with its speaker.
            if (line.YMin < Screen.Height)
            {
                Assert.False(
                    line.Overlaps(button),
                    $"From {above} over the top, the line {line} lies under the button {button}."
                );
                Assert.True(
                    line.YMax <= Screen.Height,
                    $"From {above} over the top, the line {line} leaves the screen."
                );
            }
            Frames(3);
            Assert.Equal(line, OnScreen(rabbit.messageArea, camera));
            rabbit.SceneObject.Destroy();
            Frames(1);
        }
    }

    // A bush just under the bar along the bottom, or behind it, showed its hint cut off behind the bar's buttons. The
    // line rises whole over the bar, its tip reaching down to the bush; from far under the view it stays out of sight.
    [Fact]
    public void ALineFromBehindTheBottomBarRisesWholeOverItsButtons()
    {
        OpenHud();
        Frames(2);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var garden = Menus.bottomMenu.btnGarden.Transform;
        var bar = OnScreen(garden, garden.GetInParent<Canvas>()!.RootCanvas.EventCamera!);

        foreach (var under in new[] { 40f, bar.YMax - 20, bar.YMax + 20 })
        {
            var bush = PlayerBalloonManager
                .Instance.CreateTextBalloon(withBorder: false)
                .SetPosition(At(bar.Center.X, under));
            bush.ReadMessage(Hint, false, 0);
            Frames(3);
            var (line, tip) = (OnScreen(bush.messageArea, camera), OnScreen(bush.tip, camera));
            Assert.True(line.YMin >= bar.YMax, $"From {under}, the hint {line} lies behind the bar {bar}.");
            Assert.Equal(under, tip.YMin, 1f);
            Assert.True(tip.YMax > line.YMin, $"From {under}, the tip {tip} is parted from the hint {line}.");
            bush.SceneObject.Destroy();
            Frames(1);
        }

        var far = PlayerBalloonManager
            .Instance.CreateTextBalloon(withBorder: false)
            .SetPosition(At(bar.Center.X, -600));
        far.ReadMessage(Hint, false, 0);
        Frames(3);
        Assert.True(OnScreen(far.messageArea, camera).YMax <= 0, "A hint from far under the view came into it.");
    }

    // The quest button's "first here" hint sticks out of the left menu; a quiz board that the view brought to the top
    // left stood clear of the menu's buttons but lay over the hint.
    [Fact]
    public void TheQuizBoardByTheLeftMenuStandsClearOfTheQuestHint()
    {
        OpenHud();
        var quest = Menus.leftMenu.btnQuest;
        var hint = Templates.Instantiate(LeftMenu.PATH_QUEST_FLOATING_BALLOON, quest.Transform);
        hint.Transform.AnchoredPosition = new(110, 0);
        quest.SetSpecialNotice(hint.Require<Button>());
        quest.ShowSpecialNotice = true;
        Frames(2);
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var shown = OnScreen(hint.Transform, hint.Transform.GetInParent<Canvas>()!.RootCanvas.EventCamera!);
        var buttons = OnScreen(
            Menus.leftMenu.objButtons,
            Menus.leftMenu.objButtons.GetInParent<Canvas>()!.RootCanvas.EventCamera!
        );
        Assert.True(shown.XMax > buttons.XMax + 20, $"The hint {shown} does not stick out of the menu {buttons}.");

        // The stand just right of the hint, its board reaching up beside it.
        var board = Build.Spawn(QuizTemplates.Board(new QuestionTaskAnnouncer())).Transform;
        board.SetParent(PlayerBalloonManager.Instance.balloonContainer, keepWorld: false);
        board.LocalScale = new(0.01f, 0.01f, 0.01f);
        board.Position = At(shown.XMax + 100, shown.YMin - 60);
        Frames(3);

        var body = OnScreen(board.GetAllInChildren<Graphic>().Single(part => part.Name == "Body").Transform, camera);
        Assert.True(body.YMax > shown.YMin, $"The board {body} does not reach the hint's height {shown}.");
        Assert.False(body.Overlaps(shown), $"The board {body} lies over the quest's hint {shown}.");
        Assert.False(body.Overlaps(buttons), $"The board {body} lies over the menu {buttons}.");
    }

    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
