/*
 * Posts the id of the entry to delete and keeps the stamp view blocked until the answer or an
 * error comes.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Takes an entry out of a stamp book.</summary>
public class StampDeleteDao() : PostDao<BlankResponse>("/api/users/@me/stamp-book/delete")
{
    static StampDeleteDao? instance;

    public static void Send(StampView view, long stampBookId, Action? onNext, Action<Exception>? onError) =>
        (instance ??= new()).Request(view, stampBookId, onNext, onError);

    void Request(StampView view, long stampBookId, Action? onNext, Action<Exception>? onError)
    {
        view.Loading.Run(true);
        // Only builds the callback. When it runs, the block is lifted before onNext, so onNext may
        // start another request.
        var done = view.Loading.RunAndAction(false, onNext);
        Download(
            new HttpForm { ["stampBookId"] = stampBookId },
            _ => done(),
            view.Loading.RunAndAction(false, onError)
        );
    }
}
