/*
 * Checks that BoundsWatch tells which renderers may have new bounds since it was last asked.
 * Renderers are added to a watch, something is changed, and Take fetches the changed ones and
 * reads their bounds, as a user of the watch would. That reading matters: it brings the matrices
 * up to date, so that a later move is noticed afresh. The tests cover moves of the sprite and its
 * parents, renderers that change by themselves, meshes shared by several renderers, and renderers
 * removed or destroyed.
 */
namespace Tavik.Tests;

public class BoundsWatchTests : WorldTest
{
    /// <summary>
    /// Has another rectangle than Sprite.White, so swapping the two changes the bounds.
    /// </summary>
    static readonly Sprite Other = new(Texture.White, new Rect(0, 0, 4, 4), new Vector2(0.5f), 1);

    // Each change that can give a sprite other bounds, made to a sprite under a holder under a root.
    public static TheoryData<string> Changes =>
        ["own place", "holder's place", "root's place", "scale", "turn", "new parent", "picture", "size", "flip"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASpriteIsToldOnceForEachChangeThatCanMoveItsBoundsAndNotOtherwise(string change)
    {
        var root = Build.Spawn(Build.Node("Root")).Transform;
        var holder = Build.Spawn(Build.Node("Holder"), root).Transform;
        var elsewhere = Build.Spawn(Build.Node("Elsewhere").At(3, 0)).Transform;
        var sprite = Build
            .Spawn(Build.Node("Thing", new SpriteRenderer { Sprite = Sprite.White }), holder)
            .Require<SpriteRenderer>();
        // A sprite outside the changed hierarchy: it must be told when added and not again,
        // whatever is done to the other.
        var still = Build
            .Spawn(Build.Node("Still", new SpriteRenderer { Sprite = Sprite.White }))
            .Require<SpriteRenderer>();
        var watch = new BoundsWatch();
        watch.Add(sprite);
        watch.Add(still);
        // A renderer counts as changed when it is added, and they come in the order of adding. The
        // second Take shows that asking empties the list.
        Assert.Equal([sprite, still], Take(watch));
        Assert.Empty(Take(watch));

        // Twice, so that a change after the bounds were read is told again.
        for (var round = 1; round <= 2; round++)
        {
            Change(change, sprite, holder, root, elsewhere, round);
            Assert.Equal([sprite], Take(watch));
            Assert.Empty(Take(watch));
        }

        // The colour, the order and the material decide nothing of the bounds.
        (sprite.Color, sprite.SortingOrder, sprite.Material) = (Color.Red, 4, new());
        Assert.Empty(Take(watch));
    }

    /// <summary>
    /// Values depend on the round so that the second round really changes something: the turn goes
    /// from 10 to 20 degrees, the scale from 2 to 3, and the parent, picture and flip go back to
    /// what they were. Setting the same value twice would not prove that a second change is told.
    /// </summary>
    static void Change(string change, SpriteRenderer sprite, Transform holder, Transform root, Transform to, int round)
    {
        switch (change)
        {
            case "own place":
                sprite.Transform.LocalPosition = new(round, 0, 0);
                break;
            case "holder's place":
                holder.LocalPosition = new(round, 0, 0);
                break;
            case "root's place":
                root.Position = new(0, round, 0);
                break;
            case "scale":
                holder.LocalScale = new(round + 1);
                break;
            case "turn":
                root.LocalEulerAngles = new(0, 0, 10 * round);
                break;
            case "new parent":
                sprite.Transform.SetParent(round == 1 ? to : holder);
                break;
            case "picture":
                sprite.Sprite = round == 1 ? Other : Sprite.White;
                break;
            case "size":
                sprite.Size = new(round, 1);
                break;
            case "flip":
                sprite.FlipX = round == 1;
                break;
        }
    }

    [Fact]
    public void MovesUnderAParentAlreadyMovedReachTheSpritesBelowAndWhatIsLetGoIsNotTold()
    {
        var root = Build.Spawn(Build.Node("Root")).Transform;
        var child = Build.Spawn(Build.Node("Child"), root).Transform;
        var sprites = Enumerable
            .Range(0, 3)
            .Select(i =>
                Build
                    .Spawn(Build.Node($"Sprite{i}", new SpriteRenderer { Sprite = Sprite.White }), child)
                    .Require<SpriteRenderer>()
            )
            .ToList();
        var watch = new BoundsWatch();
        sprites.ForEach(watch.Add);
        // Empties out the reports that come from adding, so that the next Take shows only moves.
        Take(watch);

        // The child moves and nobody reads its place before the root moves too.
        child.LocalPosition = new(1, 0, 0);
        root.LocalPosition = new(1, 0, 0);
        // Two moves, one of the child and one of the root, still give one report for each sprite.
        // The root's move must not be lost, nor the sprites listed twice, because the child was
        // already marked as moved.
        Assert.Equal(sprites, Take(watch));
        root.LocalPosition = new(2, 0, 0);
        Assert.Equal(sprites, Take(watch));

        // Two ways of letting go: the first sprite is removed from the watch, the second destroyed
        // without a Remove. Neither may be told when the root moves again.
        watch.Remove(sprites[0]);
        sprites[1].DestroyNow();
        root.LocalPosition = new(3, 0, 0);
        Assert.Equal([sprites[2]], Take(watch));
        // Removing must also take back the count on the transform, or it would go on as if its
        // bounds were watched.
        Assert.Equal(0, sprites[0].Transform.BoundsWatched);
    }

    [Fact]
    public void RenderersWhoseBoundsChangeByThemselvesAreToldEveryTimeUntilDestroyed()
    {
        var particles = Build.Spawn(Build.Node("Sparks", new ParticleSystem())).Require<ParticleSystem>();
        var skeleton = Build.Spawn(Build.Node("Cat", new SkeletonRenderer())).Require<SkeletonRenderer>();
        var watch = new BoundsWatch();
        watch.Add(particles);
        watch.Add(skeleton);
        Assert.Equal([particles, skeleton], Take(watch));
        // Nothing was changed between the two calls; these renderers are told anyway, since their
        // bounds can move without any property being set.
        Assert.Equal([particles, skeleton], Take(watch));

        // No Remove is called: destroying the object has to be enough to drop its renderer from
        // the watch.
        particles.SceneObject.DestroyNow();
        Assert.Equal([skeleton], Take(watch));
    }

    [Fact]
    public void MeshesSharedByRenderersTellEachWhenGivenOtherVertices()
    {
        var shared = Mesh.Quad(new(0, 0, 1, 1));
        var tiles = Enumerable
            .Range(0, 2)
            .Select(i =>
                Build.Spawn(Build.Node($"Tile{i}", new MeshRenderer { Mesh = shared })).Require<MeshRenderer>()
            )
            .ToList();
        var watch = new BoundsWatch();
        tiles.ForEach(watch.Add);
        Take(watch);

        // Assigning Vertices is what tells the mesh's watchers, so one assignment must reach both
        // tiles.
        shared.Vertices = [.. shared.Vertices.Select(vertex => vertex * 2)];
        Assert.Equal(tiles, Take(watch));

        // The second tile is given a mesh of its own: only it hears of that one, and only the first of the shared.
        var own = Mesh.Quad(new(0, 0, 3, 3));
        tiles[1].Mesh = own;
        Assert.Equal([tiles[1]], Take(watch));
        // Giving back the same vertices still counts as a change: the assignment tells, with no
        // comparison of values. Only the first tile still uses this mesh.
        shared.Vertices = shared.Vertices;
        Assert.Equal([tiles[0]], Take(watch));
        own.Vertices = own.Vertices;
        Assert.Equal([tiles[1]], Take(watch));

        watch.Remove(tiles[0]);
        shared.Vertices = shared.Vertices;
        Assert.Empty(Take(watch));
        // The second tile left when it got its own mesh and the first when it was removed, so the
        // shared mesh must hold on to neither.
        Assert.Empty(shared.Watchers!);
    }

    /// <summary>
    /// Gives the changed renderers in the watch's order, in a new list for each call, so that
    /// results can be compared without one call overwriting another.
    /// </summary>
    static List<Renderer> Take(BoundsWatch watch)
    {
        var changed = new List<Renderer>();
        watch.TakeChanged(changed);
        // As a watch's user does: reading the bounds works out the matrices again.
        foreach (var renderer in changed)
            _ = renderer.Bounds;
        return changed;
    }
}
