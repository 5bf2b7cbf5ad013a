using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// A plaza's vote boxes, loaded as one of its areas: one box a contest, with a sign above it that shows the phase of
/// the contest's round, and the group that runs their flows.
/// </summary>
static class ContestAreaTemplates
{
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;
    const string Hint = "もっと近くでタップしてね";

    static readonly ResourceFamily<Sprite> RoundIcons = new("Images/Contest", ["round_1", "round_2", "round_3"]);

    /// <summary>The sign that each phase shows above a box; preparation and the end share the closed one.</summary>
    static readonly (ContestPhase Phase, string Sign)[] Signs =
    [
        (ContestPhase.Preparation, "sign_closed"),
        (ContestPhase.Entry, "sign_entry"),
        (ContestPhase.Vote, "sign_vote"),
        (ContestPhase.Aggregation, "sign_count"),
        (ContestPhase.Result, "sign_result"),
        (ContestPhase.End, "sign_closed"),
    ];

    [Template("Outing/Contest/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var area = arguments.Values.Deserialize<AreaSource>(JsonSerializerOptions.Web)!;
        var boxes = area.Boxes.Select(box => Box(box, arguments.Assets)).ToArray();
        var group = new VoteGroupController
        {
            voteObjects = boxes,
            entryListTemplate = Templates.Load(VoteTemplates.EntryList),
            votePickTemplate = Templates.Load(VoteTemplates.Picking),
            summaryTemplate = Templates.Load(VoteTemplates.Summary),
            confirmPopupTemplate = Templates.Load(SimpleImageConfirmPopupController.TemplatePath),
        };
        var setting = new VoteSettingComponent
        {
            roundSprites =
            [
                .. RoundIcons.Names.Select((name, index) => new RoundAndSprite(index + 1, RoundIcons.Load(name))),
            ],
        };
        return Node("VoteGroup", group, setting).With(boxes);
    }

    static SceneObject Box(BoxSource box, IAssetSource assets)
    {
        var order = (int)(OrdersPerUnit * box.Y);
        var body = assets.Load<Sprite>(box.Sprite)!;
        var size = body.Rect.Size / body.PixelsPerUnit;
        var signs = new ChangeableContestObject { contestId = box.ContestId };
        var root = Node(
            $"VoteBox{box.ContestId}",
            new SpriteRenderer
            {
                Sprite = body,
                SortingLayer = StandingLayer,
                SortingOrder = order,
            },
            new DefaultVoteObjectController { contestId = box.ContestId, hintMessage = Hint },
            new CircleAreaInput { xRadius = box.Reach, yRadius = box.Reach },
            new NavObstacle { Outline = NavShape.Ellipse(new(size.X * 0.4f, 0.35f)) },
            Node("TapArea", new BoxCollider { Size = size, Offset = (new Vector2(0.5f) - body.Pivot) * size })
        );
        var shown = Signs
            .DistinctBy(pair => pair.Sign)
            .ToDictionary(pair => pair.Sign, pair => Sign(pair.Sign, order, box, assets));
        signs.phaseObjects = [.. Signs.Select(pair => new ContestPhaseObjectPair(pair.Phase, shown[pair.Sign]))];
        return root.With(Node("Signs", signs).With(shown.Values)).At(box.X, box.Y);
    }

    static SceneObject Sign(string name, int order, BoxSource box, IAssetSource assets)
    {
        var sway = new AnimationClip("sway", WrapMode.PingPong).Rotation("", (0, -3), (1.6f, 3, Ease.InOutSine));
        return Node(
                name,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>(name),
                    SortingLayer = StandingLayer,
                    SortingOrder = order + 1,
                },
                new ClipPlayer { Clips = [sway], PlayOnEnable = true }
            )
            .At(0, box.SignHeight)
            .Inactive();
    }

    sealed record AreaSource(BoxSource[] Boxes);

    /// <param name="Reach">How far from the box the player may stand and still use it.</param>
    /// <param name="SignHeight">Where the phase's sign hangs, above the box's foot.</param>
    sealed record BoxSource(long ContestId, string Sprite, float X, float Y, float Reach, float SignHeight);
}
