/*
 * Turns JSON setup values into scene objects, registered by path through the Template attribute.
 * The quiz template builds the task controller first, then an announcer that points to it, then
 * the owl that carries the announcer; building the board fills the announcer's remaining display
 * fields. The card template joins a sprite, an elliptical area and the controller that reads both
 * when a walk ends or an answer succeeds. The sparkle template is what that controller
 * instantiates by path on a right answer. Nodes and components are wired through out arguments, so
 * whatever holds a field must exist before the node written to it.
 */
using System.Text.Json;
using Tavik.Wendala.Controllers.Quest;

namespace Tavik.Wendala;

/// <summary>The card quiz's stand with its owl and question board, and the cards laid out on the ground.</summary>
static class QuizTemplates
{
    const string StandingLayer = "contents_high";
    const string GroundLayer = "contents_low";
    /// <summary>
    /// Must equal the card controller's successEffectPath: the lookup there yields null for an
    /// unregistered path, and the card would then fade without a sparkle.
    /// </summary>
    const string SparklePath = "Particles/Effect/Effect_Kira";
    /// <summary>
    /// Across, the board splits into margins of 30: the face is centred at -310 + 30 + 75 = -205
    /// and covers -280 to -130, while the text is 380 wide, centred at 90, and covers -100 to 280.
    /// Changing one width shifts these sums, not the literals 30, 90 and 15.
    /// </summary>
    const float BoardWidth = 620,
        BoardHeight = 250,
        FaceWidth = 150,
        FaceHeight = 112;

    [Template("Outing/Objects/CardQuiz")]
    static SceneObject Quiz(TemplateArguments arguments)
    {
        // The web options match property names without regard to case. Board and Owl are indexed
        // as x, y, so each needs at least two numbers.
        var setup = arguments.Values.Deserialize<Setup>(JsonSerializerOptions.Web)!;
        // A placement is x, y and an optional turn flag: [3, -2, 1] puts a card at (3, -2) turned
        // half round, while [3, -2] or a third value of 0 leaves it unturned. Fewer than two
        // numbers throws.
        var quiz = new MultiQuestionTaskObjectController
        {
            questionData = new()
            {
                limitTime = setup.LimitTime,
                intervalTime = setup.IntervalTime,
                maxQuestionCount = setup.MaxQuestionCount,
                selectQuestionCount = setup.SelectQuestionCount,
                schedule = setup.Schedule.ToWeekSchedule(),
                questions =
                [
                    .. setup.Questions.Select(q => new QuestionTaskData.Question
                    {
                        id = q.Id,
                        text = q.Text,
                        answer = new() { text = q.Answer.Text, answerItemId = q.Answer.AnswerItemId },
                    }),
                ],
                answerItems =
                [
                    .. setup.Cards.Select(card => new QuestionTaskData.AnswerItem
                    {
                        id = card.Id,
                        isRequiredToDownload = true,
                        bundleId = card.BundleId,
                    }),
                ],
                placements =
                [
                    .. setup.Placements.Select(at => new QuestionTaskData.Placement
                    {
                        position = new(at[0], at[1]),
                        isRotate = at.Length > 2 && at[2] != 0,
                    }),
                ],
            },
            balloonPoint = new(setup.Board[0], setup.Board[1], 0),
        };
        // The player who answers stands on a card; the task keeps to the stand itself.
        quiz.actionPoints.offsetActionPoints = [new(0, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0)];
        // Created ahead of the owl, whose animation starts from waitAnimation and is stored back
        // in sk.
        var announcer = new QuestionTaskAnnouncer
        {
            questionTaskObject = quiz,
            countDownUITemplate = CountDownUIController.Display("QuizCountDown"),
        };
        // The collider's offset is half its height, so the tap area runs from the owl's origin up
        // to 1.8 and 0.7 to either side.
        var owl = Node(
                "Owl",
                announcer,
                new SkeletonRenderer { SortingLayer = StandingLayer },
                new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{setup.OwlSkeleton}"),
                    AnimationName = announcer.waitAnimation,
                    Loop = true,
                }.As(out announcer.sk),
                new BoxCollider { Size = new(1.4f, 1.8f), Offset = new(0, 0.9f) }
            )
            .At(setup.Owl[0], setup.Owl[1]);
        announcer.tapArea = owl;
        // The board starts inactive, yet building it has already set the announcer's balloon, text
        // and image.
        return Node(
            setup.Name,
            quiz,
            new SpriteRenderer { Sprite = arguments.Assets.Load<Sprite>(setup.Sprite)!, SortingLayer = StandingLayer },
            owl,
            Board(announcer).Inactive()
        );
    }

    /// <summary>The board over the stand: the question as it is read, and the face of the card that answers it.</summary>
    internal static SceneObject Board(QuestionTaskAnnouncer announcer)
    {
        // A reader near the screen's edge keeps the question whole and clear of the side menus, and the board rises
        // with its tip, which holds them both, clear of a balloon that showed before it.
        var kept = new BalloonKeptOnScreen();
        // The body's pivot is its bottom centre, raised 20 above the tip's origin, so it spans 20
        // to 270. Both pieces are handed to the component that keeps the balloon on screen.
        return Node("QuizBoard", kept)
            .Sized(0, 0)
            .OnLayer("WorldUI")
            .As(out announcer.balloon)
            .With(
                Node(
                        "Pixels",
                        Node(
                                "Body",
                                new Shape
                                {
                                    Fill = Theme.Cream,
                                    Radius = 36,
                                    OutlineWidth = 5,
                                    OutlineColor = Theme.Ink,
                                    ShadowColor = Theme.Shadow,
                                    ShadowBlur = 6,
                                    ShadowOffset = new(0, -4),
                                }
                            )
                            .Sized(BoardWidth, BoardHeight)
                            .Pivoted(0.5f, 0)
                            .At(0, 20)
                            .Pick(out kept.body)
                            .With(
                                Node("Face", new Image { PreserveAspect = true }.As(out announcer.answerImage))
                                    .Sized(FaceWidth, FaceHeight)
                                    .At(-BoardWidth / 2 + 30 + FaceWidth / 2, 0),
                                Node(
                                        "Question",
                                        new Text
                                        {
                                            FontSize = 34,
                                            Color = Theme.Ink,
                                            Alignment = Anchor.Left,
                                        }.As(out announcer.questionText)
                                    )
                                    .Sized(BoardWidth - FaceWidth - 90, BoardHeight - 40)
                                    .At(FaceWidth / 2 + 15, 0)
                            ),
                        BalloonTemplates.Tip().At(0, 0).Pick(out kept.tip)
                    )
                    .Sized(0, 0)
            );
    }

    /// <summary>A card to lie on the ground, its face drawn on itself and its area round it.</summary>
    [Template("Outing/Objects/KarutaCard")]
    static SceneObject Card(TemplateArguments arguments)
    {
        var setup = arguments.Values.Deserialize<CardSetup>(JsonSerializerOptions.Web)!;
        // The face must sit on the card's own node, because the success fade looks for a
        // SpriteRenderer there and destroys the card when the fade completes. Being in
        // highRenderers too, it gets its order from its height: y = -2 gives 200 and y = 1.5 gives
        // -150, so lower cards draw in front.
        var face = new SpriteRenderer
        {
            Sprite = arguments.Assets.Load<Sprite>(setup.Face)!,
            SortingLayer = GroundLayer,
        };
        var area = new CircleAreaInput { xRadius = setup.Area[0], yRadius = setup.Area[1] };
        var card = new AreaTaskAnswerItemController { highRenderers = [face] };
        // The controller finds its area input through areaObject; without one, its selection
        // stream is empty and no walk can pick the card.
        return Node("KarutaCard", card, face, Node("Area", area).As(out card.areaObject));
    }

    /// <summary>
    /// On success the card scales this effect to 3, overrides each particle system's rate with 50,
    /// and destroys it once the card's fade ends.
    /// </summary>
    [Template(SparklePath)]
    static SceneObject Sparkle() =>
        EffectTemplates.SparkleBurst(
            "Kira",
            "contents_high_effect",
            [Theme.Butter, Theme.Coral, Color.White],
            24,
            0.5f
        );

    /// <summary>
    /// A value missing from the JSON takes its type's default, so an absent count reads as 0 and an
    /// absent array as null, which the template's indexing or Select then rejects.
    /// </summary>
    sealed record Setup(
        string Name,
        string Sprite,
        float[] Board,
        float[] Owl,
        string OwlSkeleton,
        float LimitTime,
        float IntervalTime,
        int MaxQuestionCount,
        int SelectQuestionCount,
        Opening Schedule,
        QuestionSource[] Questions,
        CardSource[] Cards,
        float[][] Placements
    );

    sealed record QuestionSource(int Id, string Text, AnswerSource Answer);

    sealed record AnswerSource(string Text, int AnswerItemId);

    sealed record CardSource(int Id, string BundleId);

    /// <param name="Area">The radii of the ellipse a walk must end in, across and up.</param>
    sealed record CardSetup(string Face, float[] Area);

    /// <param name="Days">The weekdays with sections, Sunday 0.</param>
    /// <param name="Times">The times of day sections start, "hh:mm".</param>
    sealed record Opening(int[] Days, string[] Times)
    {
        public WeekSchedule ToWeekSchedule() => WeekSchedule.Of(Days, Times);
    }
}
