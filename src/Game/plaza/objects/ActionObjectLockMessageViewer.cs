/*
 * Listens to the lock state and taps of the ActionObjectBaseController on its own object, and does
 * nothing without one. Taps count only while the object is locked, and those that pass the gate
 * reach Show, which raises either an alert or a balloon.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>While its object is locked, a tap on it says so, in a balloon above it or in an alert.</summary>
public class ActionObjectLockMessageViewer : SceneComponent
{
    const int TapGateFrames = 20;
    const float GrowSeconds = 0.2f;
    public const string defaultMessage = "現在は利用できません...";

    public bool userAlert;
    public TextEasePair[] messages = [];
    public Vector3 offset = new(0, 3, 0);
    public float autoCloseSeconds = 2.5f;

    CommonTextBalloon? textBalloon;
    readonly Random random = new();

    protected override void OnStarted()
    {
        if (Get<ActionObjectBaseController>() is not { } actionObject)
            return;
        // Switch drops the previous tap stream at each lock change, so an unlock leaves the empty
        // one. The throttle lets the first tap through and drops the rest for 20 frames. The
        // balloon check then stops a second balloon while one is alive; alerts never set
        // textBalloon, so only the throttle limits them.
        actionObject
            .OnLockAsObservable.Select(locked =>
                locked
                    ? actionObject.OnTapAsObservalbe.TakeUntil(actionObject.OnLockAsObservable.Where(later => !later))
                    : Observable.Empty<ActionPoint>()
            )
            .Switch()
            .ThrottleFirstFrames(TapGateFrames)
            .Where(_ => !textBalloon.IsAlive())
            .Subscribe(_ => Show(actionObject))
            .AddTo(this);
    }

    void Show(ActionObjectBaseController actionObject)
    {
        if (userAlert)
        {
            AlertManager.Instance.ShowAlert(defaultMessage, AlertManager.ShowAnchor.CenterTop);
            return;
        }
        var balloon = textBalloon = PlayerBalloonManager
            .Instance.CreateTextBalloon()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(actionObject.Transform.Position + offset)
            .DoScale(GrowSeconds, Ease.Linear)
            .SetAutoClose(autoCloseSeconds);
        if (messages.Length == 0)
            balloon.ReadMessage(defaultMessage, isSpeedBased: false, duration: 0);
        else
            balloon.ReadMessage(messages[random.Next(messages.Length)]);
    }
}
