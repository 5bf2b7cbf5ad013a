namespace Tavik.Tests;

public class KittenFadeTests : ScreenTest
{
    [Fact]
    public void TheCatFadesIntoItsBoxAndBackUpToHowClearItIsShown()
    {
        var box = new NekoCardboard();
        Spawn(
            Node("NekoCardboard", box)
                .With(
                    Node(
                            "Neko",
                            new SkeletonRenderer(),
                            new SkeletonAnimation
                            {
                                DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/cats/cardboard"),
                            },
                            new Kitten1AlphaComponent()
                        )
                        .As(out box._neko)
                        .Pick(out box._Animation),
                    Node("Emote", box._nekoEmote = new NekoEmoteComponent())
                )
        );
        Frames();
        box._neko.SetActive(true);
        var skeleton = box._Animation.Skeleton;
        float Shown(string slot) => skeleton.FindSlot(slot)!.Color.A * skeleton.Color.A;

        // The clip's own mark fades the cat and its shadow as it sinks; the box's front stays.
        box._Animation.State.SetAnimation(0, box.ExitAnimationName, false);
        Seconds(0.8);
        Assert.Equal((0, 0, 0, 1), (Shown("head"), Shown("body"), Shown("shadow"), Shown("box_front")));

        // Coming up while the cat is shown half clear, it comes back to half, not to full.
        box.SetChildrenAlpha(0.5f);
        box._Animation.State.SetAnimation(0, box.EnterAnimationName, false);
        Seconds(0.2);
        Assert.True(Shown("head") < 0.25f);
        Seconds(0.6);
        Assert.Equal((0.5f, 0.5f, 0.5f), (Shown("head"), Shown("tail"), Shown("box_front")));
    }
}
