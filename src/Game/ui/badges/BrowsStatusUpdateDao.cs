namespace Tavik.Wendala.Dao;

/// <summary>Tells the server that the content of a browse key has been seen.</summary>
public class BrowsStatusUpdateDao() : PostDao<BlankResponse>(retryPopup: false)
{
    string key = "";

    protected override string ApiEndpointUrl => "/api/users/@me/brows-status/" + key;

    public void Request(string key)
    {
        this.key = key;
        Download(onNext: null);
    }

    public IObservable<HttpReply> RequestAsObservable(string key)
    {
        this.key = key;
        return ApiUtil.PostWWWErrorHandling(GetUrl());
    }
}
