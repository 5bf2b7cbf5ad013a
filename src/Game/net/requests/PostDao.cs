namespace Tavik.Wendala.Dao;

/// <summary>The usual POST: authorised, and with the retry popup, unless told otherwise.</summary>
public class PostDao<T> : DaoBase<T>
{
    public PostDao(string path = "", bool auth = true, bool retryPopup = true)
        : base(path) => (base.ReqireAuthorization, IsShowRetryPopup) = (auth, retryPopup);

    protected override bool IsGetMethod => false;
    protected override bool IsShowRetryPopup { get; }
}
