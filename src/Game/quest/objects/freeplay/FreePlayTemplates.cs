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
    const string GroundLayer = "contents_low";
    const int AboveEverything = 30000;
    const float OrdersPerUnit = -100;
    const long CarryMillis = 20000;

    /// <summary>Seconds of a bird's flight between its post and a head.</summary>
    const float PerchFlight = 1.1f;

    /// <summary>Drawing orders an avatar's own parts take above its base, so that a bird on the head is in front of them.</summary>
    const int AvatarLayers = 60;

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
            "crossing" => Crossing(decoration, assets),
            "garden" => Garden(decoration, assets),
            "barrier" => Barrier(decoration, assets),
            "hop" => Hop(decoration, assets),
            "springboard" => Springboard(decoration, assets),
            "perch" => Perch(decoration, assets),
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
        var order = (int)(OrdersPerUnit * at[1]) + 1;
        // It comes out of nowhere: from clear to its own colours, with a puff of sparkles and a bubble that floats off.
        var sprite = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(decoration.Sprite!),
            SortingLayer = StandingLayer,
            SortingOrder = order,
            Material = new() { Color = Color.White.WithAlpha(0) },
        };
        var peeker = Node(
            decoration.Sprite!,
            sprite,
            clips,
            new ColorTweener
            {
                playOnStart = true,
                targetRenderer = sprite,
                endColor = Color.White,
                duration = 0.4f,
            },
            new LifecycleBaseAnimation
            {
                lifecycleAnimation = clips,
                openAnimationName = peek.Name,
                defaultAnimationName = rest.Name,
                closeAnimationName = hide.Name,
            }
        );
        var puff = new ParticleSystem
        {
            Sprite = ParticleShapes.Sparkle,
            SortingLayer = StandingLayer,
            SortingOrder = order + 1,
            PlayOnEnable = false,
            Loop = false,
            Duration = 0.3f,
            Burst = 12,
            Radius = 0.3f,
            StartSpeed = (0.6f, 1.6f),
            StartLifetime = (0.4f, 0.8f),
            StartSize = (0.08f, 0.18f),
            Colors = [Theme.Butter, Theme.Mint, Color.White],
            WorldSpace = true,
        };
        peeker.With(
            Node(
                    "Puff",
                    puff,
                    new Controllers.ParticlePlayer
                    {
                        sysytem = puff,
                        playOnStart = true,
                        autoDestroy = true,
                    }
                )
                .At(0, 0.3f),
            Node(
                    "Bubble",
                    new SpriteRenderer
                    {
                        Sprite = ParticleShapes.Disc,
                        SortingLayer = StandingLayer,
                        SortingOrder = order + 2,
                        Color = Theme.Sky.WithAlpha(0.7f),
                    },
                    new MoveTweener
                    {
                        playOnStart = true,
                        autoDestroy = true,
                        endPosition = new(at[0] + 0.35f, at[1] + 1.6f, 0),
                        duration = 1.4f,
                    }
                )
                .At(0.2f, 0.5f)
                .Scaled(0.35f)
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

    // Something small that crosses the plaza now and then, high above the heads.
    static SceneObject Crossing(DecorationSource decoration, IAssetSource assets)
    {
        var to = decoration.To!;
        var flier = Node(
            decoration.Sprite!,
            new SpriteRenderer
            {
                Sprite = assets.Load<Sprite>(decoration.Sprite!),
                SortingLayer = StandingLayer,
                SortingOrder = AboveEverything,
            },
            new RepeatMoveBetweenTwoPositions
            {
                playOnStart = true,
                endPosition = new(to[0], to[1], 0),
                speed = decoration.Speed,
                periodMin = decoration.Pause![0],
                periodMax = decoration.Pause[1],
            }
        );
        return Node(decoration.Name).At(decoration.X, decoration.Y).With(flier);
    }

    // A ring of flowers: inside it fireflies come out and the ring glows in and out, and a tap outside offers the way out.
    static SceneObject Garden(DecorationSource decoration, IAssetSource assets)
    {
        var radius = decoration.Radius!;
        var ring = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(decoration.Sprite!),
            SortingLayer = GroundLayer,
            SortingOrder = 1,
        };
        var fireflies = Node(
                "Fireflies",
                new ParticleSystem
                {
                    Sprite = ParticleShapes.Glow,
                    SortingLayer = StandingLayer,
                    SortingOrder = AboveEverything,
                    Rate = 10,
                    Area = new(radius[0] * 1.6f, radius[1] * 1.6f),
                    Direction = (60, 120),
                    StartSpeed = (0.1f, 0.35f),
                    StartLifetime = (1.6f, 2.8f),
                    StartSize = (0.16f, 0.3f),
                    Sway = 0.4f,
                    Colors = [Theme.Butter, Color.White, Theme.Mint],
                    AlphaOverLife = [0, 1, 1, 0],
                    WorldSpace = true,
                }
            )
            .At(0, 0.6f);
        var exit = decoration.Exit!;
        return Node(
                decoration.Name,
                new CircleAreaInput { xRadius = radius[0], yRadius = radius[1] },
                new AreaEscape { confirmText = decoration.Message!, escapePosition = new(exit[0], exit[1], 0) },
                new AreaActiveSwitcher { targets = [fireflies] },
                new AreaAlphaTweener
                {
                    targetRenderers = [ring],
                    EffectAlpha = 0.45f,
                    EffectEase = Ease.InOutSine,
                }
            )
            .At(decoration.X, decoration.Y)
            .With(Node("Ring", ring), fireflies);
    }

    // A hedge of vines across a path, which unwinds for the player who comes close, and only on their map.
    static SceneObject Barrier(DecorationSource decoration, IAssetSource assets)
    {
        var size = decoration.Obstacle!;
        var sprite = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(decoration.Sprite!),
            SortingLayer = StandingLayer,
            SortingOrder = (int)(OrdersPerUnit * decoration.Y),
        };
        var obstacle = new NavObstacle { Outline = NavShape.Ellipse(new(size[0] / 2, size[1] / 2)) };
        return Node(
                decoration.Name,
                sprite,
                obstacle,
                new RemovableObstacle
                {
                    isAutoInit = true,
                    navMeshObstacle = obstacle,
                    conditions = [new DistanceRemoveCondition { distance = decoration.Distance }],
                    removeEffects =
                    [
                        new FadeRemoveObstacleEffect { obstacleSprite = sprite },
                        new MessageRemoveObstacleEffect { message = decoration.Message! },
                    ],
                }
            )
            .At(decoration.X, decoration.Y);
    }

    // A bird on a post: it flies over to sit on the head of a player who comes up to it and rides along, drawn with
    // the avatar, and flies home once the player has walked far off. Each game lends it to its own player.
    static SceneObject Perch(DecorationSource decoration, IAssetSource assets)
    {
        var (seat, head, size) = (decoration.Seat!, decoration.Head!, decoration.Obstacle!);
        var order = (int)(OrdersPerUnit * decoration.Y);
        var bird = Node(
            decoration.Bird!,
            new SpriteRenderer
            {
                Sprite = assets.Load<Sprite>(decoration.Bird!),
                SortingLayer = StandingLayer,
                SortingOrder = 1,
            }
        );
        var replacer = new ParentReplacer
        {
            properties =
            [
                new()
                {
                    Target = bird.Transform,
                    Position = new(head[0], head[1], 0),
                    SortingLayer = StandingLayer,
                    IsSortingOrderVariable = true,
                    SortingOrderOffset = AvatarLayers,
                },
            ],
            durationOrSpeed = PerchFlight,
            // Up in an arc, and down onto the head or the post.
            yCurve = Curve.Linear((0, 0), (0.45f, 1.35f), (0.8f, 1.05f), (1, 1)),
        };
        var post = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(decoration.Sprite!),
            SortingLayer = StandingLayer,
            SortingOrder = order,
        };
        return Node(
                decoration.Name,
                post,
                new NavObstacle { Outline = NavShape.Ellipse(new(size[0] / 2, size[1] / 2)) },
                replacer,
                new NearbyLender
                {
                    replacer = replacer,
                    distance = decoration.Distance,
                    returnDistance = decoration.Far,
                }
            )
            .At(decoration.X, decoration.Y)
            // The bird sits at its seat's middle, which is where it comes home to.
            .With(
                Node("Seat", new SortingGroup { SortingLayer = StandingLayer, SortingOrder = order + 1 })
                    .At(seat[0], seat[1])
                    .With(bird)
            );
    }

    // A springy stone: tapped while the player stands on the bank before it, it throws the avatar onto the island, and
    // a tap off the island brings it back.
    static SceneObject Hop(DecorationSource decoration, IAssetSource assets)
    {
        var (from, to) = (decoration.From!, decoration.Island!);
        var glint = new AnimationClip("glint").Scale("Glint", (0, 0), (0.3f, 1.2f, Ease.OutBack), (0.6f, 1));
        var clips = new ClipPlayer { Clips = [glint] };
        var tap = new BoxCollider { Size = new(1.1f, 0.7f), Offset = new(0, 0.25f) };
        var (bank, island) = (Rectangle("Bank", from), Rectangle("Island", to));
        return Node(
                decoration.Name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(decoration.Sprite!),
                    SortingLayer = GroundLayer,
                    SortingOrder = 2,
                },
                tap,
                clips,
                new WarpComponent
                {
                    warpObject = tap,
                    effectAnimation = clips,
                    warpFromArea = bank,
                    warpToArea = island,
                    sendPositions = [.. decoration.Send!.Select(at => new Vector3(at[0], at[1], 0))],
                    returnPositions = [.. decoration.Back!.Select(at => new Vector3(at[0], at[1], 0))],
                }
            )
            .At(decoration.X, decoration.Y)
            .With(Node("Bank", bank), Node("Island", island))
            .With(
                Node(
                        "HopStage",
                        new SpriteRenderer
                        {
                            Sprite = assets.Load<Sprite>(decoration.Stage!),
                            SortingLayer = GroundLayer,
                            SortingOrder = 2,
                        }
                    )
                    .At(to[0] - decoration.X, to[1] - decoration.Y)
            )
            .With(
                Node(
                        "Glint",
                        new SpriteRenderer
                        {
                            Sprite = ParticleShapes.Sparkle,
                            SortingLayer = StandingLayer,
                            SortingOrder = AboveEverything,
                            Color = Theme.Butter,
                        }
                    )
                    .At(0.3f, 0.5f)
                    .Scaled(0)
            );
    }

    // A flower that flings whoever taps it to one of its landing places, the view flying along.
    static SceneObject Springboard(DecorationSource decoration, IAssetSource assets) =>
        Node(
                decoration.Name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(decoration.Sprite!),
                    SortingLayer = StandingLayer,
                    SortingOrder = (int)(OrdersPerUnit * decoration.Y),
                },
                new BoxCollider { Size = new(1.2f, 1.4f), Offset = new(0, 0.6f) },
                new WarpSwitchComponent
                {
                    sendPositions = [.. decoration.Send!.Select(at => new Vector3(at[0], at[1], 0))],
                }
            )
            .At(decoration.X, decoration.Y);

    /// <summary>An upright rectangle of the plaza, given by its middle and size in world units, as two triangles.</summary>
    static PlayingArea Rectangle(string code, float[] box)
    {
        var (x, y, w, h) = (box[0], box[1], box[2] / 2, box[3] / 2);
        Vector2 a = new(x - w, y - h),
            b = new(x + w, y - h),
            c = new(x + w, y + h),
            d = new(x - w, y + h);
        return new PlayingArea { code = code, trianglePartsList = [new(a, b, c), new(a, c, d)] };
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
            "hold" => Hold(piece, assets),
            "script" => Script(piece, assets),
            _ => throw new InvalidDataException($"There is no kind of play equipment called \"{piece.Kind}\"."),
        };
        var controller = built.Require<NonTaskObjectBaseController>();
        controller.actionPoints.offsetActionPoints = [.. piece.Points.Select(Point)];
        if (piece.Obstacle is [var width, var depth])
            built.With(new NavObstacle { Outline = NavShape.Ellipse(new(width / 2, depth / 2)) });
        if (piece.GameId is { } gameId)
            built.With(new GameStartNonTaskCanceller { gameId = gameId });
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

    /// <summary>Equipment that puts a prop into the user's hand while its motions play.</summary>
    static SceneObject Hold(PieceSource piece, IAssetSource assets)
    {
        var prop = new ManekinAttachmentObjectController
        {
            attachmentId = piece.Bone ?? "053_arm_item01",
            localPosition = new(piece.Hand[0], piece.Hand[1], 0),
            rotation = piece.Swing,
        };
        var held = Node(
            piece.Moving!,
            prop,
            new SpriteRenderer { Sprite = assets.Load<Sprite>(piece.Moving!), SortingLayer = StandingLayer }
        );
        return Node(
                piece.Name,
                Picture(piece.Sprite, piece, assets),
                Tappable(piece),
                new AttachedNonTaskObjectController { manekinAnimation = [.. piece.Motions], attachmentObject = prop }
            )
            .With(Node("Templates").With(held).Inactive());
    }

    /// <summary>
    /// Equipment whose use is a script: the avatar plays its motions in turn, a sparkle goes up, and the last step
    /// ends the use.
    /// </summary>
    static SceneObject Script(PieceSource piece, IAssetSource assets)
    {
        var equipment = new NonTaskObject { cancellation = false };
        // Each game runs the script for its own player; the others see the motions through the sync.
        var connector = new ActionObjectConnector { type = ActionObjectConnector.EventType.MyActionPlay };
        var sparkle = new ParticleSystem
        {
            SortingLayer = StandingLayer,
            SortingOrder = AboveEverything,
            Sprite = ParticleShapes.Sparkle,
            Loop = false,
            PlayOnEnable = false,
            Duration = 0.8f,
            Burst = 16,
            Radius = 0.4f,
            Direction = (60, 120),
            StartSpeed = (1, 2.2f),
            StartLifetime = (0.6f, 1),
            StartSize = (0.16f, 0.3f),
            Colors = [Theme.Butter, Color.White, Theme.Sky],
            AlphaOverLife = [1, 1, 0],
        };
        Surrealism[] motions =
        [
            .. piece.Motions.Select(motion => new PlayerAnimation
            {
                anime = motion,
                isSync = true,
                actionObjectConnector = connector,
                isAwait = true,
            }),
        ];
        var script = new Art
        {
            surrealisms =
            [
                .. motions,
                new Steps.ParticlePlayer { particle = sparkle, isAwait = true },
                new NonTaskObjectFinisher { nonTaskObject = equipment },
            ],
        };
        connector.surrealisms = [script];
        return Node(piece.Name, Picture(piece.Sprite, piece, assets), Tappable(piece), equipment)
            .With(
                Node("Sparkle", sparkle).At(0, piece.Pivot),
                Node("Steps", connector, script)
                    .With(
                        script
                            .surrealisms.OfType<Surrealism>()
                            .Select((step, i) => Node($"{i} {step.GetType().Name}", step))
                    )
            );
    }

    static SceneObject Jump(PieceSource piece, IAssetSource assets)
    {
        var jumper = new Jumper();
        return Node(
            piece.Name,
            Picture(piece.Sprite, piece, assets),
            Tappable(piece),
            jumper,
            new NonTaskFinishCameraMove { nonTask = jumper }
        );
    }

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
    /// <param name="To">Where a crossing thing flies to, from where it starts.</param>
    /// <param name="Pause">The shortest and the longest wait between two crossings, in whole seconds.</param>
    /// <param name="Radius">A garden's two radii.</param>
    /// <param name="Exit">Where the way out of a garden leads.</param>
    /// <param name="Message">The question of a garden's way out, or the words of an opened barrier.</param>
    /// <param name="Obstacle">The width and depth of the ground a barrier closes.</param>
    /// <param name="From">The bank that a hop starts from, and the island it lands on: middle and size.</param>
    /// <param name="Send">Where a hop may land on the island, and where it may come back to.</param>
    /// <param name="Stage">The picture of a hop's island.</param>
    sealed record DecorationSource(
        string Kind,
        string Name,
        float X,
        float Y,
        StageSource[]? Stages,
        string? Sprite,
        float[]? At,
        float Distance = 2,
        float[]? To = null,
        float Speed = 1,
        int[]? Pause = null,
        float[]? Radius = null,
        float[]? Exit = null,
        string? Message = null,
        float[]? Obstacle = null,
        float[]? From = null,
        float[]? Island = null,
        float[][]? Send = null,
        float[][]? Back = null,
        string? Stage = null,
        string? Bird = null,
        float[]? Seat = null,
        float[]? Head = null,
        float Far = 8
    );

    sealed record StageSource(long Threshold, string Id);

    /// <param name="Points">Each point's join, action and end positions, x then y, and its drawing-order offset.</param>
    /// <param name="Moving">The ride's moving part, or the thing carried.</param>
    /// <param name="Pivot">Height of the point that a ride swings about.</param>
    /// <param name="Seat">Height of a ride's seat at rest.</param>
    /// <param name="Swing">Degrees a ride swings to each side.</param>
    /// <param name="Hand">Where a carried thing hangs, from the carrier's feet.</param>
    /// <param name="To">The warp hole that this one leads to.</param>
    /// <param name="Bone">The point of the avatar where a held prop hangs.</param>
    /// <param name="GameId">The shared mini-game whose start empties the piece.</param>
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
        string? To,
        string? Bone = null,
        int? GameId = null
    );
}
