/*
 * Answers two random-visit routes with a host's profile. Both go through Pick and differ just in
 * the candidates: other accounts that are not guides, or the player's friends. When no candidate
 * is left, the answer is userAccountId 0.
 */
namespace Tavik.Server;

/// <summary>Picks a room to visit: first a call to return, then anyone not yet seen today.</summary>
sealed class Patrol : Feature
{
    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/friends/visit/random", call =>
            // The guides of the tutorial plaza keep to the plaza.
            Pick(
                call,
                call.Db.List<long>(
                    "SELECT id FROM accounts WHERE id <> @UserId AND id NOT IN (SELECT user_id FROM residents WHERE is_guide) ORDER BY id",
                    call.Me()
                )
            )
        );
        routes.Get(UserIndex.Me + "/friends/visit/friend/random", call => Pick(call, Friends.Of(call)));
    }

    static object Pick(Call call, List<long> candidates)
    {
        var seen = Courtesies.Today(call, Courtesy.Visit).ToHashSet();
        var callers = Visits.Of(call, onlyUnconfirmed: false).Select(visit => visit.VisitorId).ToHashSet();
        // False sorts before true, so unseen callers (false, false) come first, unseen others
        // (false, true) next and hosts already visited today (true, false) last, where they can
        // still be picked. The random number settles ties.
        var hostId = candidates
            .OrderBy(id => (seen.Contains(id), !seen.Contains(id) && !callers.Contains(id), call.Random.Next()))
            .FirstOrDefault(id => !Friends.IsBlocked(call, id));
        if (hostId == 0)
            return new { userAccountId = 0 };
        var host = Profiles.Of(call.As(hostId));
        return new
        {
            host.UserAccountId,
            host.Name,
            host.Level,
            host.FriendId,
            host.Biography,
            host.HomeId,
        };
    }
}
