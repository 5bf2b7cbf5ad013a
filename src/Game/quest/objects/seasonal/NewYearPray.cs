namespace Tavik.Wendala.Controllers;

/// <summary>
/// A shrine of the new year: the avatar prays, and a fortune paper is drawn and shown over the whole screen until the
/// player taps it away. Whatever the fortune, the prayer counts as done.
/// </summary>
public class NewYearPray : TaskObjectBaseController
{
    public const string PlayerAnime = "Omairi";
    public const string LoopAnime = "_repeat";

    public enum Fortune
    {
        Small = 0,
        Middle = 1,
        Normal = 2,
        Great = 3,
        Punyu = 4,
    }

    /// <param name="Per">The draw up to which, in percent and counted from the first entry, this fortune comes.</param>
    public sealed record Result(Fortune Fortune, int Per, string Skin, string Anime);

    public SceneObject? anime;
    public SkeletonAnimation? skeleton;
    public Image? front;
    public Image? frontPunyu;

    /// <summary>Where the paper spells out its fortune.</summary>
    public Text? fortuneName;
    public float frontPunyuChangeTime = 5;
    public Result[] results =
    [
        new(Fortune.Small, 20, "syo_kichi", "normal"),
        new(Fortune.Middle, 45, "chu_kichi", "normal"),
        new(Fortune.Normal, 75, "kichi", "rea"),
        new(Fortune.Great, 95, "dai_kichi", "rea"),
        new(Fortune.Punyu, 100, "punyu_kichi", "rea"),
    ];

    Result? result;
    bool isDirecting;

    public override bool Cancellation => false;

    public override bool RequiredStart => false;

    public Result? Drawn => result;

    public bool IsDirecting => isDirecting;

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (!participationInfo.IsMine || inplay)
            return;
        isDirecting = true;
        ConfigurePlayerPositionAndDirection(player, participationInfo.actionPoint);
        player.SetAnimationKeyExSync(PlayerAnime, false, () => Show(Draw(results, Rng.Range(1, 101))));
    }

    /// <summary>The first entry whose share reaches the number drawn from 1 to 100; the last one past them all.</summary>
    public static Result Draw(IReadOnlyList<Result> results, int drawn) =>
        results.FirstOrDefault(entry => entry.Per >= drawn) ?? results[^1];

    public static string NameOf(Fortune fortune) =>
        fortune switch
        {
            Fortune.Small => "小吉",
            Fortune.Middle => "中吉",
            Fortune.Normal => "吉",
            Fortune.Great => "大吉",
            _ => "ぷにゅ吉",
        };

    internal void Show(Result drawn)
    {
        result = drawn;
        fortuneName?.Value = NameOf(drawn.Fortune);
        if (front != null)
            front.Color = front.Color.WithAlpha(1);
        if (frontPunyu != null)
            frontPunyu.Color = frontPunyu.Color.WithAlpha(0);
        if (drawn.Fortune == Fortune.Punyu && front != null && frontPunyu != null)
        {
            var (paper, special) = (front, frontPunyu);
            Tweens
                .Value(
                    0,
                    1,
                    frontPunyuChangeTime,
                    t => (paper.Color, special.Color) = (paper.Color.WithAlpha(1 - t), special.Color.WithAlpha(t)),
                    this
                )
                .Eased(Ease.Linear);
        }
        anime?.SetActive(true);
        if (skeleton == null)
        {
            isDirecting = false;
            return;
        }
        skeleton.InitialSkinName = drawn.Skin;
        skeleton.Initialize(overwrite: true);
        skeleton.State.SetAnimation(0, drawn.Anime, false).Complete += _ =>
        {
            skeleton.State.SetAnimation(0, drawn.Anime + LoopAnime, true);
            isDirecting = false;
        };
    }

    /// <summary>A tap on the paper puts it away once it has been shown in full.</summary>
    public void OnClick()
    {
        if (isDirecting || result == null)
            return;
        FinishNotify(true, FieldTaskStatus.Accomplished);
        anime?.SetActive(false);
        result = null;
    }
}
