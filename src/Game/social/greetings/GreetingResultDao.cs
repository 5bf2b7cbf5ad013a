/*
 * Posts a greeting for one user id; the two public methods differ only in the place word, field or
 * room, that they hand to the shared Greet, which sends an empty form.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Greets another player, in a plaza or in their room.</summary>
public sealed class GreetingResultDao() : PostDao<GreetingResponse>("/api/users/@me/friends/{0}/greet/{1}")
{
    public void GreetAtField(
        long userId,
        Action<GreetingResponse> onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Greet(userId, "field", onNext, onError, onComplete);

    public void GreetAtRoom(
        long userId,
        Action<GreetingResponse> onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Greet(userId, "room", onNext, onError, onComplete);

    /// <summary>
    /// Writes the id and the place into the path, so user 7 greeted in a room gives a path ending
    /// in friends/7/greet/room.
    /// </summary>
    void Greet(
        long userId,
        string place,
        Action<GreetingResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete
    ) => Download(Url($"/api/users/@me/friends/{userId}/greet/{place}"), new HttpForm(), onNext, onError, onComplete);
}
