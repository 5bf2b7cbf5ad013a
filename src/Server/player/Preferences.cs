/*
 * Keeps one row of notification choices per account and reports them along with the linked
 * accounts. The table holds each choice inverted, as a mute: SetNotifications negates on the way
 * in, and State turns the flag into the game's word. A wish for game notices, true, is stored as 0
 * and read as "on".
 */
namespace Tavik.Server;

/// <summary>The account's settings. The child lock's password is never part of a reply.</summary>
public sealed class Preferences : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            "CREATE TABLE preferences (user_id INTEGER PRIMARY KEY REFERENCES accounts, mutes_game INTEGER NOT NULL, mutes_friend INTEGER NOT NULL)",
        ];

    public override void Map(Routes routes) => routes.Get(UserIndex.Me + "/preference", Read);

    /// <summary>
    /// Both choices are written together because the replace drops the old row; the values follow
    /// the table's column order.
    /// </summary>
    public static void SetNotifications(Call call, bool game, bool friend) =>
        call.Db.Execute(
            "INSERT OR REPLACE INTO preferences VALUES (@UserId, NOT @game, NOT @friend)",
            new
            {
                call.UserId,
                game,
                friend,
            }
        );

    static object Read(Call call)
    {
        var (game, friend) = call.Db.First<(bool, bool)>(
            "SELECT mutes_game, mutes_friend FROM preferences WHERE user_id = @UserId",
            call.Me()
        );
        return new
        {
            userAccountId = call.UserId,
            snsAccounts = AccountLinks.Of(call),
            notificationV2 = new { game = State(game), friend = State(friend) },
        };

        static string State(bool muted) => muted ? "user_off" : "on";
    }
}
