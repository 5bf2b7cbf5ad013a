namespace Tavik.Wendala.Controllers.Quest;

/// <summary>Raises a help balloon at a point for every player in the plaza room.</summary>
public class HelpRequestController : SceneComponent
{
    public PlayerBalloonController helpBalloon = null!;
    public Transform helpBalloonParent = null!;

    NetworkView? networkView;
    Subject<Unit>? onTapHelpBalloon;

    NetworkView View => networkView ??= Require<NetworkView>();

    /// <summary>Every tap on any of the help balloons.</summary>
    public IObservable<Unit> OnTapHelpBalloonAsObservable() => onTapHelpBalloon ??= new Subject<Unit>();

    // The service keeps no calls for players who join later, so only those in the room now see the balloon.
    public void HelpRequest(Vector3 adventPoint) =>
        View.Call(nameof(RecievedHelpRequestRPC), Receivers.All, adventPoint);

    [Remote]
    void RecievedHelpRequestRPC(Vector3 adventPoint)
    {
        var balloon = PlayerBalloonController.Create(helpBalloon, helpBalloonParent);
        balloon.Transform.Position = adventPoint;
        balloon.OnTapBalloonObservable.Subscribe(_ => (onTapHelpBalloon ??= new Subject<Unit>()).OnNext(Unit.Default));
    }
}
