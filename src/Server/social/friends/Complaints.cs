/*
 * Stores reports that one player makes about another and lists the reporters of a given player.
 * Notify turns the friend id sent by the game into an account and adds a row; About reads those
 * rows back by the reported account.
 */
namespace Tavik.Server;

/// <summary>Reports about players, kept for the world's keeper to read; nothing is done to anyone on its own.</summary>
public sealed class Complaints : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE complaints (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, reporter_id INTEGER NOT NULL REFERENCES accounts,
                    reported_id INTEGER NOT NULL REFERENCES accounts, reported_at INTEGER NOT NULL)
                """,
        ];

    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/complaint/notify", Notify);

    /// <summary>The reports made about a player, for the keeper.</summary>
    public static List<long> About(Call call, long userId) =>
        call.Db.List<long>(
            "SELECT reporter_id FROM complaints WHERE reported_id = @userId ORDER BY id",
            new { userId }
        );

    static object Notify(Call call)
    {
        var friendId = call.TextOr("friendId", "", 20);
        var reported = call.Db.First<long?>(
            "SELECT user_id FROM profiles WHERE friend_id = @friendId",
            new { friendId }
        );
        // An unknown friend id and the player's own get the same answer, and nothing is stored for
        // either.
        if (reported is not { } id || id == call.UserId)
            return new { result = false, message = "通報する相手が見つかりませんでした。" };
        call.Db.Execute(
            "INSERT INTO complaints (reporter_id, reported_id, reported_at) VALUES (@UserId, @id, @Now)",
            new
            {
                call.UserId,
                id,
                call.Now,
            }
        );
        return new { result = true, message = "" };
    }
}
