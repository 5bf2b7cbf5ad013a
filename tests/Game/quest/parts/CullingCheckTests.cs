namespace Tavik.Tests;

public class CullingCheckTests : WorldTest
{
    static SpriteRenderer Drawn(Transform root, float x, float y)
    {
        var sprite = new SpriteRenderer { Sprite = ParticleShapes.Disc };
        Build.Spawn(Build.Node("Thing", sprite).At(x, y), root);
        return sprite;
    }

    [Fact]
    public void ThingsOutOfViewAreLeftUndrawnInBatchesAndComeBackAsTheyMoveIntoIt()
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }));
        var culling = camera.Add(new CullingCheckManager());
        var root = Build.Spawn(Build.Node("SceneRoot")).Transform;
        var things = Enumerable.Range(0, 130).Select(i => Drawn(root, i % 2 == 0 ? 0 : 100, 0)).ToList();
        var hidden = things[0];
        hidden.Enabled = false;

        culling.Begin(root.SceneObject);
        Assert.Equal(CullingCheckManager.AdditionsPerFrame, culling.Checked.Count);
        Frames(1);
        Assert.Equal(2 * CullingCheckManager.AdditionsPerFrame, culling.Checked.Count);
        Frames(1);
        Assert.Equal(130, culling.Checked.Count);
        Frames(1);
        Assert.All(things.Where((_, i) => i % 2 == 1), far => Assert.True(far.IsCulled));
        Assert.False(things[2].IsCulled);
        Assert.False(hidden.Enabled);

        // The camera stands still while something far away walks into its view.
        things[1].Transform.Position = Vector3.Zero;
        Frames(1);
        Assert.False(things[1].IsCulled);
    }
}
