namespace Tavik.Wendala.Dao;

/// <summary>A quiet GET that can be queued or sent beside the queue.</summary>
public abstract class DirectGetDao<T>(string path) : GetDao<T>(path, retryPopup: false)
{
    public void Request(Action<T>? onNext, Action<Exception>? onError = null) => Download(onNext, onError);

    public IObservable<T> RequestAsObservable() =>
        ApiUtil.GetWWW(GetUrl()).Do(reply => Log.Debug("response=" + reply.Text)).Select(reply => reply.Entry<T>());
}
