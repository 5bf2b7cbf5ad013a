/*
 * Shows the configured message as an alert or as a balloon at this object's position plus offset,
 * and reports completion in the same call, without waiting for either to close.
 */
namespace Tavik.Wendala;

/// <summary>Tells of a missing item with an alert, or with a balloon beside its object.</summary>
public class MessengerInItemsNotEnough : SceneComponent, IBehaviorInItemsNotEnough
{
    const float OpenSeconds = 0.2f;

    public string message = "";
    public bool useAlert;
    public Vector3 offset;
    public float autoCloseSeconds = 2.5f;

    CommonTextBalloon? textBalloon;

    public void Invoke(ItemModel? item, Action? onCompleted)
    {
        if (useAlert)
            AlertManager.Instance.ShowAlert(message, isTouchPosition: true);
        else
        {
            // A balloon from an earlier call may still be open, so it is closed before its
            // reference is replaced.
            textBalloon.OrNull()?.Close();
            textBalloon = PlayerBalloonManager
                .Instance.CreateTextBalloon()
                .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
                .SetPosition(Transform.Position + offset)
                .DoScale(OpenSeconds, Ease.Linear)
                .SetAutoClose(autoCloseSeconds)
                .ReadMessage(message, isSpeedBased: false, duration: 0);
        }
        // Both branches come here, so what follows can start while the message is still on show.
        onCompleted?.Invoke();
    }
}
