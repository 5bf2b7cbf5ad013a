/*
 * Opens the inherited Download to callers as Request, handing on the callbacks and the term as
 * they come.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Asks whether a trial draw is reserved.</summary>
public class GachaReservedTrialCheckDao() : GetDao<GachaReservedTrialResultResponse>("/api/users/@me/gacha/trial")
{
    public void Request(
        Action<GachaReservedTrialResultResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(onNext, onError, onComplete, term);
}
