/*
 * Writes the quest id into the address pattern with invariant formatting, then downloads through
 * one shared instance that reports to the caller's callbacks.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the player has met a quest.</summary>
public class QuestStatusDao() : GetDao<QuestStatusModel>("/api/users/@me/quest/{0}/status")
{
    static readonly QuestStatusDao Shared = new();

    public static void Send(long questId, Action<QuestStatusModel> onNext, Action<Exception>? onError) =>
        Shared.Download(string.Format(CultureInfo.InvariantCulture, Shared.GetUrl(), questId), onNext, onError);
}
