/*
 * Posts one stamp or one message for StampView.SendBook through a shared instance made on first
 * use, with the view's loading state switched on for the length of the request.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Leaves a stamp, or with stamp id 0 a message, in a user's book.</summary>
public class StampSendDao() : PostDao<StampSendResult>("/api/users/@me/stamp-book/{0}/send")
{
    static StampSendDao? instance;

    public static void Send(
        StampView view,
        long userId,
        long stampId,
        string message,
        Action<StampSendResult>? onNext,
        Action<Exception>? onError
    ) => (instance ??= new()).Request(view, userId, stampId, message, onNext, onError);

    void Request(
        StampView view,
        long userId,
        long stampId,
        string message,
        Action<StampSendResult>? onNext,
        Action<Exception>? onError
    )
    {
        // A nonzero stampId wins and the message is then left out of the form.
        var form = stampId != 0 ? new HttpForm { ["stampId"] = stampId } : new HttpForm { ["message"] = message };
        // Switched on before the download starts. Both callbacks are wrapped, even a null one such
        // as SendBook's onError, so that a failure ends the loading state too.
        view.Loading.Run(true);
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), userId),
            form,
            view.Loading.RunAndAction(false, onNext),
            view.Loading.RunAndAction(false, onError)
        );
    }
}
