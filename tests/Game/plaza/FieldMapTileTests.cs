namespace Tavik.Tests;

public class FieldMapTileTests : WorldTest
{
    [Fact]
    public void TilesAreDrawnOnlyNearTheViewAsItMovesAlsoAfterTheTileThatLooksIsGone()
    {
        var camera = Build
            .Spawn(Build.Node("Camera", new Camera { OrthographicSize = 5 }).Tagged(Camera.MainTag))
            .Transform;
        var tiles = new[] { 0f, 50, 100 }
            .Select(x =>
                Build
                    .Spawn(
                        Build
                            .Node(
                                "Tile",
                                new MeshRenderer { Mesh = Mesh.Quad(new(-0.5f, -0.5f, 1, 1)) },
                                new FieldMapTileController()
                            )
                            .At(x, 0)
                    )
                    .Require<MeshRenderer>()
            )
            .ToList();
        Frames(1);
        Assert.Equal([true, false, false], tiles.Select(tile => tile.Enabled));

        camera.Position = new(100, 0, 0);
        Frames(1);
        Assert.Equal([false, false, true], tiles.Select(tile => tile.Enabled));

        // Whichever tile looks at the others, each one that goes leaves the rest still looked at.
        foreach (
            var (gone, to, expected) in new[] { (0, 50f, new[] { false, true, false }), (1, 100, [false, false, true]) }
        )
        {
            tiles[gone].SceneObject.DestroyNow();
            camera.Position = new(to, 0, 0);
            Frames(1);
            Assert.Equal(expected[(gone + 1)..], tiles[(gone + 1)..].Select(tile => tile.Enabled));
        }
    }
}
