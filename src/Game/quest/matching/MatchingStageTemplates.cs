using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// A raised stage with a gathering mark before it. Low walls of ground run along the stage's edges, so that it is
/// an island of its own: one is on it only by jumping up, and a walk from it ends at its edge, where one jumps down.
/// </summary>
static class MatchingStageTemplates
{
    const string GroundLayer = "contents_low";
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;

    /// <summary>How thick the walls round the stage are; with the walks' clearance a player on it stays within reach of its edges.</summary>
    const float WallThickness = 0.3f;

    [Template("Outing/Matching/Stage")]
    static SceneObject Stage(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<StageSource>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var stage = PlayingArea.Rectangle("stage", source.StageArea);
        var gathering = PlayingArea.Rectangle("gathering", source.MatchingArea);
        var controller = new MatchingObjectController
        {
            matchingArea = gathering,
            stageArea = stage,
            requiredItemIds = [.. source.RequiredItemIds],
            matchingCount = source.MatchingCount,
            sendPositions = [.. source.SendPositions.Select(spot => new Vector3(spot[0], spot[1], 0))],
            height = source.Height,
            escapeDistance = source.EscapeDistance,
        };
        var (x, y, w, h) = (source.StageArea[0], source.StageArea[1], source.StageArea[2], source.StageArea[3]);
        Vector2[] walls = [new(0, h / 2), new(0, -h / 2), new(-w / 2, 0), new(w / 2, 0)];
        return Node(source.Name, controller)
            .With(
                // Placed at their middles only to be found; the areas themselves are in world units.
                Node("Gathering", gathering).At(source.MatchingArea[0], source.MatchingArea[1]),
                Node("StageArea", stage).At(x, y),
                Picture("StageMark", source.Mark, GroundLayer, assets),
                Picture("StagePlatform", source.Platform, GroundLayer, assets)
                    .With(
                        walls.Select(
                            (middle, i) =>
                                Node(
                                    "Wall",
                                    new NavObstacle
                                    {
                                        Outline = NavShape.Box(
                                            i < 2 ? new(w + WallThickness, WallThickness) : new(WallThickness, h),
                                            middle + new Vector2(x - source.Platform.X, y - source.Platform.Y)
                                        ),
                                    }
                                )
                        )
                    )
            )
            .With(source.Standing.Select(piece => Picture("Piece", piece, StandingLayer, assets)));
    }

    static SceneObject Picture(string name, PictureSource picture, string layer, IAssetSource assets) =>
        Node(
                name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(picture.Sprite),
                    SortingLayer = layer,
                    SortingOrder = layer == StandingLayer ? (int)(OrdersPerUnit * picture.Y) : 0,
                    FlipX = picture.Mirrored,
                }
            )
            .At(picture.X, picture.Y);

    /// <param name="StageArea">The stage's top, as its middle and size.</param>
    /// <param name="MatchingArea">Where the players gather before it, as its middle and size.</param>
    /// <param name="MatchingCount">Other players who must stand there dressed for it.</param>
    /// <param name="Standing">Pieces that stand on the stage and are drawn among the avatars.</param>
    sealed record StageSource(
        string Name,
        float[] StageArea,
        float[] MatchingArea,
        long[] RequiredItemIds,
        int MatchingCount,
        float[][] SendPositions,
        int Height,
        float EscapeDistance,
        PictureSource Platform,
        PictureSource Mark,
        PictureSource[] Standing
    );

    sealed record PictureSource(string Sprite, float X, float Y, bool Mirrored = false);
}
