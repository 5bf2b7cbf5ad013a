namespace Tavik.Wendala.Controllers;

/// <summary>What a swim lasts, and what its count-down says.</summary>
public sealed class SeaBathingSetting
{
    public float sendOutSecond = 60;
    public string countDownMessage = "";
}

/// <summary>
/// Beside a spot that lends swimming things: a player who borrows one is taken into the sea, and when the swim's
/// count-down is over the thing is given back and the player is taken out again.
/// </summary>
public class SeaBathingController : SceneComponent
{
    public List<Vector3> sendInPoints = [];
    public List<Vector3> sendOutPoints = [];
    public SeaBathingSetting setting = new();
    public SceneObject? countDownUITemplate;
    public bool isAutoSendIn;

    EventItemRentalTaskController? _rentalTaskController;
    CountDownUIController? countDownUIInstance;

    public CountDownUIController? CountDown => countDownUIInstance.OrNull();

    protected override void OnStarted()
    {
        _rentalTaskController = Get<EventItemRentalTaskController>();
        if (_rentalTaskController == null)
            return;
        _rentalTaskController
            .IsRentedSelf.Subscribe(rented =>
            {
                if (!rented)
                    return;
                if (isAutoSendIn)
                    SendIn();
                CountDownStart();
            })
            .AddTo(this);
    }

    public void SendIn() => SendTo(sendInPoints);

    public void SendOut() => SendTo(sendOutPoints);

    // With no point to go to, the avatar stays where it is.
    static void SendTo(List<Vector3> points)
    {
        if (points.Count == 0 || OutingPlayerManager.Instance.PlayerController is not { } me)
            return;
        me.SetPositionSync(points[Rng.Range(0, points.Count)], Receivers.All);
    }

    public void CountDownStart()
    {
        if (countDownUITemplate != null && countDownUIInstance.OrNull() == null)
            countDownUIInstance = CountDownUIController.Open(
                countDownUITemplate,
                (int)setting.sendOutSecond,
                setting.countDownMessage
            );
        Streams
            .Timer(setting.sendOutSecond)
            .Subscribe(_ =>
            {
                _rentalTaskController?.ReturnItemSelf();
                SendOut();
                countDownUIInstance.OrNull()?.SceneObject.Destroy();
                countDownUIInstance = null;
            })
            .AddTo(this);
    }
}
