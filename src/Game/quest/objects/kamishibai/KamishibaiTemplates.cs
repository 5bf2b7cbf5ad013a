using System.Text.Json;

namespace Tavik.Wendala.Steps;

/// <summary>
/// A picture-story stage. The player who comes up to it is handed a candy on sticks, the clappers call the show, the
/// view closes in on the stage's window and one of its stories is told, one not yet told in this visit; when it is
/// over the player claps, and the view goes back.
/// </summary>
static class KamishibaiTemplates
{
    public const string ClappersPath = "Outing/Objects/KamishibaiClappers";
    const string StandingLayer = FieldObjectTemplates.StandingLayer;
    const string Ending = "きょうの　かみしばいは　おしまい。\nまた　きてね！";
    const string Applause = "Hakusyu";

    // In front of every part of the avatar's body.
    const int InFrontOfTheBody = 300;

    // Seconds: a card comes up, its story plays, and it goes again.
    const float CardIn = 0.5f;
    const float Telling = 3.6f;
    const float CardOut = 0.4f;
    const float ClapperSeconds = 1.2f;

    static readonly Resource<Sprite> ClapperArt = new("Images/Outing/Kamishibai/clapper");

    [Template("Outing/Objects/Kamishibai")]
    static SceneObject Stage(TemplateArguments arguments)
    {
        var stage = arguments.Values.Deserialize<StageLook>(JsonSerializerOptions.Web)!;
        var controller = new SequenceTaskObjectController();
        var root = FieldObjectTemplates.Build(arguments, controller).With(new SortingGroup());
        var cards = Cards(arguments);
        var window = cards.SceneObject.At(stage.Window[0], stage.Window[1]);
        var clapperSpot = Node("ClapperSpot").At(stage.Clappers[0], stage.Clappers[1]);
        var front = Node("Front").At(stage.Points[0][2], stage.Points[0][3]);

        // The candy is handed to the player who watches; the rest of the room sees the player clap at the end.
        var candy = Node(
                "KamishibaiCandy",
                new SpriteRenderer
                {
                    Sprite = arguments.Assets.Load<Sprite>("kamishibai_candy")!,
                    SortingLayer = ManekinController.DefaultSortingLayer,
                    SortingOrder = InFrontOfTheBody,
                }
            )
            .Inactive();
        var watching = new ActionObjectConnector { type = ActionObjectConnector.EventType.MyActionPlay };
        var closeUp = new CameraZoomAndMove
        {
            zoom = stage.CloseUp,
            duration = stage.Glide,
            isAwait = true,
        };
        var back = new CameraZoomAndMove { duration = stage.Glide, isAwait = true };
        var steps = new Surrealism[]
        {
            new ResourcesLoder { path = ClappersPath, parent = clapperSpot.Transform },
            new Activer
            {
                own = false,
                target = candy,
                active = true,
            },
            new PlayerItemAttacher
            {
                item = candy,
                attachId = stage.CandyBone,
                offset = new(stage.CandyAt[0], stage.CandyAt[1], 0),
                rotation = stage.CandyTurn,
                scale = new(stage.CandySize, stage.CandySize, 1),
                actionObjectConnector = watching,
            },
            new Wait { second = ClapperSeconds, isAwait = true },
            closeUp,
            new UniqueRandomAnimation
            {
                animeNames = stage.Stories,
                anime = cards,
                isAwait = true,
            },
            new Steps.Popup
            {
                message = Ending,
                buttonType = Steps.Popup.ButtonType.OK,
                isAwait = true,
            },
            back,
            new Activer
            {
                own = false,
                target = candy,
                active = false,
            },
            new PlayerAnimation
            {
                anime = Applause,
                isSync = true,
                actionObjectConnector = watching,
                isAwait = true,
            },
        };
        var show = new Art { surrealisms = steps };
        watching.surrealisms = [show];
        controller.sequence = show;
        return root.With(
            window,
            clapperSpot,
            front,
            new KamishibaiCamera
            {
                window = window.Transform,
                front = front.Transform,
                closeUp = closeUp,
                back = back,
            },
            Node(
                "Steps",
                Node("Watching", watching),
                Node("Show", show),
                Node("Members", [.. steps.Select((step, index) => Node($"{index} {step.GetType().Name}", step))])
            ),
            Node("Props", candy).Inactive()
        );
    }

    /// <summary>The stories, each a card with one figure on it that plays in the stage's window.</summary>
    static ClipPlayer Cards(TemplateArguments arguments)
    {
        SceneObject Picture(string name, string sprite, int order) =>
            Node(
                name,
                new SpriteRenderer
                {
                    Sprite = arguments.Assets.Load<Sprite>(sprite)!,
                    SortingLayer = StandingLayer,
                    SortingOrder = order,
                    Color = Color.White.WithAlpha(0),
                }
            );
        var end = CardIn + Telling;
        AnimationClip Card(string name, string figure) =>
            new AnimationClip(name)
                .Alpha(name, (0, 0), (CardIn, 1), (end, 1), (end + CardOut, 0))
                .Alpha($"{name}/{figure}", (0, 0), (CardIn, 1), (end, 1), (end + CardOut, 0));
        var clips = new ClipPlayer
        {
            Clips =
            [
                // The rabbit hops across the moonlit grass.
                Card("moon", "Rabbit")
                    .X("moon/Rabbit", (0, -0.5f), (end, 0.45f, Ease.Linear))
                    .Y(
                        "moon/Rabbit",
                        [
                            .. Enumerable
                                .Range(0, 9)
                                .Select(hop => new ClipKey<float>(
                                    CardIn + hop * Telling / 8,
                                    hop % 2 == 0 ? -0.34f : -0.12f,
                                    hop % 2 == 0 ? Ease.InQuad : Ease.OutQuad
                                )),
                        ]
                    ),
                // The fish leaps out of the waves and dives back.
                Card("sea", "Fish")
                    .X("sea/Fish", (0, -0.5f), (end, 0.5f, Ease.Linear))
                    .Y("sea/Fish", (0, 0.18f), (CardIn + Telling / 2, -0.3f, Ease.OutQuad), (end, 0.18f, Ease.InQuad))
                    .Rotation("sea/Fish", (0, -30), (CardIn + Telling / 2, 0), (end, 30)),
                // The seed in the bed grows into a flower.
                Card("seed", "Flower")
                    .ScaleY(
                        "seed/Flower",
                        (0, 0),
                        (CardIn, 0.05f),
                        (CardIn + Telling * 0.7f, 1, Ease.OutBack),
                        (end, 1)
                    ),
            ],
        };
        var window = Node(
            "StoryWindow",
            clips,
            Picture("moon", "kamishibai_moon", 1).With(Picture("Rabbit", "kamishibai_rabbit", 2).At(-0.5f, -0.34f)),
            Picture("sea", "kamishibai_sea", 1).With(Picture("Fish", "kamishibai_fish", 2).At(-0.5f, 0.18f)),
            Picture("seed", "kamishibai_seed", 1).With(Picture("Flower", "kamishibai_flower", 2).At(0, 0.26f))
        );
        _ = window;
        return clips;
    }

    /// <summary>The wooden clappers that call the show: they clack twice, and go.</summary>
    [Template(ClappersPath)]
    static SceneObject Clappers()
    {
        SceneObject Clapper(string name, float x, int order) =>
            Node(
                    name,
                    new SpriteRenderer
                    {
                        Sprite = ClapperArt.Load(),
                        SortingLayer = StandingLayer,
                        SortingOrder = order,
                    }
                )
                .At(x, 0);
        var root = Node("Clappers");
        var clack = new AnimationClip("clack")
            .Rotation("Left", (0, 30), (0.25f, 0, Ease.InQuad), (0.5f, 30), (0.75f, 0, Ease.InQuad), (1.0f, 0))
            .Rotation("Right", (0, -30), (0.25f, 0, Ease.InQuad), (0.5f, -30), (0.75f, 0, Ease.InQuad), (1.0f, 0))
            .Alpha("Left", (0, 0), (0.1f, 1), (1.0f, 1), (ClapperSeconds, 0))
            .Alpha("Right", (0, 0), (0.1f, 1), (1.0f, 1), (ClapperSeconds, 0));
        var gone = new Art
        {
            surrealisms =
            [
                new SoundPlayer { sound = SoundManager.Cue(AudioName.Wadaiko) },
                new Wait { second = ClapperSeconds, isAwait = true },
                new Destroyer { own = false, target = root },
            ],
        };
        return root.With(
            new ClipPlayer { PlayOnEnable = true, Clips = [clack] },
            Clapper("Left", -0.09f, 10),
            Clapper("Right", 0.09f, 11),
            Node(
                "Steps",
                new ActionObjectConnector { type = ActionObjectConnector.EventType.Start, surrealisms = [gone] },
                Node("Gone", gone),
                Node("Members", [.. gone.surrealisms.OfType<Surrealism>().Select(s => Node(s.GetType().Name, s))])
            )
        );
    }

    /// <param name="Window">Where the stage's window is, from its foot.</param>
    /// <param name="CloseUp">The camera's size while a story is told; Glide, the seconds that the view takes to move.</param>
    /// <param name="Clappers">Where the clappers sound, from the stage's foot.</param>
    /// <param name="CandyBone">The attachment point of the hand that holds the candy, with its offset and turn.</param>
    /// <param name="Stories">The stories that the stage tells, each at most once a visit.</param>
    sealed record StageLook(
        float[] Window,
        float CloseUp,
        float Glide,
        float[] Clappers,
        string CandyBone,
        float[] CandyAt,
        float CandyTurn,
        float CandySize,
        string[] Stories,
        float[][] Points
    );
}
