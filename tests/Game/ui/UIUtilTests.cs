/*
 * Checks small UI helpers: pointer hits, scroll switching, layer changes, sprite tinting, limited
 * waits and colour arithmetic. Each test that needs a scene builds a little node tree with Show or
 * Spawn, calls one helper, then reads the resulting state back. The colour test works on plain
 * values alone.
 */
namespace Tavik.Tests;

public class UIUtilTests : UITest
{
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(200, true, false)]
    [InlineData(400, false, false)]
    public void ThePointerIsOverAButtonAPanelOrAFilteredCover(float x, bool overUI, bool overButton)
    {
        // The cover spans the whole parent, yet 400 to the side, past the panel's half width of
        // 300, nothing may count as UI: its filter has to let the pointer through. At 0 the icon
        // fills the button, so a hit on the child must still count as the button.
        Show(
            Node("Panel", new Shape()).Sized(600, 600),
            Node("Button", new Button(), Node("Icon", new GraphicCast()).Stretched()).Sized(100, 100),
            Node("Cover", new Image(), new RaycastFilter()).Stretched()
        );
        MoveTo(Middle + new Vector2(x, 0));
        Assert.Equal((overUI, overButton), (UIUtil.IsPointerOverUIObject(), UIUtil.IsOverBtn()));
    }

    [Theory]
    [InlineData(1919, false)]
    [InlineData(1920, true)]
    public void ScrollingIsSwitchedOffForContentSmallerThanItsView(float height, bool scrolls)
    {
        // The two heights bracket the limit: content one unit short of the view stops scrolling,
        // while an exact fit keeps it.
        var content = Node("Content").Band(1, height);
        Show(Node("List", new ScrollRect { Content = content.Transform }.As(out var scroll), content).Stretched());
        UIUtil.SetScrollRectEnabled(scroll);
        Assert.Equal(scrolls, scroll.Enabled);
    }

    [Fact]
    public void ALayerChangeSkipsLightsAndBranchesAlreadyOnTheLayer()
    {
        var root = Spawn(
            Node(
                "Root",
                Node("Plain"),
                Node("Light").OnLayer("LightSystem").With(Node("Glow")),
                Node("Done").OnLayer("UI").With(Node("Kept"))
            )
        );
        root.SetLayerRecursive(Layers.UI);
        Assert.Equal(
            ["Plain", "Done"],
            root.Transform.Children.Where(child => child.SceneObject.Layer == Layers.UI).Select(child => child.Name)
        );
        // Both grandchildren stay on layer 0, which shows that the walk stops at a light and at a
        // branch already on the target layer. "Done" in the list above can't show that, since it
        // began there.
        Assert.Equal((0, 0), (SceneObject.Find("Glow")!.Layer, SceneObject.Find("Kept")!.Layer));
    }

    [Fact]
    public void DimmingASpriteLeavesASharedMaterialAndItsAlphaAlone()
    {
        var sprite = Spawn(Node("Item", new SpriteRenderer { Material = Material.Additive })).Require<SpriteRenderer>();
        RendererUtil.SetAlpha(sprite, 0.25f);
        RendererUtil.SetColor(sprite, 0.5f);
        // The grey lands on the sprite's own material and the alpha on the sprite's colour, so the
        // shared additive material must still be white.
        Assert.Equal(
            (Color.Grey, 0.25f, Color.White),
            (sprite.Material!.Color, sprite.Color.A, Material.Additive.Color)
        );
    }

    [Fact]
    public void AWaitForWhatNeverHappensEndsAtItsLimit()
    {
        var host = Show().Require<Canvas>();
        // A null condition ends before 1.9 seconds; one that stays false ends only between 1.9 and
        // 2.1, at the default limit.
        var (endless, empty) = (host.WaitTermOrSeconds(() => false), host.WaitTermOrSeconds(null));
        Seconds(1.9);
        Assert.Equal((false, true), (endless.IsDone, empty.IsDone));
        Seconds(0.2);
        Assert.True(endless.IsDone);
    }

    [Fact]
    public void ColoursApproachWithoutOvershootingAndTurnGreyByBrightness()
    {
        // With a step of 0.25, red stops at 1 instead of reaching 1.2, blue falls from 1 to 0.75,
        // and alpha keeps its own 0.2.
        Assert.Equal(new(1, 0.5f, 0.75f, 0.2f), new Color(0.95f, 0.5f, 1, 0.2f).To(new(1, 0.5f, 0), 0.25f));
        Assert.Equal(0.586611f, new Color(0, 1, 0).Luminance().B);
    }
}
