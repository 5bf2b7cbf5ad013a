/*
 * Turns the layout data of one field into its scene tree. Field reads the layout from the template
 * arguments, makes the shared controllers first and places them in the tree, while
 * SceneRootReferences and the map refer to the same instances. Areas, obstacles and glows arrive
 * as flat number arrays, which Point and Points cut into coordinates, and Standing builds one node
 * for each prop. Tile and FootPrintRing build templates that are handed to the map and to the
 * Footprinter. Drawing order follows height, so a prop lower on the map is drawn in front.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Builds a field's scene bundle: its map, where one can walk, and everything that stands on it.</summary>
static class FieldScenery
{
    const string StandingLayer = "contents_high";
    const string LampGlow = "glow_warm";

    /// <summary>The same scale as the avatars', so that they pass in front of things and behind them.</summary>
    const float OrdersPerUnit = -100;

    [Template("Outing/Field")]
    static SceneObject Field(TemplateArguments arguments)
    {
        // The Web options match names without regard to case, so camelCase keys fill the record.
        // JSON that is a bare null would fail on the next line.
        var layout = arguments.Values.Deserialize<Layout>(JsonSerializerOptions.Web)!;
        var bounds = Rect.Between(Point(layout.Min), Point(layout.Max));
        // A tile is placed by its centre, so the Map node sits half a tile in from the lower
        // corner: a Min of (-10.24, -5.12) gives (-7.68, -2.56).
        var firstTile = bounds.Min + new Vector2(FieldMapTileController.TILE_SIZE / 2);
        var obstacles = Node("Obstacles")
            .With(layout.Obstacles.Select(outline => Node("Obstacle", new NavObstacle { Outline = Points(outline) })));
        var (freePlay, decorations) = (new NonTaskObjectGroupController(), new DecorationGroupController());
        var views = new ViewObjectGroupController();
        var map = new FieldMapController
        {
            staticObstacles = [obstacles],
            mapTileTemplate = Tile(),
            nonTaskObjectGroupController = freePlay,
        };
        return Node(
            "Scenery",
            new SceneRootReferences
            {
                fieldMapController = map,
                nonTaskObjectGroupController = freePlay,
                viewObjectGroupController = views,
                decorationGroupController = decorations,
            },
            decorations,
            new ViewLimits { bounds = bounds },
            Node(
                "FieldMap",
                map,
                Node("Map").At(firstTile.X, firstTile.Y).As(out map.map),
                Node("PlacedObstacles").As(out map.obstaclePlacementNode),
                Node("EventAreas").As(out map.eventAreaNode),
                obstacles
            ),
            Node("Ground")
                .With(layout.Areas.Select(outline => Node("Area", new NavArea { Outline = Points(outline) }))),
            Node("Props", views).With(layout.Props.Select(prop => Standing(prop, arguments.Assets))),
            layout.Ambience?.Build(DateTimeManager.Instance.GetManagedTime().Year),
            layout.Footprints ? Node("Footprinter", new Footprinter { footPrintTemplate = FootPrintRing() }) : null,
            layout.Cat ? NekoTemplates.Cat() : null,
            Node("NonTaskObjectGroup", new NetworkView { ViewId = (int)CustomEventViewId.NonTaskObjectGroup }, freePlay)
        );
    }

    const int PrintsInRing = 8;
    static readonly Resource<Sprite> Print = new("Images/Outing/Footprints/footprint");

    /// <summary>Prints lie on the ground, over the tiles and under everything that stands.</summary>
    static SceneObject FootPrintRing()
    {
        var ring = new FootPrint();
        var root = Node("FootPrint", ring);
        for (var i = 0; i < PrintsInRing; i++)
        {
            // With alpha 0 a print stays unseen until its colour is changed. It shares the tiles'
            // sorting layer, so only the highest order there puts it above them.
            var print = new SpriteRenderer
            {
                Sprite = Print.Load(),
                Color = Color.White with { A = 0 },
                SortingLayer = GlobalSettings.BackgroundSortingLayer,
                SortingOrder = short.MaxValue,
            };
            ring.sprites.Add(print);
            root.With(Node("Print", print));
        }
        return root;
    }

    /// <summary>
    /// Renderer and controller share one node because the controller requires a MeshRenderer when
    /// it starts. The quad is centred on the node, as are the bounds the controller tests against
    /// the view.
    /// </summary>
    static SceneObject Tile() =>
        Node(
            "Tile",
            new MeshRenderer
            {
                Mesh = Mesh.Quad(new(-0.5f, -0.5f, 1, 1)),
                SortingLayer = GlobalSettings.BackgroundSortingLayer,
                // The ground is painted once into the camera's picture of the still world, and copied from there.
                IsStill = true,
            },
            new FieldMapTileController()
        );

    /// <summary>
    /// A link adds its URL, its controller and its tap area together, or none of them. Glows are
    /// read in threes, so six numbers make two glows, and a count that is no multiple of three
    /// fails on a missing index.
    /// </summary>
    static SceneObject Standing(Prop prop, IAssetSource assets) =>
        Node(
                prop.Sprite,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(prop.Sprite),
                    FlipX = prop.Mirrored,
                    SortingLayer = StandingLayer,
                    SortingOrder = OrderOf(prop),
                },
                prop.Spray is { } height ? Jet(prop).At(0, height) : null,
                prop.Pulses ? new Bubble_GetItem() : null,
                prop.Link is { } link ? new UrlComponent { placement = link } : null,
                prop.Link is null ? null : new ViewObjectController(),
                prop.Link is null ? null : LinkArea(assets.Load<Sprite>(prop.Sprite)!)
            )
            .With(prop.Glows.Chunk(3).Select(glow => LightObjectController.Create(LampGlow, Point(glow), glow[2])))
            .At(prop.X, prop.Y);

    /// <summary>
    /// One order above its prop, the spray is drawn over it: at Y 2 the prop has -200 and the spray
    /// -199.
    /// </summary>
    static SceneObject Jet(Prop prop)
    {
        var spray = AmbienceEffects.Spray();
        (spray.SortingLayer, spray.SortingOrder) = (StandingLayer, OrderOf(prop) + 1);
        return Node("Spray", spray);
    }

    /// <summary>The whole picture of a link takes taps.</summary>
    static SceneObject LinkArea(Sprite sprite)
    {
        // Pixels become world units here, and the offset moves the box from the pivot to the
        // picture's middle: a 2 by 4 sprite with pivot (0.5, 0) gets the offset (0, 2).
        var size = sprite.Rect.Size / sprite.PixelsPerUnit;
        return Node("LinkArea", new BoxCollider { Size = size, Offset = (new Vector2(0.5f) - sprite.Pivot) * size });
    }

    /// <summary>
    /// The cast cuts towards zero, so Y 1.239 gives -123, and props less than 0.01 apart in height
    /// can share an order.
    /// </summary>
    static int OrderOf(Prop prop) => (int)(OrdersPerUnit * prop.Y);

    static Vector2 Point(float[] pair) => new(pair[0], pair[1]);

    /// <summary>
    /// Takes x and y in turn, so [0, 0, 4, 0, 4, 3] gives three corners. An odd count fails in
    /// Point.
    /// </summary>
    static Vector2[] Points(float[] pairs) => [.. pairs.Chunk(2).Select(Point)];

    /// <summary>
    /// Min and Max are x, y pairs, and each row of Areas or Obstacles is one outline in the form
    /// Points reads.
    /// </summary>
    sealed record Layout(
        float[] Min,
        float[] Max,
        float[][] Areas,
        float[][] Obstacles,
        Prop[] Props,
        Ambience? Ambience,
        bool Footprints,
        bool Cat
    );

    /// <param name="Glows">The x, y and size of each glow in turn.</param>
    /// <param name="Link">The banner placement whose link the prop opens when tapped.</param>
    sealed record Prop(
        string Sprite,
        float X,
        float Y,
        bool Mirrored,
        float? Spray,
        float[] Glows,
        bool Pulses,
        string? Link
    );

    /// <summary>Keeps the camera on the map.</summary>
    sealed class ViewLimits : Component
    {
        public Rect bounds;

        protected override void OnCreated() => CameraMoveManager.Instance.UpdateMinMax(bounds.Min, bounds.Max);
    }
}
