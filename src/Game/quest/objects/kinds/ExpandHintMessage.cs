/*
 * Runs a per-frame check that pairs a text balloon with a punch of the object's scale. OnStarted
 * looks up the ExpandTaskObjectController on which everything depends, then starts the watch
 * itself only if isAutoInit is set; otherwise a caller must run Initialize afterwards. The live
 * balloon doubles as the gate, so the hint repeats once it has closed while the player stays near.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A hint on an object that can be cleared away: when the player's avatar comes near while the object is there, a
/// balloon says a few words above it and the object gives a little bounce.
/// </summary>
public class ExpandHintMessage : SceneComponent
{
    const float OpenSeconds = 0.2f;
    const float PunchSeconds = 0.5f;
    const int PunchVibrato = 2;
    static readonly Vector3 Punch = new(0.2f, 0.2f, 0);

    public TextEasePair message = new();
    public Vector3 offset;
    public bool isAutoInit;
    public bool isCheckDistance = true;
    public float effectiveDistance = 2.8f;
    public float closeTime = 10;

    ExpandTaskObjectController? _expandTaskObjectController;
    CommonTextBalloon? _balloon;

    protected override void OnStarted()
    {
        _expandTaskObjectController = Get<ExpandTaskObjectController>();
        if (isAutoInit)
            Initialize();
    }

    public void Initialize()
    {
        // Checked once here, so a call made while the substitute is showing starts no watch at
        // all.
        if (_expandTaskObjectController is not { } expand || IsRemoved(expand))
            return;
        Streams
            .EveryFrame()
            .Where(_ =>
                !IsRemoved(expand)
                && OutingPlayerManager.Instance.PlayerController != null
                && IsSatisfyCondition()
                && !_balloon.IsAlive()
            )
            .Subscribe(_ =>
            {
                ShowBalloon();
                HintAction();
            })
            .AddTo(this);
    }

    /// <summary>
    /// Without the distance check this holds even with no avatar. With it, the range is exclusive:
    /// at the default 2.8, a distance of 2.7 passes and 2.8 does not.
    /// </summary>
    public bool IsSatisfyCondition() =>
        !isCheckDistance
        || OutingPlayerManager.Instance.PlayerController is { } me
            && Vector3.Distance(me.Pivot.Position, Transform.Position) < effectiveDistance;

    public void ShowBalloon()
    {
        // A direct call skips the watch's check, so an open balloon is closed before its reference
        // is overwritten.
        if (_balloon.IsAlive())
            _balloon!.Close(destroy: true);
        _balloon = PlayerBalloonManager
            .Instance.CreateTextBalloon(withBorder: false)
            .SetPosition(Transform.Position + offset)
            .DoScale(OpenSeconds, Ease.Linear)
            .SetAutoClose(closeTime)
            .ReadMessage(message.text, isSpeedBased: false, duration: 0);
    }

    public void HintAction() =>
        _expandTaskObjectController?.Transform.PunchScale(Punch, PunchSeconds, PunchVibrato, elasticity: 1);

    /// <summary>
    /// Remove enables the substitute's renderer and Rebirth disables it, so its state tells whether
    /// the object is cleared away.
    /// </summary>
    static bool IsRemoved(ExpandTaskObjectController expand) => expand.exchangeRenderer is { Enabled: true };
}
