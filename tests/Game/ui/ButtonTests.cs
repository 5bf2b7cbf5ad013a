/*
 * Tests how taps reach their actions: a common button with its condition and the global touch
 * gate, a button with its own hit area, and the manager that tells taps, double taps, long presses
 * and drags apart. Pointer events are fed frame by frame, since the outcome depends on the time
 * between them. Actions write to ran, whose content and order are then compared.
 */
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class ButtonTests : ScreenTest
{
    static readonly Vector2 Middle = new(540, 960);

    readonly List<string> ran = [];

    [Fact]
    public void AButtonHasOneBindingWhichItsConditionAndTheGateCanBlock()
    {
        var allowed = false;
        var button = Spawn(OkButton().OnTap(() => ran.Add("template")), Frame.Low.Transform).Require<UICommonButton>();
        // SetAction replaces the binding that OnTap put on the template, so "template" must never
        // turn up in ran.
        button.SetAction(_ => ran.Add("code"), () => allowed);
        Frames();
        Tap(Middle);
        // The first tap was stopped by the condition. Now the condition holds and the closed gate
        // has to stop the second tap by itself.
        allowed = true;
        TouchManager.Instance.SendDisable();
        Seconds(1);
        Tap(Middle);
        Assert.Empty(ran);

        TouchManager.Instance.SendWait();
        // The gate opens again only after a short wait, so a tap straight after SendWait could
        // still be lost.
        Seconds(0.3);
        Tap(Middle);
        Assert.Equal(["code"], ran);
    }

    /// <summary>
    /// The sizes reach out from the button's origin: 50 across lies on the edge and hits, while 21
    /// up is just past 20 and misses.
    /// </summary>
    [Theory]
    [InlineData(50, 0, true)]
    [InlineData(0, 21, false)]
    public void AButtonWithItsOwnHitAreaIgnoresItsGraphic(float x, float y, bool hit) =>
        Assert.Equal(
            hit,
            new SceneObject("Button")
                .Add(new CSButton { raycastSize = new(50, 20) })
                .IsRaycastLocationValid(new(x, y), null)
        );

    // d is a press, u a release, m a small move, o a move off the object, and each dot a tenth of a second.
    [Theory]
    [InlineData("du", "single")]
    [InlineData("du.du", "double")]
    [InlineData("d......u", "long")]
    [InlineData("d....u.du", "double")]
    [InlineData("dmu", "drag single")]
    [InlineData("dou.du", "single")]
    public void TouchesAreToldApart(string script, string expected)
    {
        var card = Spawn(Card().Sized(300, 300), Frame.Low.Transform).Require<Graphic>();
        // The binding is made anew on every press, because the manager is bound from inside the
        // pointer-down handler.
        card.OnPointerDownAsObservable()
            .Subscribe(_ =>
                UITouchEventManager.Instance.BindUIObject(
                    card,
                    () => ran.Add("single"),
                    () => ran.Add("double"),
                    0.3f,
                    () => ran.Add("long"),
                    0.55f,
                    step =>
                    {
                        if (step == new Vector2(8, 0))
                            ran.Add("drag");
                    }
                )
            );
        Frames();
        var at = Middle;
        // Six frames make a tenth of a second. Six dots hold the press past the long-press time of
        // 0.55 s, while four stay below it and still count as a tap. A move of 400 leaves the
        // 300-wide card, so the release that follows is no tap.
        foreach (var step in script)
        {
            if (step == 'd')
                Input.FeedPointerDown(at = Middle);
            else if (step == 'u')
                Input.FeedPointerUp(at);
            else if (step != '.')
                Input.FeedPointerMove(at += new Vector2(step == 'm' ? 8 : 400, 0));
            Frames(step == '.' ? 6 : 2);
        }
        // A single tap is reported only when no second one has come within 0.3 s, so the test has
        // to outwait that time.
        Seconds(1);
        Assert.Equal(expected, string.Join(' ', ran));
        Assert.False(UITouchEventManager.Instance.IsBind);
    }
}
