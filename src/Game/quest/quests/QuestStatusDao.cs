namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the player has met a quest.</summary>
public class QuestStatusDao : DaoBase<QuestStatusModel>
{
    static readonly QuestStatusDao Shared = new();

    protected override string ApiEndpointUrl => "/api/users/@me/quest/{0}/status";
    public override bool ReqireAuthorization => true;

    public static void Send(long questId, Action<QuestStatusModel> onNext, Action<Exception>? onError) =>
        Shared.Download(string.Format(Shared.GetUrl(), questId), onNext, onError);
}
