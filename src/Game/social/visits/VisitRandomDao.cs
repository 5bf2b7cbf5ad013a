namespace Tavik.Wendala.Dao;

/// <summary>Asks for a room to visit, among friends alone when the patrol button is set so.</summary>
public class VisitRandomDao()
    : GetDao<VisitRandom?>(
        RoomMenuePatrol.IsFriendMode
            ? "/api/users/@me/friends/visit/friend/random"
            : "/api/users/@me/friends/visit/random"
    );
