namespace Tavik.Wendala.Dao;

/// <summary>Buys an island whose origin is the given cell; the reply is applied before the caller hears of it.</summary>
public class IslandCreateResponseDao() : PostDao<IslandCreateResponse>("/api/users/@me/islands")
{
    public void Request(IsometricPosition position, Action<IslandCreateResponse> onNext, Action<Exception>? onError) =>
        Download(
            GetUrl(),
            new() { ["x"] = $"{position.x}", ["y"] = $"{position.y}" },
            reply =>
            {
                reply.Execute();
                onNext(reply);
            },
            onError
        );
}
