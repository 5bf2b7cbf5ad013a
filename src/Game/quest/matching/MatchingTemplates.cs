/*
 * Builds the scene nodes of one mini-game place from JSON values, and registers a second template
 * for its fade cover. Area reads the values into the records below, makes one game object and
 * hands that same instance to the components that follow it. Progress adds the guidance panel with
 * its controller, and Entry the sign, which is tied to the game only by the id it is given. The
 * fade cover stays out of the tree: Area loads it as a template and passes it to the transition
 * effect.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// A plaza place where players gather for a shared mini-game, loaded as one of the plaza's areas: its ground, its
/// entry sign, the game's own object with its spots, areas and displays, and the cover that fades in at its start.
/// </summary>
static class MatchingTemplates
{
    const string StandingLayer = "contents_high";
    const string GroundLayer = "contents_low";
    /// <summary>
    /// Negative, so that a smaller y gets the higher sorting order: a y of 1.5 gives -150, a y of
    /// -2 gives 200.
    /// </summary>
    const float OrdersPerUnit = -100;
    /// <summary>
    /// Both registers Fade and loads it in Area, so the two cannot drift apart.
    /// </summary>
    public const string FadeTemplate = "Outing/Matching/Fade";

    /// <summary>The guidance panel stands under the top counters, against the right edge.</summary>
    const float PanelY = -330;

    const float PanelWidth = 700;
    const float PanelHeight = 120;

    [Template("Outing/Matching/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        // The web options match camelCase names to the records and ignore case. A value left out
        // of the JSON becomes null or zero, so a missing array only fails where it is first
        // indexed.
        var source = arguments.Values.Deserialize<AreaSource>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var rules = source.Game;
        // Made before the node, because several of its components take this instance in their
        // initialisers. Its network view is likewise both a field here and a component of the
        // node.
        var game = new CountdownMatchingGameSystem
        {
            id = rules.Id,
            fixedViewId = rules.FixedViewId,
            minPlayerCount = rules.MinPlayerCount,
            maxPlayerCount = rules.MaxPlayerCount,
            consumeFieldObjectId = rules.ConsumeFieldObjectId,
            waitingSecond = rules.WaitingSecond,
            playingSecond = rules.PlayingSecond,
            networkView = new NetworkView(),
        };
        // Each area is held twice, by the sweeper that tests it and by a child node, and must be
        // the same instance in both. The sweeper's playingBox takes the same four numbers as the
        // play area, so its fence and the area it sweeps coincide.
        var entrance = PlayingArea.Rectangle("entrance", source.EntranceArea);
        var play = PlayingArea.Rectangle("play", source.PlayingArea);
        var progress = Progress(source.Texts, out var progressCanvas);
        var texts = source.Texts;
        // The sweeper has no field for the game and looks it up with Get when it starts, so the
        // two belong on the same node.
        var matching = Node(
                "MatchingGame",
                game,
                game.networkView,
                new HammerProvider(),
                new MatchingSweeper
                {
                    entranceArea = entrance,
                    playingArea = play,
                    pos1 = Point(source.Pos1),
                    pos2 = Point(source.Pos2),
                    intervalSecond = source.SweepSeconds,
                    playingBox = source.PlayingArea,
                },
                progress,
                new MachingGameTimeLimitCountUIController(),
                new MatchingGameTransferComponent
                {
                    _matchingGameSystem = game,
                    entryStartPos = Point(source.EntryStartPos),
                    entryEndPos = Point(source.EntryEndPos),
                    gameStartPos = Point(source.GameStartPos),
                    gameEndPos = Point(source.GameEndPos),
                },
                new MatchingGameFadeTransitionEffect
                {
                    matchingGameSystem = game,
                    fadeEffectCanvasTemplate = Templates.Load(FadeTemplate),
                    startMessage = texts.Start,
                    endMessage = texts.End,
                },
                new MoguraGameUIHidden { gameSystem = game }
            )
            .With(Node("Entrance", entrance), Node("PlayArea", play), progressCanvas);
        var ground = Node(
                "Ground",
                new SpriteRenderer { Sprite = assets.Load<Sprite>(source.Ground.Sprite), SortingLayer = GroundLayer }
            )
            .At(source.Ground.X, source.Ground.Y);
        return Node("MatchingPlace").With(ground, matching, Entry(source.Entry, rules.Id, texts, assets));
    }

    /// <summary>
    /// Needs at least two numbers; z is always 0.
    /// </summary>
    static Vector3 Point(float[] xy) => new(xy[0], xy[1], 0);

    static SceneObject Entry(EntrySource source, int gameId, TextSource texts, IAssetSource assets)
    {
        var entry = new MatchingGameEntryController
        {
            entryGameId = gameId,
            entryMessage = texts.Entry,
            showCurrentCount = source.ShowCurrentCount,
        };
        entry.actionPoints.offsetActionPoints = FieldObjectTemplates.Points(source.Points);
        // The node's origin is the sign's foot. The collider is raised by half its height to stand
        // on it: a size of 2 by 3 reaches from y 0 to y 3. The obstacle is given as full width and
        // depth and halved for the ellipse, and the sorting order follows the foot's y.
        return Node(
                source.Name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(source.Sprite),
                    SortingLayer = StandingLayer,
                    SortingOrder = (int)(OrdersPerUnit * source.Y),
                },
                new BoxCollider { Size = new(source.Size[0], source.Size[1]), Offset = new(0, source.Size[1] / 2) },
                new NavObstacle { Outline = NavShape.Ellipse(new(source.Obstacle[0] / 2, source.Obstacle[1] / 2)) },
                entry
            )
            .At(source.X, source.Y);
    }

    /// <summary>The guidance panel: a mole's hole and a line of words, sliding in from the right.</summary>
    static MachingGameProgressUIController Progress(TextSource texts, out SceneObject canvasNode)
    {
        // Created first, because the Pick calls below write the panel's nodes into its fields
        // while the tree is being built; the canvas can only be set once the tree is complete.
        var progress = new MachingGameProgressUIController
        {
            t1 = texts.Busy,
            t2Format = texts.Missing,
            t3Format = texts.Withdrawn,
            t4Format = texts.Seconds,
            timeMessages =
            [
                .. texts.Remarks.Select(remark => new MachingGameProgressUIController.LeftTimeMessage
                {
                    keyTime = remark.KeyTime,
                    value = remark.Value,
                }),
            ],
        };
        // Children are placed from the panel's middle. At a width of 700 the mark spans -330 to
        // -246 and the line -219 to 311, leaving 20 before the mark, 27 between them and 39 at the
        // right. These gaps hold for any PanelWidth, but 62, 46 and 170 must change together. The
        // radius of half the height makes the ends round.
        var panel = Node(
                "Guide",
                new Shape
                {
                    Fill = Theme.Cream,
                    Radius = PanelHeight / 2,
                    OutlineWidth = Theme.Outline,
                    OutlineColor = Theme.Ink,
                    ShadowColor = Theme.Shadow,
                    ShadowBlur = 8,
                    ShadowOffset = new(0, -4),
                }
            )
            .Sized(PanelWidth, PanelHeight)
            .Anchored(new(1, 1), 0, PanelY)
            .Pick(out progress.container)
            .With(
                Node("Mark", new Shape { Fill = Theme.Coral, Radius = Shape.Pill })
                    .Sized(84, 84)
                    .At(-PanelWidth / 2 + 62, 0)
                    .With(Icon("hammer", 60).Named("GameMark")),
                Label("", Theme.Body)
                    .Named("Line")
                    .Sized(PanelWidth - 170, PanelHeight - 20)
                    .At(46, 0)
                    .Pick(out progress.guideText)
            );
        canvasNode = SceneFrame
            .CameraCanvas("ProgressCanvas", "UI", "ui_low", order: 5)
            .With(Node("Panel").Stretched().With(panel));
        progress.canvas = canvasNode.Require<Canvas>();
        return progress;
    }

    /// <summary>
    /// Cover and title both begin fully transparent and the title empty, so a fresh copy shows
    /// nothing until its alpha is raised. The words come from the start and end messages that Area
    /// gives the effect.
    /// </summary>
    [Template(FadeTemplate)]
    static SceneObject Fade() =>
        SceneFrame
            .CameraCanvas("MatchingFade", "UI", "ui_high", order: 40)
            .With(
                Node("Cover", new Image { Color = new(0, 0, 0, 0) }).Stretched(),
                OutlinedLabel("", Theme.Huge, Color.White.WithAlpha(0)).Named("Title").Sized(960, 200)
            );

    /// <summary>
    /// Spots are [x, y]; areas are [x, y, width, height] about their middle. Pos1 is where a
    /// playing avatar is sent from the entrance, Pos2 where one not playing is sent from the play
    /// area. Each should lie outside the area it clears, or every sweep would move the avatar
    /// again.
    /// </summary>
    sealed record AreaSource(
        GameRules Game,
        GroundSource Ground,
        EntrySource Entry,
        float[] EntryStartPos,
        float[] EntryEndPos,
        float[] GameStartPos,
        float[] GameEndPos,
        float[] EntranceArea,
        float[] PlayingArea,
        float[] Pos1,
        float[] Pos2,
        float SweepSeconds,
        TextSource Texts
    );

    /// <param name="MinPlayerCount">Entries that start the waiting count-down.</param>
    sealed record GameRules(
        int Id,
        int FixedViewId,
        int MinPlayerCount,
        int MaxPlayerCount,
        long ConsumeFieldObjectId,
        float WaitingSecond,
        float PlayingSecond
    );

    sealed record GroundSource(string Sprite, float X, float Y);

    sealed record EntrySource(
        string Name,
        string Sprite,
        float X,
        float Y,
        float[] Size,
        float[] Obstacle,
        float[][] Points,
        bool ShowCurrentCount
    );

    /// <summary>
    /// Entry goes to the sign, Start and End to the fade, and the rest to the guidance panel.
    /// </summary>
    sealed record TextSource(
        string Entry,
        string Busy,
        string Missing,
        string Withdrawn,
        string Seconds,
        RemarkSource[] Remarks,
        string Start,
        string End
    );

    sealed record RemarkSource(float KeyTime, string Value);
}
