/*
 * Runs the plaza's timed scenery and its small interface pieces in a live scene and looks at what
 * they leave there: child objects, positions, scales, camera size and visible text. Schedules are
 * laid out around the managed time from Now, which needs a signed-in player, so those tests call
 * SignIn first. Time then moves only as the tests step it with Seconds, Frames or RunUntil, and
 * the expected values follow from those steps.
 */
namespace Tavik.Tests;

/// <summary>The timetables of the ambience, and the small views of the plaza.</summary>
public class PlazaDressingTests : NetTest
{
    [Fact]
    public void EachFireworkOfTheDayGoesUpOnce()
    {
        SignIn();
        var now = Now();
        List<FireworksScheduleData> shows =
        [
            .. new[] { -60, 7, 22 }.Select(due => new FireworksScheduleData(new(now.AddSeconds(due)), [0], [0])),
        ];
        // Both lists hold the same shows, so launching a show once from each would double the
        // counts below.
        var fireworks = new FireworksController
        {
            _particles = [Node("Firework")],
            _position = [Node("Point").At(3, 4)],
            _weeklyScheduleDataList = shows,
            _holidayScheduleDataList = shows,
        };
        Spawn(Node("Fireworks", fireworks));
        // The waits add up. At 6 s nothing has gone up, at 12 s the show due at 7 has, and at 42 s
        // the one due at 22 as well. The show due a minute before the start is not made up for.
        foreach (var (wait, launched) in new[] { (6, 0), (6, 1), (30, 2) })
        {
            Seconds(wait);
            Assert.Equal(launched, fireworks.Transform.ChildCount);
        }
        Assert.Equal(new(3, 4, 0), fireworks.Transform.Children[0].Position);
    }

    [Fact]
    public void TheSunArcsThroughItsHoursAndTheFirstUsableForecastIsShown()
    {
        SignIn();
        // The window reaches 30 s to each side of now, which puts the sun at the middle of its
        // arc.
        var (from, to) = ($"{Now().AddSeconds(-30):s}", $"{Now().AddSeconds(30):s}");
        var sunrise = Spawn(
            Node("Sunrise", new NewYearSunrise { settings = [new() { StartAt = from, EndAt = to }] })
        ).Transform;
        const string Snow = "Prefabs/Outing/Weather/Snow",
            Rain = "Prefabs/Outing/Weather/Rain";
        // The first start is no date, the second window is already over and the third names a
        // missing prefab. Rain is the first entry that can be shown, and the Snow after it must
        // not be added.
        Weather.Forecast[] forecasts =
        [
            new("soon", to, Snow),
            new(from, from, Snow),
            new(from, to, "Missing"),
            new(from, to, Rain),
            new(from, to, Snow),
        ];
        var weather = Spawn(Node("Weather", new Weather { forecasts = forecasts })).Transform;
        RunUntil(() => weather.ChildCount > 0);
        Assert.StartsWith("Rain", Assert.Single(weather.Children).Name);
        // This is the middle of the arc. The tolerance of 1 allows for the fraction of a second
        // that the "s" format cuts off and for the frames run so far.
        Assert.True(Vector3.Distance(new(100, 78.5f, 0), sunrise.Children[0].Position) < 1);
        // 35 s passes the end of the window, 30 s after the start, and the sun is removed.
        Seconds(35);
        Assert.Empty(sunrise.Children);
    }

    [Fact]
    public void BubblesWaitAndThenPulseWithinTheirSizes()
    {
        var still = Spawn(Node("Still", new Bubble_GetItem { wait = 1 })).Transform;
        var sinking = Spawn(Node("Sinking", new BubbleTransform { wait = 1, Speed = 2 })).Transform;
        // Still inside the wait of 1 s, so neither bubble may have changed.
        Seconds(0.9);
        Assert.Equal((Vector3.One, Vector3.Zero), (still.LocalScale, sinking.LocalPosition));
        RunUntil(() => still.LocalScale.X >= 1.03f);
        RunUntil(() => still.LocalScale.X <= 1);
        var height = sinking.LocalPosition.Y;
        // The bubble sinks by its Speed each frame, not each second: 3 frames at 2 make 6.
        Frames(3);
        Assert.Equal(height - 6, sinking.LocalPosition.Y);
        Assert.InRange(sinking.LocalScale.X, 0.99, 1.05);
    }

    [Theory]
    [InlineData(900, 15)]
    [InlineData(320, 3.5f)]
    public void APinchKeepsTheCameraWithinItsSizes(float to, float size)
    {
        // The fingers start 300 apart. Moving the second to x = 900 makes that 600 and ends at
        // size 15; moving it to 320 leaves 20 and ends at 3.5.
        Spawn(Node("Pinch", new OutingCameraManager { targetCamera = Frame.MainCamera }));
        Input.FeedPointerDown(new(300, 900));
        Input.FeedPointerDown(new(600, 900), finger: 1);
        Frames(3);
        Input.FeedPointerMove(new(to, 900), finger: 1);
        Frames(2);
        Assert.Equal(size, Frame.MainCamera.OrthographicSize);
    }

    [Fact]
    public void ARegionOffersItsFieldsAndALevelLabelGoesAtZero()
    {
        SignIn();
        Support.Instance.InitDataManagers(reload: false, error => throw error);
        RunUntil(Support.CheckDataManagersInit);
        var popup = PopupManager.Instance.Create<FieldSelectPopupController>(FieldSelectPopupController.TemplatePath);
        var page = popup.regionUIList[0];
        // The four fields share one id, so only the name heard after the tap shows which was
        // chosen.
        page.Initialize(
            new()
            {
                name = "まち",
                bundleId = "field001",
                field = [.. Enumerable.Range(0, 4).Select(i => new Field { id = 1, name = $"広場{i}" })],
            }
        );
        using var choice = page.OnSelectAsObservable.Subscribe(field => Heard.Add(field.name));
        popup.Initialize(() => { });
        Seconds(1);
        Shot("plaza-select");
        Tap(RectUtility.ScreenRect(page.fieldUIList[1].fieldImage.Transform).Center);
        Assert.Equal(["広場1"], Heard);
        Assert.True(Sees("まち") && !Sees("広場3"));

        var label = OutingItemRequireLevelDisplayController.Create(
            Templates.Load(OutingItemRequireLevelDisplayController.TemplatePath),
            null,
            Frame.Low.Transform,
            2
        );
        Assert.Equal("あとレベル 2", label.levelText.Value);
        label.SetInfoOrDestroy(0);
        // The label is checked a frame later, once its removal has taken effect.
        Frames();
        Assert.False(label.IsAlive());
    }

    static DateTime Now()
    {
        DateTimeManager.Instance.Init();
        RunUntil(DateTimeManager.Instance.IsInit);
        return DateTimeManager.Instance.GetManagedTime();
    }
}
