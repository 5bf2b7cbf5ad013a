namespace Tavik.Wendala.Dao;

/// <summary>Saves the layout of all the player's islands, sent to one island's path.</summary>
public class UserGardenUpdateDao() : PostDao<BlankResponse>("/api/users/@me/islands/")
{
    public long territoryId;

    public void Request(
        long territoryId,
        IReadOnlyList<UserGarden> records,
        Action<BlankResponse>? onNext,
        Action<Exception>? onError
    )
    {
        this.territoryId = territoryId;
        Download(GetUrl() + territoryId + "/items", new() { ["layouts"] = ReplyJson.Write(records) }, onNext, onError);
    }
}
