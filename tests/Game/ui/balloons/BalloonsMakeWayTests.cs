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
        // Its tip rose with it, and stays clear too.
        var tip = OnScreen(witch.tip, camera);
        Assert.True(tip.YMin >= first.YMax, $"The witch's tip {tip} hangs into the bramble's line {first}.");
        var resting = OnScreen(far.messageArea, camera);
        Assert.InRange(height / 3, resting.YMin - 40, resting.YMin);

        // Once the hint has closed, her line comes back down over her.
        bramble.Close();
        Frames(30);
        Assert.False(bramble.IsAlive());
        Assert.Equal(first.YMin, OnScreen(witch.messageArea, camera).YMin, 1f);
    }

    static Rect OnScreen(Transform part, Camera camera) =>
        Rect.Between(camera.WorldToScreenPoint(part.WorldRect.Min), camera.WorldToScreenPoint(part.WorldRect.Max));
}
