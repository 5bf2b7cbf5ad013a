/*
 * Requests one page of a stamp book through a single instance, created on the first Send and
 * reused after it. The view's type and the owner decide the address, and the view's loading state
 * is on from the request until its reply or error.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads a page of a stamp book, or of the exchange with one user.</summary>
public class StampBookDao() : PostDao<StampBook>("/api/v2/users/@me/stamp-book")
{
    const string OthersPath = "/api/v2/users/{0}/stamp-book";
    const string FilterPath = "/api/users/@me/stamp-book/{0}/filter";

    static StampBookDao? instance;

    public static void Send(
        StampView view,
        bool isOwn,
        long userId,
        long page,
        long firstStampBookId,
        BookType firstStampBookType,
        Action<StampBook>? onNext,
        Action<Exception>? onError
    ) => (instance ??= new()).Request(view, isOwn, userId, page, firstStampBookId, firstStampBookType, onNext, onError);

    void Request(
        StampView view,
        bool isOwn,
        long userId,
        long page,
        long firstStampBookId,
        BookType firstStampBookType,
        Action<StampBook>? onNext,
        Action<Exception>? onError
    )
    {
        var path =
            StampConst.IsFiltered(view.Type) ? FilterPath
            : isOwn ? ApiEndpointUrl
            : OthersPath;
        // The player's own path has no placeholder and is left as it is.
        if (!isOwn || StampConst.IsFiltered(view.Type))
            path = string.Format(CultureInfo.InvariantCulture, path, userId);
        var form = new HttpForm { ["page"] = page };
        // The same id goes under a different field name when the first entry is a ranking notice.
        form[StampConst.IsCoordinateSnapRankIn(firstStampBookType) ? "firstSystemMessageId" : "firstStampBookId"] =
            firstStampBookId;
        view.Loading.Run(true);
        Download(Url(path), form, view.Loading.RunAndAction(false, onNext), view.Loading.RunAndAction(false, onError));
    }
}
