using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// The athletic corner of a plaza, loaded as one of its areas: swing sets, slides and benches. The plaza moves each
/// piece under its free-play group, which numbers them alike in every game.
/// </summary>
static class AthleticTemplates
{
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;
    const string SeatSkeleton = "Skeletons/fieldobjects/swing_seat";
    const string SeatBone = "seat";

    [Template("Outing/Athletic/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var area = arguments.Values.Deserialize<AreaSource>(JsonSerializerOptions.Web)!;
        var master = new OutingObstacleMaster
        {
            datas =
            [
                .. (area.Obstacles ?? []).Select(row => new OutingObstacleMasterData
                {
                    name = row.Name,
                    isAnimation = row.IsAnimation,
                    bundleKey = row.BundleKey ?? "",
                    territoryData = new()
                    {
                        width = row.TerritoryData.Width,
                        depth = row.TerritoryData.Depth,
                        height = row.TerritoryData.Height,
                    },
                }),
            ],
        };
        var pieces = (area.Swings ?? []).Concat(area.Slides ?? []).Concat(area.Benches ?? []).ToList();
        return Node("Athletic")
            .With(
                (area.Swings ?? []).Select(piece =>
                    Swing(piece with { Obstacle = Unlisted(piece, master) }, arguments.Assets)
                )
            )
            .With(
                (area.Slides ?? []).Select(piece =>
                    Piece(
                        piece with
                        {
                            Obstacle = Unlisted(piece, master),
                        },
                        arguments.Assets,
                        new OutingSlideController()
                    )
                )
            )
            .With(
                (area.Benches ?? []).Select(piece =>
                    Piece(
                        piece with
                        {
                            Obstacle = Unlisted(piece, master),
                        },
                        arguments.Assets,
                        new OutingBenchController()
                    )
                )
            )
            .With(Obstacles(master, pieces));
    }

    /// <summary>A piece's own obstacle, unless the obstacle table gives it one.</summary>
    static float[]? Unlisted(PieceSource piece, OutingObstacleMaster master) =>
        master.GetData(piece.Name) is null ? piece.Obstacle : null;

    /// <summary>
    /// The ground that the pieces take, from the obstacle table, under a group of its own: the pieces themselves move
    /// under the plaza's free-play group, and their ground stays where they stand.
    /// </summary>
    static SceneObject Obstacles(OutingObstacleMaster master, List<PieceSource> pieces) =>
        Node("FixedObstacles", new OutingObstacleGroupController { master = master })
            .With(
                pieces
                    .Where(piece => master.GetData(piece.Name) != null)
                    .Select(piece =>
                        Node(
                                piece.Name,
                                new NavObstacle
                                {
                                    Outline = OutingObstacleMaster.Outline(master.GetData(piece.Name)!.territoryData),
                                }
                            )
                            .At(piece.X, piece.Y)
                    )
            );

    static SceneObject Swing(PieceSource piece, IAssetSource assets)
    {
        var swing = new OutingSwingController
        {
            playerActionDirection = ActionObjectBaseController.PlayerActionDirection.Normal,
        };
        var order = (int)(OrdersPerUnit * piece.Y);
        var root = Node(piece.Name, Picture(piece.Sprite, order, assets), swing);
        swing.items =
        [
            .. (piece.Seats ?? []).Select(
                (x, index) =>
                {
                    var skeleton = new SkeletonAnimation
                    {
                        DataAsset = Resources.Load<SkeletonDataAsset>(SeatSkeleton),
                        AnimationName = "swing1",
                        Loop = true,
                    };
                    var renderer = new SkeletonRenderer { SortingLayer = StandingLayer, SortingOrder = order + 1 };
                    var collider = new BoxCollider { Size = new(1.3f, piece.Bar), Offset = new(0, piece.Bar / 2) };
                    var ride = Node($"Ride{index + 1}", new BoneFollower { Animation = skeleton, BoneName = SeatBone })
                        .At(x, piece.Bar - piece.Rope);
                    root.With(
                        Node($"Seat{index + 1}", renderer, skeleton).At(x, piece.Bar),
                        ride,
                        Node($"Tap{index + 1}", collider).At(x, 0)
                    );
                    return new OutingSwingData
                    {
                        collider = collider,
                        skeletonAnimations = [skeleton],
                        renderer = renderer,
                        ride = ride.Transform,
                    };
                }
            ),
        ];
        return Placed(root, swing, piece);
    }

    static SceneObject Piece(PieceSource piece, IAssetSource assets, NonTaskObjectBaseController controller)
    {
        var root = Node(
            piece.Name,
            Picture(piece.Sprite, (int)(OrdersPerUnit * piece.Y), assets),
            new BoxCollider { Size = new(piece.Size[0], piece.Size[1]), Offset = new(0, piece.Size[1] / 2) },
            controller
        );
        return Placed(root, controller, piece);
    }

    static SceneObject Placed(SceneObject root, NonTaskObjectBaseController controller, PieceSource piece)
    {
        controller.actionPoints.offsetActionPoints = FieldObjectTemplates.Points(piece.Points);
        if (piece.Obstacle is [var width, var depth])
            root.With(new NavObstacle { Outline = NavShape.Ellipse(new(width / 2, depth / 2)) });
        return root.At(piece.X, piece.Y);
    }

    static SpriteRenderer Picture(string sprite, int order, IAssetSource assets) =>
        new()
        {
            Sprite = assets.Load<Sprite>(sprite),
            SortingLayer = StandingLayer,
            SortingOrder = order,
        };

    /// <param name="Obstacles">The table of the fixed obstacles, by the names of the pieces whose ground they are.</param>
    sealed record AreaSource(
        PieceSource[]? Swings,
        PieceSource[]? Slides,
        PieceSource[]? Benches,
        ObstacleRow[]? Obstacles
    );

    sealed record ObstacleRow(string Name, bool IsAnimation, string? BundleKey, Footprint TerritoryData);

    /// <param name="Width">Across, in cells of the obstacle table.</param>
    sealed record Footprint(int Width, int Depth, int Height);

    /// <param name="Points">Each point's join, action and end positions, x then y, and its drawing-order offset.</param>
    /// <param name="Seats">Where each seat of a swing set hangs, across it.</param>
    /// <param name="Bar">Height of the bar that the seats hang from.</param>
    /// <param name="Rope">Length of the ropes, from the bar to the seat.</param>
    sealed record PieceSource(
        string Name,
        string Sprite,
        float X,
        float Y,
        float[] Size,
        float[]? Obstacle,
        float[][] Points,
        float[]? Seats,
        float Bar,
        float Rope
    );
}
