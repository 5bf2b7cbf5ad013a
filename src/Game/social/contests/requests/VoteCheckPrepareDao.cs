using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the player has a vote prepared in a round: any entries mean yes.</summary>
public class VoteCheckPrepareDao() : GetDao<VotePrepareResponse>(Path)
{
    const string Path = "/api/users/@me/vote/prepare/{0}";

    public void Request(long contestRoundId, Action<VotePrepareResponse>? onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), contestRoundId), onNext, onError);
}
