namespace Tavik.Tests;

public sealed class IslandTests : ScreenTest
{
    /// <summary>
    /// An island bought beside the first lies in front of it, and their squares of cells overlap at the edge where
    /// they join: the new island's shallows and sand must not be laid across the first one's lawn and pond, which look
    /// the same with the neighbour as without it.
    /// </summary>
    [Fact]
    public void AnIslandJoinedInFrontLeavesTheLawnAndPondOfTheOneBehindAsTheyWere()
    {
        Spawn(GridTemplates.Field());
        GardenParts.InitGridField();
        Spawn(GardenParts.Islands(out var islands));
        islands.Initialize(
            [
                new UserIsland
                {
                    territoryId = 1,
                    x = 0,
                    y = 0,
                },
            ],
            canEdit: false
        );
        var camera = Camera.Main!;
        camera.OrthographicSize = 3;
        var pond = IsometricUtil.IsometricToWorldPoint(new(-11, 10, 0));
        camera.Transform.Position = pond with { Z = camera.Transform.Position.Z };
        Frames(2);
        // The pond's cells and the lawn beside the joined edge, short of where the new island's own lawn begins.
        var cells = (
            from x in new[] { -12, -11, -10 }
            from y in new[] { 7, 8, 9, 10, 11, 12, 13 }
            select IsometricUtil.IsometricToWorldPoint(new(x, y, 0))
        ).ToList();
        var alone = Pixels(camera, cells);
        // The points show the island itself: the pond's water and the lawn round it.
        Assert.True(alone.Distinct().Count() > 2, string.Join(", ", alone.Distinct()));

        islands.CreateIsland(2, new(-28, 0, 0));
        islands.ConnectIslands();
        Frames(2);
        var joined = Pixels(camera, cells);
        var changed = Enumerable.Range(0, cells.Count).Where(i => alone[i] != joined[i]).ToList();
        Assert.True(
            changed.Count == 0,
            $"{changed.Count} of {cells.Count} points changed, as {string.Join(", ", changed.Select(i => $"{alone[i]} to {joined[i]}"))}"
        );
    }

    static List<Color> Pixels(Camera camera, List<Vector3> points)
    {
        var picture = FramePainter.Capture();
        return
        [
            .. points.Select(point =>
            {
                var at = camera.WorldToScreenPoint(point);
                return picture.GetPixel((int)at.X, (int)at.Y);
            }),
        ];
    }
}
