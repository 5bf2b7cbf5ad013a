/*
 * Listens to the train from the moment it starts, turning state changes and the local player's
 * boarding into messages on the left menu's ticker. Departure and arrival texts take themselves
 * down after their display time, while the boarding text stays until the next announcement or a
 * state without one clears it. Nothing is set up when no TrainController is found.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Calls the train's comings and goings on the ticker, for those in the station or aboard.</summary>
public class TrainAnnouncer : SceneComponent
{
    /// <summary>
    /// Show starts no timer for a negative time.
    /// </summary>
    const float UntilReplaced = -1;

    public string arrivalAnnounce = "";
    public string departureAnnounce = "";
    public string waitingAnnounce = "";
    public float arrivalDisplayDiration = 10;
    public float departureDisplayDiration = 4;

    IDisposable? hiding;

    static bool Hears => TrainConfirmAvailabilityController.InStation || TrainController.InTrain;

    protected override void OnStarted()
    {
        if (Get<TrainController>() is not { } train)
            return;
        // The property replays its present state on subscribing; skipping it keeps a newcomer from
        // hearing an old change.
        train
            .CurrentState.Skip(1)
            .Where(_ => Hears)
            .Subscribe(state =>
            {
                switch (state)
                {
                    case TrainState.Departure:
                        Show(departureAnnounce, departureDisplayDiration);
                        break;
                    case TrainState.Arrival:
                        Show(arrivalAnnounce, arrivalDisplayDiration);
                        break;
                    default:
                        Hide();
                        break;
                }
            })
            .AddTo(this);
        train
            .Passengers.ObserveAdd()
            .Where(added => added.Value.IsLoginUser)
            .Subscribe(_ => Show(waitingAnnounce, UntilReplaced))
            .AddTo(this);
    }

    void Show(string text, float seconds)
    {
        // A timer left from the last message would take the new one down early.
        hiding?.Dispose();
        if (Menu.Current?.leftMenu is not { } ticker || text.Length == 0)
            return;
        ticker.SetText(text, false);
        if (seconds >= 0)
            hiding = Streams.Timer(seconds).Subscribe(_ => Hide()).AddTo(this);
    }

    void Hide()
    {
        hiding?.Dispose();
        Menu.Current?.leftMenu.OrNull()?.HideMessage();
    }
}
