namespace Tavik.Wendala.Managers;

/// <summary>
/// The plaza's table of shared effects by kind. Each kind is read from the server when it is first watched and again
/// whenever its state is due to change; a player who switches an effect on tells the others of the room to read it.
/// </summary>
public sealed class SystemEffectActivationManager : SceneSingleton<SystemEffectActivationManager>
{
    const double RetrySeconds = 60;
    const byte KindKey = 3;

    readonly Dictionary<string, ReactiveProperty<SystemEffectActivation?>> activations = [];
    readonly List<string> registeredKinds = [];

    protected override void OnStarted() =>
        RealtimeUtil
            .OnRecievedCustomEventAsObservable((int)CustomEventViewId.SystemEffectActivation)
            .Select(e => e.Content.GetValueOrDefault(KindKey) as string)
            .Where(kind => !string.IsNullOrEmpty(kind))
            .Subscribe(kind => ConfirmActivation(kind!).Subscribe(_ => { }, _ => { }).AddTo(this))
            .AddTo(this);

    ReactiveProperty<SystemEffectActivation?> StateOf(string kind)
    {
        if (!activations.TryGetValue(kind, out var state))
            activations[kind] = state = new(null);
        return state;
    }

    public static IReadOnlyReactiveProperty<SystemEffectActivation?> GetState(string kind) => Instance.StateOf(kind);

    /// <summary>Reads the kind's state from the server and keeps it before passing it on.</summary>
    public static IObservable<SystemEffectActivation> ConfirmActivation(string kind) =>
        SystemEffectActivationDao.GetWWW(kind).Do(state => Instance.StateOf(kind).Value = state);

    /// <summary>Switches the effect on, keeps the reply as its state and tells the rest of the room to read it.</summary>
    public static IObservable<SystemEffectActivation> RequestActivation(string kind) =>
        SystemEffectActivationDao
            .PostWWW(kind)
            .Select(frame =>
            {
                var manager = Instance;
                manager.StateOf(kind).Value = frame.entry;
                RealtimeUtil.SendCustomEvent(
                    (int)CustomEventViewId.SystemEffectActivation,
                    Receivers.Others,
                    false,
                    kind
                );
                return frame.entry;
            });

    /// <summary>
    /// Reads the kind and then follows it: each state is read again when it is due to change, and a minute after a
    /// failed read. With <paramref name="checkRegisterd"/>, a kind already followed is left alone.
    /// </summary>
    public static void RegisterConfirmObserver(string kind, bool checkRegisterd)
    {
        var manager = Instance;
        if (checkRegisterd)
        {
            if (manager.registeredKinds.Contains(kind))
                return;
            manager.registeredKinds.Add(kind);
        }
        ConfirmActivation(kind)
            .Select(_ => manager.StateOf(kind).AsObservable())
            .Switch()
            .Where(state => state != null && state.DueAt != DateTime.MinValue)
            .Select(state => DateTimeManager.Timer(state!.DueAt).AsUnit())
            .Switch()
            .Catch((Exception _) => Streams.Timer(RetrySeconds).AsUnit())
            .Take(1)
            .Subscribe(_ => RegisterConfirmObserver(kind, false))
            .AddTo(manager);
    }
}
