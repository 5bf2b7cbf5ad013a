namespace Tavik.Wendala;

/// <summary>Shows the effect of the first forecast that covers the server's time.</summary>
public sealed class Weather : SceneComponent
{
    public Forecast[] forecasts = [];

    protected override void OnStarted() =>
        DateTimeManager.Instance.GetTime(Show, error => Log.Warning($"No weather: {error.Message}"));

    void Show(DateTime now)
    {
        if (
            this.IsAlive()
            && Array.Find(forecasts, forecast => forecast.Covers(now) && Templates.Exists(forecast.Weather))
                is { } today
        )
            Templates.Instantiate(today.Weather, Transform);
    }

    /// <summary>A period, and the template of its weather.</summary>
    public sealed record Forecast(string StartAt, string EndAt, string Weather)
    {
        public bool Covers(DateTime time) =>
            DateTime.TryParse(StartAt, out var start)
            && DateTime.TryParse(EndAt, out var end)
            && start <= time
            && time <= end;
    }
}
