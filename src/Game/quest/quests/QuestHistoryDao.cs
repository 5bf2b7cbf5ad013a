namespace Tavik.Wendala.Dao;

/// <summary>Fetches one quest, to show a clear that no reply announced.</summary>
public class QuestHistoryDao() : GetDao<QuestModel>("/api/users/@me/quest/{0}")
{
    public void DownloadByQuestHistoryId(long questId, Action<QuestModel> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), questId), onNext, onError);
}
