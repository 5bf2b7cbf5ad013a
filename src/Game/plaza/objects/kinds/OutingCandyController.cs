/*
 * Shows a candy's cool-down as a tint on its skeleton. Both ends of the cool-down start FadeLater,
 * which waits three seconds, sets the colour in one step and replays the default animation.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Candy to pick up: it turns half clear a little after its cool-down starts, and clear again after it ends.</summary>
public class OutingCandyController : TaskObjectBaseController
{
    const float FadeDelaySeconds = 3;
    static readonly Color Faded = new(1, 1, 1, 0.5f);

    public string successAnimationName = "success";
    public string defaultAnimationName = "default";

    SkeletonAnimation? skeletonAnimation;

    public SkeletonAnimation SkeletonAnimation => skeletonAnimation ??= Require<SkeletonAnimation>();

    public override bool RequiredStart => false;

    public override void SetColor(Color color, int index) => SkeletonAnimation.Skeleton.Color = color;

    /// <summary>
    /// Start and end wait equally long, so their order holds: an end 10 seconds after the start
    /// clears the tint 10 seconds after it was set.
    /// </summary>
    public override void OnRecastStart() => StartRoutine(FadeLater(Faded));

    public override void OnRecastEnd() => StartRoutine(FadeLater(Color.White));

    public override void OnTaskSuccess(Action onComplete) =>
        OutingAnimalController.PlayPrizeMotion(PrizeGroupCode, "Search", () =>
        {
            // The task completes before the candy's success animation starts, and both wait for
            // the avatar's motion if there is one.
            onComplete();
            SkeletonAnimation.SetAnimation(successAnimationName);
        });

    IEnumerator FadeLater(Color tint)
    {
        yield return Wait.Seconds(FadeDelaySeconds);
        SkeletonAnimation.Skeleton.Color = tint;
        SkeletonAnimation.SetAnimation(defaultAnimationName);
    }
}
