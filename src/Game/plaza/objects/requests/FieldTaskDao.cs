/*
 * Reports the end of a task by posting to a path made of the task code and a word for the ending.
 * The public methods differ only in that word and share End, which builds the address and sends
 * the request.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Reports how a started or joined task ended.</summary>
public class FieldTaskDao() : PostDao<FieldTaskResponse>("/api/users/@me/field-tasks/{0}/{1}")
{
    public string ACCOMPLISHED = "accomplish";
    public string FILED = "fail";
    public string ABORT = "abort";

    public void GetAccomplishedResult(
        long taskCode,
        Action<FieldTaskResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => End(taskCode, ACCOMPLISHED, onNext, onError, onComplete);

    public void GetFailedResult(
        long taskCode,
        Action<FieldTaskResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => End(taskCode, FILED, onNext, onError, onComplete);

    public void GetAbortResult(
        long taskCode,
        Action<FieldTaskResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => End(taskCode, ABORT, onNext, onError, onComplete);

    /// <summary>
    /// The code fills {0} and the ending {1}, so task 12 with FILED goes to a path ending in
    /// field-tasks/12/fail.
    /// </summary>
    void End(
        long taskCode,
        string ending,
        Action<FieldTaskResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => Download(Url(FieldRequestPath.Fill(ApiEndpointUrl, taskCode, ending)), onNext, onError, onComplete);
}
