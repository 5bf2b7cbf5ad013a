/*
 * Lets scale animations run on spawned objects and checks their final size, their on or off state,
 * their callbacks and whether the object survives. A switcher ignores a request for the state it
 * is already in, so the order of Open and Close calls matters.
 */
namespace Tavik.Tests;

public class ScaleSwitcherTests : WorldTest
{
    [Fact]
    public void ATimedPunchPopsInThenShrinksAwayAndIsGone()
    {
        var popped = Build.Spawn(
            Build.Node(
                "Pop",
                new DOPunchScaleSwitcher
                {
                    playOnAwake = true,
                    lifeDuration = 3,
                    doPunchDuration = 0.3f,
                }
            )
        );
        var switcher = popped.Require<DOPunchScaleSwitcher>();
        Assert.True(switcher.switchValue);
        Seconds(1);
        Assert.Equal(Vector3.One, popped.Transform.LocalScale);
        // At 3.1 seconds the life of 3 is over and the switch is off, but the object is gone only
        // after shrinking away.
        Seconds(2.1);
        Assert.False(switcher.switchValue);
        Seconds(0.5);
        Assert.False(popped.IsAlive());
    }

    [Fact]
    public void AScaleSwitcherOpensOnlyWhenOffAndClosesOnlyWhenOn()
    {
        var grown = Build.Spawn(Build.Node("Grow", new DOScaleSwitcher { doScaleDuration = 0.2f }));
        var switcher = grown.Require<DOScaleSwitcher>();
        var heard = 0;
        // Nothing is open yet, so this must neither call back nor destroy the object, although
        // destruction is asked for.
        switcher.Close(destroyOnCompleted: true, () => heard++);
        Seconds(0.5);
        Assert.True(grown.IsAlive());

        switcher.Open(() => heard++);
        // Adding 10 would show at once if this second Open were accepted: heard would not be 1.
        switcher.Open(() => heard += 10);
        Seconds(0.5);
        Assert.Equal((1, Vector3.One), (heard, grown.Transform.LocalScale));
        switcher.Close(destroyOnCompleted: false, () => heard++);
        Seconds(0.5);
        Assert.Equal((2, Vector3.Zero), (heard, grown.Transform.LocalScale));
    }

    [Fact]
    public void AQuickPressAndReleaseEndsAtFullSize()
    {
        var pressed = Build.Spawn(Build.Node("Button", new ClickScaleTweener { scaleValue = 0.5f, duration = 0.3f }));
        var tweener = pressed.Require<ClickScaleTweener>();
        tweener.DOScale(0.5f);
        Frames(3);
        // The release has to take over from the press. If the shrink to 0.5 went on beside it, the
        // button could end below full size.
        tweener.DOScale(1);
        Seconds(0.5);
        Assert.Equal(Vector3.One, pressed.Transform.LocalScale);
    }
}
