/*
 * Runs the counter, number display, effects, smoke and balloons through simulated time and checks
 * what they show or report. Most tests create a widget, let a stretch of time pass with Seconds,
 * then compare callbacks, scene objects or world rectangles. The waits are part of each case: they
 * place a check before or after an opening, a limit or a clean-up. Two tests also take a named
 * shot of the screen midway.
 */
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class WidgetTests : ScreenTest
{
    /// <summary>
    /// The rows count up, down, and across 76 near the top of the int range, where neighbouring
    /// floats lie 128 apart, so progress kept as a float could not land on the target.
    /// </summary>
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(10, 3)]
    [InlineData(2_000_000_001, 2_000_000_077)]
    public void ACounterArrivesWithinItsLimitAndNeverOvershoots(int from, int to)
    {
        var (counter, shown) = (new SceneObject("Counter").Add<CountUp>(), new List<int>());
        counter.Init(from, shown.Add);
        counter.SetTarget(to);
        // The same time has to do for a distance of 5000 and for one of 7.
        Seconds(1.05f);

        Assert.Equal(to, shown[^1]);
        // Equality with the sorted distinct values rules out repeats and any turning back. As the
        // last value is the target, passing it and returning would break the order.
        Assert.Equal(from < to ? shown.Distinct().Order() : shown.Distinct().OrderDescending(), shown);
    }

    [Fact]
    public void ANumberFillsItsSlotsFromTheRight()
    {
        var number = Instantiate(UINumberController.Template(out _, 3, 60)).Require<UINumberController>();
        // Reads each digit as the index of its sprite in the images array. A sprite not found
        // there would add "-1" to the text, so an unused slot must not turn up among the images.
        string Shown() =>
            string.Concat(
                number.GetAllInChildren<Image>().Select(digit => Array.IndexOf(number.images!, digit.Sprite))
            );

        // Three slots hold only the last three digits, so 1234 loses its leading 1.
        number.SetNumber(1234);
        Assert.Equal("234", Shown());
        number.SetNumber(7);
        // A negative number leaves the display as it was, still at 7.
        number.SetNumber(-1);
        Assert.Equal("7", Shown());
    }

    [Fact]
    public void AnEffectCoversTheSceneUntilItIsTouchedAway()
    {
        var (effects, ends) = (EffectManager.Instance, 0);
        effects.CreateFromResources(EffectManager.Prefab.QuestClearEffect).Play(() => ends++, isTouchEnd: true);
        Seconds(1.1f);
        Shot("effect-quest-clear");
        // More than four seconds in, the effect must still be waiting: with isTouchEnd set, time
        // alone neither calls the end callback nor lifts the cover.
        Seconds(3);
        Assert.True(ends == 0 && EffectBackgroundCanvasManager.Instance.cover.Enabled);

        Tap(new Vector2(500, 500));
        Seconds(0.3f);
        Assert.True(ends == 1 && !effects.panel.ActiveSelf && !EffectBackgroundCanvasManager.Instance.cover.Enabled);
    }

    [Fact]
    public void SmokeMarksBothEndsOfAnObjectAndClears()
    {
        var thing = new SceneObject("Thing").Add<ResourcesSpawerOnStartAndDestroy>();
        // The object needs time to start before it is destroyed, or the first of the two puffs
        // would be missing.
        Seconds(0.1f);
        thing.SceneObject.Destroy();
        Seconds(0.1f);
        // The first puff must still be alive when the second appears, as both are counted
        // together.
        Assert.Equal(2, SceneObject.FindAllOfType<ParticleDestroyer>().Count());
        Seconds(1.5f);
        Assert.Empty(SceneObject.FindAllOfType<ParticleDestroyer>());
    }

    [Fact]
    public void ATextBalloonTypesItsLatestLineOnceOpenAndClosesOnce()
    {
        var events = new List<string>();
        var balloon = CommonBalloonManager
            .CreateTextBalloon()
            .OnReadCompleted(b => events.Add(b.Message.Value))
            .OnClose(_ => events.Add("closed"))
            .SetAutoClose(1)
            .DoScale(0.3f, Ease.Linear, isWait: true)
            .ReadMessage("いち", false, 0)
            .ReadMessageWithDefaultSpeed("こんにちは");
        // At 0.2 of the 0.3 seconds of opening, no text may have appeared yet.
        Seconds(0.2f);
        Assert.Equal("", balloon.Message.Value);
        Seconds(1.45f);
        // Closing by hand comes on top of the automatic close, and together they must report
        // "closed" a single time.
        balloon.Close();
        Seconds(0.5f);

        Assert.Equal(["こんにちは", "closed"], events);
        Assert.False(balloon.IsAlive());
    }

    [Fact]
    public void PlatesFollowTheirOwnerAndBalloonsTakeTaps()
    {
        Frame.MainCamera.BackgroundColor = Theme.Mint;
        var (balloons, owner, taps) = (PlayerBalloonManager.Instance, new SceneObject("Owner").Transform, 0);
        var name = balloons.CreatePlayerName("ももいろうさぎ", isFriend: true, owner);
        balloons.CreateMessagePlate("あそびに来てくれてありがとう！ゆっくりしていってね", owner);
        balloons.CreateTextBalloon().SetPosition(new(-3, 6, 0)).ReadMessage("いいお天気だね", false, 0);
        balloons
            .CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownLeft)
            .SetFlexibleWidth(300)
            .SetPosition(new(1, 6, 0))
            .ReadMessage("あっちの広場にねこがいたよ", false, 0);
        balloons
            .CreateImageBalloon()
            .SetTexture(IconSprite("candy").Texture)
            .SetTipPoint(BalloonTipPoint.DownRight)
            .SetPosition(new(3, 0, 0));
        balloons.CreateGreetingBalloon().SetPosition(new(-3, 0, 0));
        var help = balloons.CreateHelpBalloon();
        help.SetText("てつだって！");
        help.OnTapBalloonObservable.Subscribe(_ => taps++);
        // The owner moves only after its plates exist, so the name can match this position only by
        // following it.
        owner.Position = new(0, -5, 0);
        Seconds(0.2f);
        Shot("balloons");
        // The help balloon was given no position, so the tap aims at where it opens by itself.
        Tap(new Vector2(540, 1040));

        Assert.Equal((1, owner.Position), (taps, name.Transform.Position));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void AMessagePlateStaysInViewAndKeepsItsTipUnderItsBody(int side)
    {
        var owner = new SceneObject("Owner").Transform;
        var plate = PlayerBalloonManager.Instance.CreateMessagePlate("ようこそ、いちご色のお部屋へ！", owner);
        var view = Frame.MainCamera.WorldRect;
        // For -1 and 1 the owner stands half a unit outside the left or right edge of the view;
        // for 0 it stands in the centre.
        owner.Position = new(view.Center.X + side * (view.Width / 2 + 0.5f), view.Center.Y, 0);
        Seconds(0.1f);

        var (body, tip) = (plate.body.WorldRect, plate.tip.WorldRect);
        Assert.True(body.XMin >= view.XMin && body.XMax <= view.XMax, $"{body} is not within {view}");
        Assert.True(tip.XMin >= body.XMin && tip.XMax <= body.XMax, $"the tip {tip} is not under {body}");
        // The tip points at the owner only in the centre case. Beyond an edge, a tip held under a
        // body inside the view stays at least 0.5 away from the owner.
        Assert.Equal(side == 0, Math.Abs(tip.Center.X - owner.Position.X) < 0.01f);
    }
}
