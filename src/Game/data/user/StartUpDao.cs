namespace Tavik.Wendala.Dao;

/// <summary>Asks what to show the player on arrival, and holds the request queue until all of it is closed.</summary>
public class StartUpDao() : GetDao<StartUpResponse>("/api/users/@me/startup")
{
    public void Request(Action? onComplete, Action<Exception>? onError)
    {
        var finished = false;
        Download(response => response.Execute(Finish), onError, null, () => finished);

        void Finish()
        {
            finished = true;
            onComplete?.Invoke();
        }
    }
}
