using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Takes the player's entry back out of a round.</summary>
public class ContestEntryCancelDao() : PostDao<ContestEntryCancelResponse>(Path)
{
    const string Path = "/api/users/@me/contest/{0}/entry-cancel";

    public void Execute(long contestRoundId, Action<ContestEntryCancelResponse>? onNext, Action<Exception>? onError) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), contestRoundId),
            new HttpForm(),
            onNext,
            onError
        );
}
