namespace Tavik.Wendala.Dao;

/// <summary>Prepares a vote, once the player has agreed to spend a ticket on it.</summary>
public class VotePrepareDao() : PostDao<VotePrepareResponse>("/api/users/@me/vote/prepare")
{
    public void Request(long contestRoundId, Action<VotePrepareResponse>? onNext, Action<Exception>? onError) =>
        Download(GetUrl(), new HttpForm { ["contestRoundId"] = contestRoundId }, onNext, onError);
}
