/*
 * Ties the giver's pose and speech to two interfaces fetched at start: a trigger that tells
 * whether a mission can be taken, and a confirmer that hands over the progress after a tap. The
 * trigger drives the idle pose and the repeated call, while the confirmer drives React, which
 * picks a speech by the mission's state. The stream that React returns has to end, because the
 * giver's task publishes through the confirmer's broker and finishes only when the reactions have.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The giver of the autumn missions: she shows by her idle pose whether she has a mission, calls out to passers-by
/// while she has one to give, and answers a tap with what the mission asks or how it went.
/// </summary>
public class HalloweenWitch : SceneComponent
{
    const float CameraSeconds = 1;
    const float GrowSeconds = 0.2f;
    const float CloseAfterTyped = 3;

    public string recievedRewardText = "";
    public string accomplishedText = "";
    public string finishedText = "";
    public string inProgressText = "";
    public string firstContactText = "";
    /// <summary>
    /// {0} is the target's name and {1} its amount: かぼちゃ and 3 give かぼちゃを3こ.
    /// </summary>
    public string acceptedTextFormat = "{0}を{1}こ";
    public string repeatText = "";
    public float repeatSpan = 30;
    public Vector3 balloonOffset = new(0, 3, 0);
    public float cameraZoomOnMissionConfirmation = 5;
    public Vector3 cameraMoveOffsetOnMissionConfirmation;
    public SkeletonAnimation? animation;
    public string canAcceptAnimationName = "";
    public string cannotAcceptAnimationName = "";
    public string accomplishedAnimationName = "";
    public float rewardAdventTime = 2;

    readonly SerialDisposable calling = new();
    IMissionTrigger? trigger;

    protected override void OnStarted()
    {
        calling.AddTo(this);
        trigger = Get<IMissionTrigger>();
        trigger?.CanAccept.Subscribe(OnCanAccept).AddTo(this);
        Get<IMissionConfirmer>()?.ConfirmMissionProgress.Subscribe(React).AddTo(this);
    }

    void OnCanAccept(bool open)
    {
        // Emptying the SerialDisposable stops the earlier timer, so a giver whose window has
        // closed falls silent.
        calling.Disposable = null;
        Play(open ? canAcceptAnimationName : cannotAcceptAnimationName);
        if (!open || trigger == null)
            return;
        // Taking a mission has to end the calls by itself: CanAccept must stay true afterwards,
        // since the giver's task lets later taps through only while it is.
        calling.Disposable = Streams
            .Interval(repeatSpan)
            .TakeUntil(trigger.OnAcceptedAsObservable)
            .Subscribe(_ => Say(repeatText));
    }

    IObservable<Unit> React(IMissionProgress progress)
    {
        CameraMoveManager.Instance.ZoomAndMoveSequential(
            cameraZoomOnMissionConfirmation,
            Transform.Position + cameraMoveOffsetOnMissionConfirmation,
            CameraSeconds
        );
        var first = Get<IMissionConfirmer>()?.FirstContactAfterAccepted == true;
        // The order of the InProgress cases matters: a mission with every target counted goes to
        // the reward speech first, then a fresh one to its greeting and list, and the rest to the
        // plain reminder.
        return progress.Status.Value switch
        {
            MissionStatus.Failed => Say(finishedText),
            MissionStatus.Accomplished => Say(accomplishedText),
            MissionStatus.InProgress when progress.Accomplishable.Value => Say(recievedRewardText)
                .SelectMany(_ =>
                {
                    // Runs once the balloon has closed; the stream then lasts rewardAdventTime
                    // longer, which holds back the task's hand-in during the cheer.
                    PlayAccomplished();
                    return Streams.Timer(rewardAdventTime).AsUnit();
                }),
            MissionStatus.InProgress when first => Say(firstContactText)
                .SelectMany(_ => Say(MissionText(progress.Mission))),
            MissionStatus.InProgress => Say(inProgressText),
            _ => Streams.ReturnUnit(),
        };
    }

    /// <summary>One line for each thing the mission asks for.</summary>
    public string MissionText(Mission mission) =>
        string.Join(
            Environment.NewLine,
            mission.SubMissions.Select(sub =>
                string.Format(CultureInfo.InvariantCulture, acceptedTextFormat, sub.TargetName, sub.Amount)
            )
        );

    /// <summary>A balloon over her that closes by itself; the stream ends when it has closed.</summary>
    IObservable<Unit> Say(string text)
    {
        // The balloon opens at the call, not on subscription, so React starts a second speech
        // inside SelectMany to keep the two apart. An AsyncSubject emits only on completion and
        // keeps its value, so a late listener still hears of the closing.
        var closed = new AsyncSubject<Unit>();
        var balloon = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(Transform.Position + balloonOffset)
            .DoScale(GrowSeconds, Ease.Linear)
            .SetAutoClose(CloseAfterTyped)
            .OnClose(_ =>
            {
                closed.OnNext(Unit.Default);
                closed.OnCompleted();
            });
        balloon.ReadMessageWithDefaultSpeed(text);
        return closed;
    }

    void PlayAccomplished()
    {
        if (string.IsNullOrEmpty(accomplishedAnimationName) || animation == null)
        {
            PlayIdle();
            return;
        }
        animation.SetAnimationEx(accomplishedAnimationName, false, PlayIdle);
    }

    /// <summary>
    /// Reads CanAccept anew, as the window may have closed while the cheer played.
    /// </summary>
    void PlayIdle() => Play(trigger?.CanAccept.Value == true ? canAcceptAnimationName : cannotAcceptAnimationName);

    void Play(string name)
    {
        if (animation != null && !string.IsNullOrEmpty(name))
            animation.SetAnimation(name, true);
    }
}
