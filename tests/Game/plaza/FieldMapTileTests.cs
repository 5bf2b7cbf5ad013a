/*
 * Checks that map tiles switch their renderers on just while they are near the main camera's view.
 * Each test spawns a camera with the main tag and tiles with a FieldMapTileController, moves the
 * camera, runs a frame so that the controllers can react, and compares Enabled with what it
 * expects. One test takes tiles away as it goes; the other works out anew at each step which tiles
 * the view overlaps.
 */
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
            // Destroyed tiles are cut off the front of both lists, as their renderers are gone.
            // With gone at 0 the expected rest is true, false; with gone at 1 it is true alone.
            Assert.Equal(expected[(gone + 1)..], tiles[(gone + 1)..].Select(tile => tile.Enabled));
        }
    }

    // The tiles are looked at again only once an edge of the view may have passed an edge of one: stepping and zooming
    // the view a little at a time, each tile is drawn exactly while it is near.
    [Fact]
    public void TilesComeAndGoExactlyAsTheViewCreepsAndZoomsPastTheirEdges()
    {
        var camera = Build.Spawn(Build.Node("Camera", new Camera()).Tagged(Camera.MainTag)).Require<Camera>();
        const float Size = FieldMapTileController.TILE_SIZE;
        var tiles = (
            from x in Enumerable.Range(-3, 12)
            from y in Enumerable.Range(-3, 7)
            select Build
                .Spawn(
                    Build
                        .Node(
                            "Tile",
                            new MeshRenderer { Mesh = Mesh.Quad(new(-Size / 2, -Size / 2, Size, Size)) },
                            new FieldMapTileController()
                        )
                        .At(x * Size, y * Size)
                )
                .Require<MeshRenderer>()
        ).ToList();
        var shown = 0;
        for (var step = 0; step < 240; step++)
        {
            camera.Transform.Position = new(step * 0.23f, MathF.Sin(step * 0.05f) * 6, 0);
            // The size climbs from 5 to 7.03 over 30 steps and falls from 7.1 to 5.07 over the
            // next 30, so edges are passed by zooming as well as by moving.
            camera.OrthographicSize = 5 + (step % 60 < 30 ? step % 30 : 30 - step % 30) * 0.07f;
            Frames(1);
            var view = FieldMapTileController.OrthographicBounds(camera, 0);
            foreach (var tile in tiles)
            {
                var near = view.Overlaps(Rect.Around(tile.Transform.Position.XY(), new(Size)));
                Assert.True(near == tile.Enabled, $"step {step}: tile at {tile.Transform.Position}");
                shown += near ? 1 : 0;
            }
        }
        // The count must lie strictly between none and all 240 * 84 = 20,160, as otherwise the
        // comparison would have tried just one of the two states.
        Assert.InRange(shown, 1, 240 * tiles.Count - 1);
    }
}
