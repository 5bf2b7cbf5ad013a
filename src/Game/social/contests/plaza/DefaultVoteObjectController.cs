/*
 * Turns clicks on a box's collider into taps for one contest. Each click is judged by IsInside
 * when it comes: inside, it goes out through OnTapAsObservable; outside, it raises the hint that
 * Initialize wired. Initialize finds the area input that both tests read, and until then, or
 * without an area, every click counts as inside.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A vote box of the plaza. With an area around it, a tap counts only while the player stands inside; from further
/// away it shows the hint instead.
/// </summary>
public class DefaultVoteObjectController : SceneComponent, IVoteObjectController
{
    public Collider? eventCollider;
    public long contestId;
    public string hintMessage = "";
    IAreaInput? input;

    public Collider? EventCollider => eventCollider ??= GetInChildren<Collider>();
    public long ContestId => contestId;

    public IObservable<IVoteObjectController> OnTapAsObservable =>
        Clicks.Where(_ => IsInside).Select(_ => (IVoteObjectController)this);

    IObservable<PointerEvent> Clicks =>
        EventCollider?.OnPointerClickEventAsObservable() ?? Observable.Never<PointerEvent>();

    bool IsInside => input is null || input.InArea.Value;

    public void Initialize(ContestModel contest)
    {
        input = Get<CircleAreaInput>();
        if (input is { } area)
        {
            var players = OutingPlayerManager.Instance;
            // The player's own figure may not be connected yet. The area then waits for the first
            // connection that is the player's own, and Take(1) ends the wait there.
            if (players.PlayerController is { } me)
                area.Enable(me.manekinPlacementNode);
            else
                players
                    .OnOutingPlayerConnectedAsObservable.Where(player => player.RealtimeView.IsMine)
                    .Take(1)
                    .Subscribe(player => area.Enable(player.manekinPlacementNode))
                    .AddTo(this);
        }
        if (hintMessage.Length > 0)
            Clicks
                .Where(_ => !IsInside)
                .Subscribe(_ => AlertManager.Instance.ShowAlert(hintMessage, isTouchPosition: true))
                .AddTo(this);
    }
}
