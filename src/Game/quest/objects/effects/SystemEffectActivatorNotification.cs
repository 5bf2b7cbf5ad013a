/*
 * Watches an activator's CurrentState and shows when the shared effect goes on and off: one
 * component through the left menu's ticker, the other with a panel and a closing alert. Each
 * checks the player's level once at start, then reacts to states whose result is true. Such a
 * state arms a one-shot watch for the first later state that is null or not on, and that watch
 * gives the end notice.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Tells the plaza in the left menu's ticker when its object's effect starts, with its end, and when it ends.</summary>
public class SystemEffectActivatorNotification : SceneComponent
{
    public string activatingMessage = "";
    public string endMessage = "";
    public int requiredLevel = 10;

    protected override void OnStarted()
    {
        if (Get<SystemEffectActivator>() is not { } activator || !IsOfLevel(requiredLevel))
            return;
        // Holds one end watch at a time: a re-read that brings another "on" state replaces the
        // earlier watch, so a single end message follows.
        var endWatch = new SerialDisposable().AddTo(this);
        // Skip(1) drops the value held at subscription. While the first read is pending that value
        // is null, so an effect already running is still announced once the read arrives.
        activator
            .CurrentState.Skip(1)
            .Where(state => state is { result: true })
            .Subscribe(state =>
            {
                // The end goes in as a TimeSpan: for an effect ending at 18:30, a plain {0} prints
                // 18:30:00.
                Show(
                    MenuMessageMode.AlwaysDisplay,
                    string.Format(CultureInfo.InvariantCulture, activatingMessage, state!.effectEndAt.TimeOfDay)
                );
                endWatch.Disposable = activator
                    .CurrentState.Skip(1)
                    .Where(later => later is not { result: true })
                    .Take(1)
                    .Subscribe(_ => Show(MenuMessageMode.ForceDisplay, endMessage));
            })
            .AddTo(this);
    }

    /// <summary>
    /// Missing level data counts as level 0, so a requirement of 10 fails and a requirement of 0
    /// passes.
    /// </summary>
    internal static bool IsOfLevel(int level) => (UserDataManager.Instance.GetCurrentLevel()?.level ?? 0) >= level;

    static void Show(MenuMessageMode mode, string text)
    {
        if (Menu.Instance.leftMenu.OrNull() is not { } ticker)
            return;
        ticker.MessageMode = mode;
        ticker.SetText(text, waitIdle: true);
    }
}

/// <summary>The panel that a notice of a running effect shows, told when it appears.</summary>
public interface ISystemEffectActivationNotify
{
    void Notify();
}

/// <summary>Shows a panel beside the left menu while its object's effect is on, and an alert when it ends.</summary>
public class SystemEffectActivationIndividualNotificaton : SceneComponent
{
    const string EndAlert = "ネコふぐタイム終了";
    const double DebugShowSeconds = 15;
    const double DebugEndSeconds = 30;

    public int requiredLevel = 20;
    public string canvasPath = "UICanvas.Low.Panel.Menue.Container.LeftMenue.Container";
    public SceneObject? notificationObjectTemplate;

    /// <summary>Shows the panel a while after the start, whatever the effect does, to try the panel out.</summary>
    public bool isDebug = true;

    SceneObject? _notificationObj;

    protected override void OnStarted()
    {
        if (
            Get<SystemEffectActivator>() is not { } activator
            || !SystemEffectActivatorNotification.IsOfLevel(requiredLevel)
        )
            return;
        // The trial run ignores the effect's states: the panel appears at 15 seconds and ends at
        // 30, so it stays for 15.
        if (isDebug)
        {
            Streams.Timer(DebugShowSeconds).Subscribe(_ => Show()).AddTo(this);
            Streams.Timer(DebugEndSeconds).Subscribe(_ => End()).AddTo(this);
            return;
        }
        var endWatch = new SerialDisposable().AddTo(this);
        activator
            .CurrentState.Skip(1)
            .Where(state => state is { result: true })
            .Subscribe(_ =>
            {
                Show();
                endWatch.Disposable = activator
                    .CurrentState.Skip(1)
                    .Where(later => later is not { result: true })
                    .Take(1)
                    .Subscribe(_ => End());
            })
            .AddTo(this);
    }

    void Show()
    {
        // Removes the previous panel first, so a repeated "on" state replaces it instead of
        // stacking a second one.
        _notificationObj.OrNull()?.Destroy();
        if (
            notificationObjectTemplate is null
            || CommonCanvasManager.Instance.GetCommonCanvasInfo(canvasPath) is not { } canvas
        )
            return;
        var panel = _notificationObj = Build.Instantiate(notificationObjectTemplate, canvas.Rect);
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.SiblingIndex = 0;
        // Notify comes after the scale is set to One, because a panel may start its own scaling
        // there: SystemEffectPanel drops to 0.6 and tweens back to 1.
        foreach (var told in panel.GetAll<ISystemEffectActivationNotify>())
            told.Notify();
    }

    void End()
    {
        AlertManager.Instance.ShowAlert(EndAlert, isTouchPosition: false);
        _notificationObj.OrNull()?.Destroy();
    }
}
