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

    [Fact]
    public void AViewThatMovesFindsWhatItLeavesAndReachesWhileThingsMoveInTheSameFrame()
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }));
        var culling = camera.Add(new CullingCheckManager());
        var root = Build.Spawn(Build.Node("SceneRoot")).Transform;
        var (near, far) = (Drawn(root, 0, 0), Drawn(root, 100, 0));
        var (leaving, coming) = (Drawn(root, 0, 0), Drawn(root, 100, 0));
        culling.Begin(root.SceneObject);
        Frames(2);
        Assert.Equal([false, true, false, true], new[] { near, far, leaving, coming }.Select(each => each.IsCulled));

        // The camera goes over to the far things; one near thing goes with it, and one far thing comes the other way.
        camera.Transform.Position = camera.Transform.Position with { X = 100 };
        leaving.Transform.Position = new Vector3(100, 0, 0);
        coming.Transform.Position = Vector3.Zero;
        Frames(1);
        Assert.Equal([true, false, false, true], new[] { near, far, leaving, coming }.Select(each => each.IsCulled));

        // Back again, with nothing else moving.
        camera.Transform.Position = camera.Transform.Position with { X = 0 };
        Frames(1);
        Assert.Equal([false, true, true, false], new[] { near, far, leaving, coming }.Select(each => each.IsCulled));
    }

    // A view that wanders among things, a few of which wander too, leaves out exactly those that lie off it after
    // every frame: a thing that stood still since the view last passed it is only gone to when it comes in or goes out.
    [Fact]
    public void AWanderingViewLeavesOutExactlyWhatLiesOffItAfterEveryFrame()
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }));
        var culling = camera.Add(new CullingCheckManager());
        var root = Build.Spawn(Build.Node("SceneRoot")).Transform;
        var random = new Random(7);
        var things = Enumerable
            .Range(0, 150)
            .Select(_ => Drawn(root, random.Next(-40, 40), random.Next(-40, 40)))
            .ToList();
        culling.Begin(root.SceneObject);
        Frames(3);
        for (var step = 0; step < 120; step++)
        {
            var at = camera.Transform.Position;
            camera.Transform.Position = at with
            {
                X = Math.Clamp(at.X + random.Next(-3, 4), -30, 30),
                Y = Math.Clamp(at.Y + random.Next(-3, 4), -30, 30),
            };
            if (step % 5 == 0)
                things[random.Next(things.Count)].Transform.Position = new(
                    random.Next(-40, 40),
                    random.Next(-40, 40),
                    0
                );
            if (step % 17 == 0)
                camera.Get<Camera>()!.OrthographicSize = random.Next(3, 9);
            Frames(1);
            var view = camera.Get<Camera>()!.WorldRect;
            Assert.All(things, each => Assert.Equal(!each.Bounds.Overlaps(view), each.IsCulled));
        }
    }

    // A sprite whose own place stays the same may still come into view: its picture, size or flip changes, or the
    // object that holds it moves.
    public static TheoryData<string> Changes => ["picture", "size", "flip", "parent"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASpriteComesIntoViewWhenWhatItCoversChangesWithoutItsOwnPlace(string change)
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }));
        var culling = camera.Add(new CullingCheckManager());
        var root = Build.Spawn(Build.Node("SceneRoot")).Transform;
        var holder = Build.Spawn(Build.Node("Holder").At(change == "parent" ? 100 : 0, 0), root).Transform;
        var sprite = Drawn(holder, change == "parent" ? 0 : 40, 0);
        // Four pixels from a pivot at its left edge reach 45 units to the right, or to the left once flipped.
        if (change == "flip")
            sprite.Sprite = new Sprite(Texture.White, new Rect(0, 0, 4, 4), new Vector2(0, 0.5f), 4 / 45f);
        culling.Begin(root.SceneObject);
        Frames(2);
        Assert.True(sprite.IsCulled);

        switch (change)
        {
            case "picture":
                sprite.Sprite = new Sprite(Texture.White, new Rect(0, 0, 4, 4), new Vector2(0.5f), 4 / 90f);
                break;
            case "size":
                sprite.Size = new Vector2(90, 1);
                break;
            case "flip":
                sprite.FlipX = true;
                break;
            case "parent":
                holder.Position = Vector3.Zero;
                break;
        }
        Frames(1);
        Assert.False(sprite.IsCulled);
    }

    [Fact]
    public void AnAnimationOutOfViewGoesOnUndrawnAndEndsOnTime()
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }));
        var culling = camera.Add(new CullingCheckManager());
        var root = Build.Spawn(Build.Node("SceneRoot")).Transform;
        var skeleton = new SkeletonRenderer();
        var animation = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/cats/cardboard"),
        };
        Build.Spawn(Build.Node("FarCat", skeleton, animation).At(100, 0), root);
        culling.Begin(root.SceneObject);
        Frames(2);
        Assert.True(skeleton.IsCulled);

        var ended = false;
        animation.SetAnimation(new NekoCardboard().ExitAnimationName, onCompleted: () => ended = true);
        Seconds(0.4);
        Assert.False(ended);
        Seconds(1.2);
        Assert.True(ended, "The animation of a thing out of view never ended.");
        Assert.True(skeleton.IsCulled && skeleton.Enabled);
    }
}
