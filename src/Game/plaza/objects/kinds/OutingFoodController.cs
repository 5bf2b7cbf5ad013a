/*
 * Answers a press with a short punch of the object's scale, and a success with the avatar's
 * "Search" motion and an analytics event that carries the object's id.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Food to take: it bounces when pressed.</summary>
public class OutingFoodController : TaskObjectBaseController
{
    public Vector3 punch = new(0.2f, 0.2f, 0);
    public float punchDuration = 0.5f;

    Tween? punchTweener;

    public override bool RequiredStart => false;

    protected override void SetPointerDownEvent() =>
        this.OnPointerDownAsObservable()
            .Subscribe(_ =>
            {
                // A press during a running punch is dropped, so punches do not add up on a scale
                // that is already displaced.
                if (punchTweener is { IsPlaying: true })
                    return;
                punchTweener = Transform.PunchScale(punch, punchDuration, vibrato: 1, elasticity: 1);
            })
            .AddTo(this);

    /// <summary>
    /// The empty override keeps the base's release handling from running.
    /// </summary>
    protected override void SetPointerUpEvent() { }

    public override void OnTaskSuccess(Action onComplete)
    {
        OutingAnimalController.PlayPrizeMotion(PrizeGroupCode, "Search", onComplete);
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Food),
            Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
    }
}
