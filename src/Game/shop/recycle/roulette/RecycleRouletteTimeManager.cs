namespace Tavik.Wendala.Managers;

/// <summary>
/// The roulette's own clock: it keeps the server time of the last sync and counts on from it, so that the periods can be
/// tested without asking the server, and redraws the registered remaining-time texts once a second.
/// </summary>
public class RecycleRouletteTimeManager : SceneComponent
{
    public float checkIntarvalSec = 1;
    public RecycleRouletteManager rouletManager = null!;

    DateTime lastNow = DateTime.MinValue;
    double lastRealTime;
    readonly List<RecycleRouletteTimeDraw> listRestTimeDraw = [];
    float updateCheckSec;
    bool updateCheck;

    /// <summary>The minimum date until the first sync.</summary>
    public DateTime GetNow() =>
        lastRealTime == 0 ? DateTime.MinValue : lastNow.AddSeconds(Time.RealSeconds - lastRealTime);

    public void UpdateLastNow(DateTime now)
    {
        lastNow = now;
        // Zero means never synced, so a sync in the very first instant still counts.
        lastRealTime = Math.Max(Time.RealSeconds, double.Epsilon);
        updateCheckSec = 0;
    }

    /// <summary>The remaining effect as a time of day, while the last spin's effect runs.</summary>
    public DateTime? GetRestTime()
    {
        var now = GetNow();
        return rouletManager.IsRouletteCheckDone && rouletManager.IsPeriodRoulette(now)
            ? new DateTime((rouletManager.RouletteEndAt - now).Ticks)
            : null;
    }

    public void EntryRestTimeDraw(Text text, Action? callback)
    {
        if (listRestTimeDraw.Exists(entry => entry.textObj == text))
            return;
        listRestTimeDraw.Add(new(text, callback));
        updateCheck = true;
        UpdateRestTimeDraw();
    }

    public void RemoveRestTimeDraw(Text text)
    {
        listRestTimeDraw.RemoveAll(entry => entry.textObj == text);
        updateCheck = listRestTimeDraw.Count > 0;
    }

    public void UpdateRestTimeDraw()
    {
        if (listRestTimeDraw.Count == 0)
        {
            updateCheck = false;
            return;
        }
        var text = GetRestTime() is { } rest ? rest.ToString("HH:mm:ss", CultureInfo.InvariantCulture) : "";
        var dropped = listRestTimeDraw.RemoveAll(entry =>
        {
            if (!entry.textObj.IsAlive())
                return true;
            entry.textObj.Value = text;
            if (text.Length > 0)
                return false;
            entry.timeOverCallback?.Invoke();
            return true;
        });
        if (dropped > 0)
            updateCheck = listRestTimeDraw.Count > 0;
    }

    protected override void OnFixedStep()
    {
        if (updateCheck)
            updateCheckSec += Time.FixedDelta;
    }

    protected override void OnLateFrame()
    {
        if (!updateCheck || updateCheckSec < checkIntarvalSec)
            return;
        while (updateCheckSec >= checkIntarvalSec)
            updateCheckSec -= checkIntarvalSec;
        UpdateRestTimeDraw();
    }
}

/// <summary>A text that shows the remaining effect time, and what to do once when the effect is over.</summary>
public record RecycleRouletteTimeDraw(Text textObj, Action? timeOverCallback);
