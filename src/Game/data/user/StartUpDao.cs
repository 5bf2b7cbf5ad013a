namespace Tavik.Wendala.Dao;

/// <summary>Asks what to show the player on arrival, and holds the request queue until all of it is closed.</summary>
public class StartUpDao() : GetDao<StartUpResponse>("/api/users/@me/startup")
{
    public void Request(Action? onComplete, Action<Exception>? onError)
    {
        var finished = false;
        Download(Receive, onError, null, () => finished);

        void Receive(StartUpResponse response)
        {
            // The reply's time is right only now, and not when its later popups get their turn.
            if (response.loginBonuses is [var series, ..])
                DateTimeManager.Instance.SetTime(series.datetime);
            response.Execute(Finish);
        }

        void Finish()
        {
            finished = true;
            onComplete?.Invoke();
        }
    }
}
