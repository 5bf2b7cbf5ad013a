/*
 * Builds three separate trees for the maze: the networked Labyrinth object, the maze area with its
 * hedges, doors, switches and sign, and the entrance. The area and the entrance are laid out from
 * JSON records, while the Labyrinth object needs no values. The trees hold no references to each
 * other: doors, switches and the sign carry the Labyrinth tag, by which Labyrinth.Init and
 * LabyrinthStart find them at run time. Within the area, doors are built before switches, because
 * a switch turns its door ids into the door components themselves.
 */
using System.Text.Json;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>
/// The maze of a plaza: the object that every plaza makes for its doors and its synchronised animator, the hedges,
/// doors, switches and sign of the maze area, and the entrance that starts a walk through it.
/// </summary>
static class LabyrinthTemplates
{
    const string StandingLayer = "contents_high";
    const string GroundLayer = "contents_low";
    /// <summary>
    /// Turns height into drawing order, so that what stands lower on the screen gets the higher
    /// order: y 1.5 gives -150 and y -2 gives 200.
    /// </summary>
    const float OrdersPerUnit = -100;
    /// <summary>
    /// The spacing aimed at between bushes; Hedge stretches or shrinks it to fit a whole number of
    /// steps.
    /// </summary>
    const float HedgeStep = 0.5f;
    /// <summary>
    /// Thickness of the blocked ground, shared by hedges and shut gates.
    /// </summary>
    const float HedgeDepth = 0.36f;
    const float GateSinkSeconds = 0.35f;

    /// <summary>
    /// Labyrinth.OnPush shows this at the local player's first push and moves the doors only after
    /// it is closed.
    /// </summary>
    const string SwitchTutorial = "スイッチをふむと\nどこかのとびらが動くよ！";

    /// <summary>
    /// Labyrinth.CreateLabyrinthAndSyncAnimatorInstance requires both the Labyrinth and the
    /// SyncAnimator on the made object, so they belong on the root node and not on a child.
    /// </summary>
    [Template(Labyrinth.TemplatePath)]
    static SceneObject Maze()
    {
        // The balloon has a node of its own because OnPush moves it to the pushed switch; on the
        // root it would drag the whole object along.
        var tutorial = new TapMessageViewer
        {
            choice = TapMessageViewer.MessageChoice.Manual,
            offset = new(0, 1.6f, 0),
            closeTime = 3,
            withBorder = true,
            messages = [new() { text = SwitchTutorial }],
        };
        return Node(
            nameof(Controllers.Labyrinth),
            new NetworkView { ViewId = (int)CustomEventViewId.Labyrinth },
            new SyncAnimator(),
            new Controllers.Labyrinth { switchTutorialMessager = tutorial },
            Node("SwitchTutorial", tutorial)
        );
    }

    [Template("Outing/Labyrinth/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var maze = arguments.Values.Deserialize<MazeSource>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var root = Node("LabyrinthArea");
        var floor = maze.Floor;
        // The floor is placed at the middle of its two corners: [-4, -2, 6, 8] gives (1, 3). The
        // corners do not scale the sprite.
        root.With(
            Node(
                    "Floor",
                    new SpriteRenderer
                    {
                        Sprite = assets.Load<Sprite>(maze.FloorSprite)!,
                        SortingLayer = GroundLayer,
                        SortingOrder = 1,
                    }
                )
                .At((floor[0] + floor[2]) / 2, (floor[1] + floor[3]) / 2)
        );
        // A hedge with a fifth number is a low border, which leaves in sight what stands behind it.
        foreach (var (wall, index) in maze.Hedges.Select((wall, index) => (wall, index)))
            root.With(
                Hedge(
                    $"Hedge{index}",
                    wall,
                    assets.Load<Sprite>(wall.Length > 4 ? maze.BorderSprite : maze.HedgeSprite)!
                )
            );
        // The list makes each door once. A lazy query would run again for the switches and give
        // them doors that are not in the scene.
        var doors = maze.Doors.Select(door => Door(door, assets)).ToList();
        root.With(doors.Select(door => door.SceneObject));
        foreach (var pushed in maze.Switches)
            root.With(Switch(pushed, doors, assets));
        root.With(Restart(maze.Restart, assets));
        return root;
    }

    // A hedge is a row of trimmed bushes, each drawn at its own depth so that avatars pass in front and behind.
    static SceneObject Hedge(string name, float[] wall, Sprite bush)
    {
        // The four numbers are the two ends, x before y.
        var (from, to) = (new Vector2(wall[0], wall[1]), new Vector2(wall[2], wall[3]));
        var length = Vector2.Distance(from, to);
        // A length of 1.8 is 3.6 steps, rounded to 4, which gives 5 bushes 0.45 apart. The minimum
        // of 1 keeps the division below from dividing by zero when both ends are the same.
        var count = Math.Max(1, (int)MathF.Round(length / HedgeStep));
        var hedge = Node(name).At(from.X, from.Y);
        for (var i = 0; i <= count; i++)
        {
            // The hedge's node stands at its first end, so a bush's place is taken relative to
            // that, while its drawing order needs the height within the area.
            var at = Vector2.Lerp(from, to, i / (float)count);
            hedge.With(
                Node(
                        $"Bush{i}",
                        new SpriteRenderer
                        {
                            Sprite = bush,
                            SortingLayer = StandingLayer,
                            SortingOrder = (int)(OrdersPerUnit * at.Y),
                        }
                    )
                    .At(at.X - from.X, at.Y - from.Y)
            );
        }
        // The box lies along an axis, so a hedge should run along x or y. From (0, 0) to (3, 0) it
        // measures 3.36 by 0.36 around (1.5, 0), reaching 0.18 past each end.
        var along = to - from;
        var size =
            MathF.Abs(along.X) > MathF.Abs(along.Y)
                ? new Vector2(MathF.Abs(along.X) + HedgeDepth, HedgeDepth)
                : new Vector2(HedgeDepth, MathF.Abs(along.Y) + HedgeDepth);
        return hedge.With(Node("Ground", new NavObstacle { Outline = NavShape.Box(size, along / 2) }));
    }

    // A gate of the maze sinks into the ground to open and rises to shut; its posts stay.
    static LabyrinthDoor Door(DoorSource source, IAssetSource assets)
    {
        // The comparison is exact: any text other than a small "x" makes a gate along y.
        var isAcross = source.Along == "x";
        // A gate along y is sorted by its lower end: at y 2 with width 1 that is 1.5, so -150 + 2
        // = -148.
        var bars = Node(
            "Bars",
            new SpriteRenderer
            {
                Sprite = assets.Load<Sprite>(isAcross ? "maze_gate_across" : "maze_gate_along")!,
                SortingLayer = StandingLayer,
                SortingOrder = (int)(OrdersPerUnit * (source.Y - (isAcross ? 0 : source.Width / 2))) + 2,
            }
        );
        // The clips find the bars by node name, so "Bars" must stay the same here and above. Only
        // the bars are scaled, which leaves the posts standing.
        var clips = new ClipPlayer
        {
            Clips =
            [
                new AnimationClip("open").ScaleY("Bars", (0, 1), (GateSinkSeconds, 0, Ease.InBack)),
                new AnimationClip("close").ScaleY("Bars", (0, 0), (GateSinkSeconds, 1, Ease.OutBack)),
            ],
        };
        // Unlike a hedge's box, this one gets no extra length: a gate of width 2 across blocks 2
        // by 0.36.
        var size = isAcross ? new Vector2(source.Width, HedgeDepth) : new Vector2(HedgeDepth, source.Width);
        var obstacle = new NavObstacle { Outline = NavShape.Box(size) };
        // As one of the door's closeObstacles, this blocks the ground while the door is shut and
        // frees it when LabyrinthDoor.Change opens it.
        var block = new ObstacleEnabler { obstacle = obstacle };
        var open = new ClipAnimation { animation = clips, anime = "open" };
        var close = new ClipAnimation { animation = clips, anime = "close" };
        var sound = new SoundPlayer { sound = SoundManager.Cue(AudioName.LabyrinthGate) };
        // isOpen is only the starting state; Labyrinth.Init applies it through Change, whose first
        // call runs even though the state is the same.
        var door = new LabyrinthDoor
        {
            doorId = source.Id,
            isOpen = source.Open,
            openAnime = open,
            closeAnime = close,
            closeObstacles = [block],
            openCloseSound = sound,
        };
        var post = assets.Load<Sprite>("maze_gate_post")!;
        var half = source.Width / 2;
        Vector2[] posts = isAcross ? [new(-half, 0), new(half, 0)] : [new(0, half), new(0, -half)];
        // The id becomes the door's key in Labyrinth, which the room's door messages use, so it
        // must be unique within the maze.
        var node = Node(
                $"Door{source.Id}",
                door,
                clips,
                Node("Steps", open, close, sound),
                Node("Block", obstacle, block),
                bars
            )
            .Tagged(Controllers.Labyrinth.Tag)
            .At(source.X, source.Y);
        // Each post is sorted by its own height, with 3 against the bars' 2. For the gate along y
        // at 2 with width 1, the lower post gets -147 and the upper -247, so the bars at -148 lie
        // between them.
        foreach (var (each, index) in posts.Select((each, index) => (each, index)))
            node.With(
                Node(
                        $"Post{index}",
                        new SpriteRenderer
                        {
                            Sprite = post,
                            SortingLayer = StandingLayer,
                            SortingOrder = (int)(OrdersPerUnit * (source.Y + each.Y)) + 3,
                        }
                    )
                    .At(each.X, each.Y)
            );
        // The component is returned rather than the node, since switches refer to it and its
        // SceneObject still leads to the node.
        return door;
    }

    static SceneObject Switch(SwitchSource source, List<LabyrinthDoor> doors, IAssetSource assets)
    {
        // Type must name a SwitchType in the same letter case, or Parse throws. Single throws when
        // a door id is missing or occurs twice, so a wrong id stops the build instead of leaving a
        // switch without its door.
        var pushed = new LabyrinthSwitch
        {
            type = Enum.Parse<LabyrinthSwitch.SwitchType>(source.Type),
            doors = [.. source.Doors.Select(id => doors.Single(door => door.DoorId == id))],
            playerActionDirection = ActionObjectBaseController.PlayerActionDirection.JointPointToActionPoint,
        };
        pushed.actionPoints.offsetActionPoints = FieldObjectTemplates.Points(source.Points);
        // Without the tag Labyrinth.Init would not watch this switch, and a push would move no
        // door.
        return Node(
                source.Name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(source.Sprite)!,
                    SortingLayer = GroundLayer,
                    SortingOrder = 5,
                },
                new BoxCollider { Size = new(1.0f, 0.7f), Offset = new(0, 0.1f) },
                pushed
            )
            .Tagged(Controllers.Labyrinth.Tag)
            .At(source.X, source.Y);
    }

    /// <summary>
    /// The sign is built without its labyrinthStart: LabyrinthStart.OnTaskStart finds it by tag,
    /// fills that in and later activates it, and until then it does not listen for taps. The
    /// collider's offset is half its height, so it rises from the sign's foot.
    /// </summary>
    static SceneObject Restart(float[] at, IAssetSource assets) =>
        Node(
                "RestartSign",
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>("maze_restart_sign")!,
                    SortingLayer = StandingLayer,
                    SortingOrder = (int)(OrdersPerUnit * at[1]),
                },
                new BoxCollider { Size = new(0.9f, 1.3f), Offset = new(0, 0.65f) },
                new LabyrinthRestart()
            )
            .Tagged(Controllers.Labyrinth.Tag)
            .At(at[0], at[1]);

    /// <summary>The entrance of the maze: the player taps it, and is moved in once the server lets them.</summary>
    [Template("Outing/Objects/LabyrinthStart")]
    static SceneObject Start(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<StartSource>(JsonSerializerOptions.Web)!;
        // LabyrinthStart.Say picks a line by the number of its TapMessengeKind, so the messages
        // must keep that order: 0 closed day, 1 start, 2 after the goal.
        var messenger = new TapMessageViewer
        {
            choice = TapMessageViewer.MessageChoice.Manual,
            offset = new(0, source.Balloon, 0),
            closeTime = 4,
            withBorder = true,
            messages = [.. source.Messages.Select(line => new TextEasePair { text = line })],
        };
        var teleporter = new Teleporter { point = new(source.Entrance[0], source.Entrance[1]) };
        var start = new LabyrinthStart
        {
            tapMessenger = messenger,
            startTeleporter = teleporter,
            startSound = new SoundPlayer { sound = SoundManager.Cue(AudioName.LabyrinthGate) },
        };
        // The steps are both fields of the controller, which runs them, and components of the
        // tree, so the same objects are passed to both.
        return FieldObjectTemplates
            .Build(arguments, start)
            .With(Node("Messenger", messenger), Node("Steps", teleporter, start.startSound));
    }

    /// <summary>
    /// Returns the node itself so that tagging fits into a chain of building calls.
    /// </summary>
    static SceneObject Tagged(this SceneObject node, string tag)
    {
        node.Tag = tag;
        return node;
    }

    /// <param name="Floor">The ground of the maze, from one corner to the other.</param>
    /// <param name="Hedges">Each hedge from one end to the other, and a 1 after them for a low border.</param>
    sealed record MazeSource(
        string FloorSprite,
        float[] Floor,
        string HedgeSprite,
        string BorderSprite,
        float[][] Hedges,
        DoorSource[] Doors,
        SwitchSource[] Switches,
        float[] Restart
    );

    /// <param name="Along">"x" for a gate across a hedge that runs along x, "y" for one that runs along y.</param>
    sealed record DoorSource(int Id, float X, float Y, string Along, float Width, bool Open);

    /// <summary>
    /// Doors holds DoorSource ids, and may be empty for the types that act on all doors or on other
    /// switches, as Labyrinth ignores the list for those.
    /// </summary>
    sealed record SwitchSource(
        string Name,
        string Type,
        string Sprite,
        float X,
        float Y,
        int[] Doors,
        float[][] Points
    );

    /// <param name="Entrance">Where the start puts the player.</param>
    /// <param name="Messages">The entrance's lines: a closed day, the start, and after the goal.</param>
    sealed record StartSource(float Balloon, float[] Entrance, string[] Messages);
}
