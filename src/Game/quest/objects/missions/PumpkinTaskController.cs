/*
 * Plays the prize motion when the pickup succeeds, and shrinks the object away and destroys it
 * when the task ends, through the same Close that other code can call.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A pumpkin scattered for a mission: the avatar picks it up, and it pops away once its task is over.</summary>
public class PumpkinTaskController : TaskObjectBaseController, IClosable
{
    const float PopSeconds = 0.35f;
    const string PickMotion = "Search";

    bool closing;

    public override bool RequiredStart => false;
    public override bool Cancellation => false;

    public override void OnTaskSuccess(Action onComplete) =>
        OutingAnimalController.PlayPrizeMotion(PrizeGroupCode, PickMotion, onComplete);

    public override void OnTaskEnd()
    {
        base.OnTaskEnd();
        Close(true, null);
    }

    public void Close(bool destroyOnCompleted, Action? onCompleted)
    {
        // A second call returns at once, and its onCompleted is not invoked.
        if (closing)
            return;
        closing = true;
        TapEnable = false;
        if (Get<NavObstacle>() != null)
            FieldMapController.Instance.RemoveObstacle(SceneObject.InstanceId);
        var start = Transform.LocalScale;
        // The product only falls, slowly at first: at t = 0.5 the scale is 1.15 * 0.5 = 0.575 of
        // the start, and at 1 it is 0.
        Tweens
            .Value(0f, 1f, PopSeconds, t => Transform.LocalScale = start * (1 + 0.3f * t) * (1 - t), this)
            .Eased(Ease.InQuad)
            .OnComplete(() =>
            {
                onCompleted?.Invoke();
                if (destroyOnCompleted)
                    SceneObject.Destroy();
            });
    }
}
