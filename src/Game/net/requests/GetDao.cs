namespace Tavik.Wendala.Dao;

/// <summary>The usual GET: authorised, and with the retry popup, unless told otherwise.</summary>
public class GetDao<T> : DaoBase<T>
{
    public GetDao(string path = "", bool auth = true, bool retryPopup = true)
        : base(path) => (base.ReqireAuthorization, IsShowRetryPopup) = (auth, retryPopup);

    protected override bool IsShowRetryPopup { get; }
}
