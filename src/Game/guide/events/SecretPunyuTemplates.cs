/*
 * Builds, from JSON arguments, a scene where a fenced punyu can give way to a magician. Area makes
 * the nodes, messengers and loaders and hands the same instances to one SecretPunyu component on
 * the root. The magician and the fence pieces are templates of their own, which ResourcesLoder
 * components name by path, so the path constants must agree between the loaders and the Template
 * attributes. Each loader gets its node's transform as parent only after that node exists.
 */
using System.Text.Json;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>The punyu behind the fence, the magician that takes its place, and the four pieces of its fence.</summary>
static class SecretPunyuTemplates
{
    const string Layer = "contents_high";
    const string MagicianPath = "Outing/Secret/Magician";
    /// <summary>
    /// A prefix: the piece number 1 to 4 is appended both in the loader paths and in the template
    /// names.
    /// </summary>
    const string FencePath = "Outing/Secret/Saku";
    /// <summary>
    /// Must equal the length of FenceArt and the number of Saku templates, because loader paths are
    /// wrapped by it.
    /// </summary>
    const int Pieces = 4;

    static readonly Resource<Sprite> PunyuArt = new("Images/Outing/Secret/punyu");
    static readonly Resource<Sprite> MagicianArt = new("Images/Outing/Secret/magician");
    static readonly Resource<Sprite>[] FenceArt =
    [
        new("Images/Outing/Secret/fence_1"),
        new("Images/Outing/Secret/fence_2"),
        new("Images/Outing/Secret/fence_3"),
        new("Images/Outing/Secret/fence_4"),
    ];

    [Template("Outing/Areas/SecretPunyu")]
    static SceneObject Area(TemplateArguments arguments)
    {
        // Web options match camelCase JSON names to the record's parameters. A JSON null would
        // give a null source and fail on the next line.
        var source = arguments.Values.Deserialize<Source>(JsonSerializerOptions.Web)!;
        var balloon = new Vector3(0, source.Balloon, 0);
        var punyu = new SpriteRenderer
        {
            Sprite = PunyuArt.Load(),
            SortingLayer = Layer,
            SortingOrder = Order(source.Punyu[1]),
        };
        // The first tap shows the first line.
        var defaultMessenger = Messenger(source.Lines, TapMessageViewer.MessageChoice.Incremental, balloon)
            .SetMessageIdx(-1);
        // Set to Manual where the punyu's own messenger is Incremental, and its message index is
        // left as constructed.
        var magicianMessenger = Messenger(source.MagicianLines, TapMessageViewer.MessageChoice.Manual, balloon);
        var magicianLoader = new ResourcesLoder { path = MagicianPath };
        // The spot has the punyu's point and sorting order, so the magician is drawn at the same
        // depth as the punyu it replaces.
        var magicianSpot = Node(
            "MagicianSpot",
            magicianLoader,
            magicianMessenger,
            Tappable(),
            new SortingGroup { SortingLayer = Layer, SortingOrder = Order(source.Punyu[1]) }
        );
        // Names count on while the art wraps: index 0 gives Fence1 with Saku1, and index 4 gives
        // Fence5 with 4 % 4 + 1 = 1, again Saku1. The list must be made here, since a lazy query
        // would build new nodes on each later pass and lose the parents set below.
        var fences = source
            .Fence.Select(
                (point, index) =>
                    Node(
                            $"Fence{index + 1}",
                            new ResourcesLoder { path = $"{FencePath}{index % Pieces + 1}" },
                            new SortingGroup { SortingLayer = Layer, SortingOrder = Order(point[1]) }
                        )
                        .At(point[0], point[1])
            )
            .ToList();
        // What the loaders build stands where their own objects stand.
        magicianLoader.parent = magicianSpot.Transform;
        foreach (var fence in fences)
            fence.Require<ResourcesLoder>().parent = fence.Transform;
        // Only width and height go into the component; the centre becomes the position of the Box
        // node below.
        var box = new BoxAreaInput { size = new(source.Box[2], source.Box[3]) };
        // Sakus keep the order of the Fence points in the arguments.
        var secret = new SecretPunyu
        {
            boxArea = box,
            defaultPunyu = punyu,
            defaultPunyuMessenger = defaultMessenger,
            magicianPunyu = magicianLoader,
            magicianPunyuMessenger = magicianMessenger,
            sakus = [.. fences.Select(fence => fence.Require<ResourcesLoder>())],
        };
        // The fence nodes already carry their positions, so they are added as they are, while the
        // other children are placed here.
        return Node(source.Name, secret)
            .With(
                Node("FencedPunyu", punyu, defaultMessenger, Tappable()).At(source.Punyu[0], source.Punyu[1]),
                magicianSpot.At(source.Punyu[0], source.Punyu[1]),
                Node("Box", box).At(source.Box[0], source.Box[1])
            )
            .With([.. fences]);
    }

    /// <summary>
    /// Starts at alpha 0 with a material whose progress drives a fade in. No sorting order is set
    /// here, as the SortingGroup on MagicianSpot carries it.
    /// </summary>
    [Template(MagicianPath)]
    static SceneObject Magician() =>
        Node(
            "Magician",
            new SpriteRenderer
            {
                Sprite = MagicianArt.Load(),
                SortingLayer = Layer,
                Material = new Material
                {
                    Name = "MagicianFade",
                    AnimeProgressDrives = AnimeProgressKind.FadeIn,
                    Color = Color.White.WithAlpha(0),
                },
            }
        );

    /// <summary>
    /// Template numbers start at 1 and art indexes at 0, so Saku1 loads FenceArt[0], which is
    /// fence_1.
    /// </summary>
    [Template(FencePath + "1")]
    static SceneObject Fence1() => Fence(0);

    [Template(FencePath + "2")]
    static SceneObject Fence2() => Fence(1);

    [Template(FencePath + "3")]
    static SceneObject Fence3() => Fence(2);

    [Template(FencePath + "4")]
    static SceneObject Fence4() => Fence(3);

    /// <summary>
    /// Index must be 0 to 3; any other value throws when the array is read.
    /// </summary>
    static SceneObject Fence(int index) =>
        Node(
            "Saku",
            new SpriteRenderer
            {
                Sprite = FenceArt[index].Load(),
                SortingLayer = Layer,
                Material = new Material { Name = "FenceDissolve", AnimeProgressDrives = AnimeProgressKind.Dissolve },
            }
        );

    /// <summary>
    /// Each line becomes one message of 0.6 duration, in the given order. An empty array gives a
    /// viewer without messages, and a null one throws.
    /// </summary>
    static TapMessageViewer Messenger(string[] lines, TapMessageViewer.MessageChoice choice, Vector3 offset) =>
        new()
        {
            choice = choice,
            offset = offset,
            closeTime = 3,
            withBorder = true,
            messages = [.. lines.Select(line => new TextEasePair { text = line, duration = 0.6f })],
        };

    /// <summary>
    /// The offset is half the height, so the box rises from the node's origin: y from 0 to 1.5 and
    /// x from -0.7 to 0.7. Each call makes a new collider for its own node.
    /// </summary>
    static BoxCollider Tappable() => new() { Size = new(1.4f, 1.5f), Offset = new(0, 0.75f) };

    static int Order(float y) => TaskObjectBaseController.SortingOrderAt(y, 0);

    /// <param name="Box">Centre x, y, then width and height of the ground that sets off the surprise.</param>
    sealed record Source(
        string Name,
        float[] Punyu,
        float[][] Fence,
        float[] Box,
        float Balloon,
        string[] Lines,
        string[] MagicianLines
    );
}
