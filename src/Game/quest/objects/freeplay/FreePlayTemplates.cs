using System.Text.Json;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>
/// A plaza's play equipment, loaded as one of its areas: benches to sit on, rides, things to carry and spots to jump
/// from. The plaza moves each piece under its free-play group, whose children are numbered alike in every game.
/// </summary>
static class FreePlayTemplates
{
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;
    const long CarryMillis = 20000;

    /// <summary>Seconds in which the avatar is seen falling before it moves.</summary>
    const float WarpDelay = 0.5f;

    [Template("Outing/FreePlay/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var area = arguments.Values.Deserialize<AreaSource>(JsonSerializerOptions.Web)!;
        var pieces = area.Objects.Select(piece => (piece, built: Piece(piece, arguments.Assets))).ToList();
        foreach (var (piece, built) in pieces.Where(each => each.piece.To != null))
            Pair(built, pieces.Find(other => other.piece.Name == piece.To).built, piece.To!);
        return Node("FreePlay")
            .With(pieces.Select(each => each.built))
            .With((area.Decorations ?? []).Select(each => Decoration(each, arguments.Assets)));
    }

    static SceneObject Decoration(DecorationSource decoration, IAssetSource assets) =>
        decoration.Kind switch
        {
            "stages" => Node(
                    decoration.Name,
                    new DecorationBundleController
                    {
                        bundles =
                        [
                            .. decoration.Stages!.Select(stage => new DecorationBundleInfo
                            {
                                threshold = stage.Threshold,
                                id = stage.Id,
                            }),
                        ],
                    }
                )
                .At(decoration.X, decoration.Y),
            "nearby" => Nearby(decoration, assets),
            _ => throw new InvalidDataException($"There is no kind of decoration called \"{decoration.Kind}\"."),
        };

    // Something that peeks out while the player is near, and hides again when the player has gone.
    static SceneObject Nearby(DecorationSource decoration, IAssetSource assets)
    {
        var peek = new AnimationClip("peek").Scale("", (0, 0), (0.35f, 1, Ease.OutBack));
        var rest = new AnimationClip("rest", WrapMode.PingPong).ScaleY("", (0, 1), (0.8f, 0.94f, Ease.InOutSine));
        var hide = new AnimationClip("hide").Scale("", (0, 1), (0.3f, 0, Ease.InBack));
        var clips = new ClipPlayer { Clips = [peek, rest, hide] };
        var at = decoration.At!;
        var sprite = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(decoration.Sprite!),
            SortingLayer = StandingLayer,
            SortingOrder = (int)(OrdersPerUnit * at[1]) + 1,
        };
        var peeker = Node(
            decoration.Sprite!,
            sprite,
            clips,
            new LifecycleBaseAnimation
            {
                lifecycleAnimation = clips,
                openAnimationName = peek.Name,
                defaultAnimationName = rest.Name,
                closeAnimationName = hide.Name,
            }
        );
        var spot = Node(decoration.Name).At(decoration.X, decoration.Y);
        return spot.With(
            new DistanceInitializer
            {
                origin = spot,
                initObjectPrefab = peeker,
                distance = decoration.Distance,
                initPosition = new(at[0], at[1], 0),
            },
            Node("Templates").With(peeker).Inactive()
        );
    }

    // A warp hole leads into the hole of the other name.
    static void Pair(SceneObject from, SceneObject? to, string name)
    {
        var warp = from.Require<AliceInWarp>();
        warp.endpoint = (
            to ?? throw new InvalidDataException($"There is no warp hole called \"{name}\".")
        ).Require<AliceInWarp>();
        warp.teleporter.target = to.Transform;
    }

    static SceneObject Piece(PieceSource piece, IAssetSource assets)
    {
        var built = piece.Kind switch
        {
            "bench" => Bench(piece, assets),
            "ride" => Ride(piece, assets),
            "carry" => Carry(piece, assets),
            "jump" => Jump(piece, assets),
            "warp" => Warp(piece, assets),
            _ => throw new InvalidDataException($"There is no kind of play equipment called \"{piece.Kind}\"."),
        };
        var controller = built.Require<NonTaskObjectBaseController>();
        controller.actionPoints.offsetActionPoints = [.. piece.Points.Select(Point)];
        if (piece.Obstacle is [var width, var depth])
            built.With(new NavObstacle { Outline = NavShape.Ellipse(new(width / 2, depth / 2)) });
        return built.At(piece.X, piece.Y);
    }

    static SceneObject Bench(PieceSource piece, IAssetSource assets) =>
        Node(
            piece.Name,
            Picture(piece.Sprite, piece, assets),
            Tappable(piece),
            new SimpleNonTaskObjectController { manekinAnimation = [.. piece.Motions] }
        );

    static SceneObject Ride(PieceSource piece, IAssetSource assets)
    {
        // From rest and back to it, so that a stopped ride hangs straight.
        var swing = new AnimationClip("swing", WrapMode.Loop).Rotation(
            "",
            (0, 0),
            (piece.Period / 4, piece.Swing),
            (piece.Period * 3 / 4, -piece.Swing),
            (piece.Period, 0)
        );
        var ride = new Rider
        {
            playerAnimes = [.. piece.Motions],
            eventSE = SoundManager.Cue(SoundManager.AudioName.Swing_Swing),
        };
        var clip = new ClipPlayer { Clips = [swing] };
        var rider = Node(piece.Name, Picture(piece.Sprite, piece, assets), Tappable(piece), ride);
        rider.With(
            Node("Machine", clip)
                .At(0, piece.Pivot)
                .Pick(out ride.machine)
                .With(Node("Seat", Picture(piece.Moving!, piece, assets, 1)).At(0, piece.Seat - piece.Pivot))
        );
        ride.defaultAnimes = [clip];
        return rider;
    }

    static SceneObject Carry(PieceSource piece, IAssetSource assets)
    {
        var carried = Node("Carried")
            .With(
                Node(
                        piece.Moving!,
                        new SpriteRenderer { Sprite = assets.Load<Sprite>(piece.Moving!), SortingLayer = StandingLayer }
                    )
                    .At(piece.Hand[0], piece.Hand[1])
            );
        var actions = piece
            .Points.Select(_ => new OutingPlayerAttachmentAction
            {
                attachmentObject = carried,
                durationMillis = CarryMillis,
            })
            .ToArray();
        var cart = new NonTaskActionController { onPlayingAction = actions };
        return Node(piece.Name, Picture(piece.Sprite, piece, assets), Tappable(piece), cart)
            .With(actions)
            .With(Node("Templates").With(carried).Inactive());
    }

    static SceneObject Jump(PieceSource piece, IAssetSource assets) =>
        Node(piece.Name, Picture(piece.Sprite, piece, assets), Tappable(piece), new Jumper());

    static SceneObject Warp(PieceSource piece, IAssetSource assets)
    {
        var warp = new AliceInWarp();
        var open = new AnimationClip(warp.holeOpenAnime).Scale("", (0, 1), (0.2f, 1.3f, Ease.OutBack)).Lasting(0.6f);
        var close = new AnimationClip(warp.holeCloseAnime).Scale("", (0, 1.3f), (0.3f, 1, Ease.InOutSine));
        return Node(
            piece.Name,
            Tappable(piece),
            warp,
            Node("Hole", Picture(piece.Sprite, piece, assets), new ClipPlayer { Clips = [open, close] })
                .Pick(out warp.hole),
            Node("Teleporter", new Teleporter { delay = WarpDelay }.As(out warp.teleporter))
        );
    }

    static SpriteRenderer Picture(string sprite, PieceSource piece, IAssetSource assets, int inFront = 0) =>
        new()
        {
            Sprite = assets.Load<Sprite>(sprite),
            SortingLayer = StandingLayer,
            SortingOrder = (int)(OrdersPerUnit * piece.Y) + inFront,
        };

    static BoxCollider Tappable(PieceSource piece) =>
        new() { Size = new(piece.Size[0], piece.Size[1]), Offset = new(0, piece.Size[1] / 2) };

    static ActionPoint Point(float[] point, int index) =>
        new(
            index,
            new(point[0], point[1], 0),
            new(point[2], point[3], 0),
            new(point[4], point[5], 0),
            point.Length > 6 ? (int)point[6] : 0
        );

    sealed record AreaSource(PieceSource[] Objects, DecorationSource[]? Decorations);

    /// <param name="Stages">The stages of a staged decoration, by the plaza's event points.</param>
    /// <param name="At">Where the thing that peeks out stands.</param>
    /// <param name="Distance">How near the player brings it out.</param>
    sealed record DecorationSource(
        string Kind,
        string Name,
        float X,
        float Y,
        StageSource[]? Stages,
        string? Sprite,
        float[]? At,
        float Distance = 2
    );

    sealed record StageSource(long Threshold, string Id);

    /// <param name="Points">Each point's join, action and end positions, x then y, and its drawing-order offset.</param>
    /// <param name="Moving">The ride's moving part, or the thing carried.</param>
    /// <param name="Pivot">Height of the point that a ride swings about.</param>
    /// <param name="Seat">Height of a ride's seat at rest.</param>
    /// <param name="Swing">Degrees a ride swings to each side.</param>
    /// <param name="Hand">Where a carried thing hangs, from the carrier's feet.</param>
    /// <param name="To">The warp hole that this one leads to.</param>
    sealed record PieceSource(
        string Kind,
        string Name,
        string Sprite,
        float X,
        float Y,
        float[] Size,
        float[]? Obstacle,
        float[][] Points,
        string[] Motions,
        string? Moving,
        float Pivot,
        float Seat,
        float Swing,
        float Period,
        float[] Hand,
        string? To
    );
}
