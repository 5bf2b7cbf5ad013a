/*
 * Tells the game the server's time without a login, and counts the beacons each player sends. A
 * beacon is checked against a fixed list, added to the player's row for that command, then
 * reported as BeaconSent for other features to react to.
 */
namespace Tavik.Server;

/// <summary>The game told the service of something worth counting.</summary>
public sealed record BeaconSent(string Command) : Happening;

/// <summary>The server's clock and the beacon counters.</summary>
sealed class Application : Feature
{
    static readonly string[] BeaconCommands = ["shutdown", "compact_profile", "diamondShortPopup", "punyuquest"];

    public override string[] Migrations =>
        [
            """
                CREATE TABLE beacons (
                    user_id INTEGER NOT NULL REFERENCES accounts, command TEXT NOT NULL, count INTEGER NOT NULL,
                    last_at INTEGER NOT NULL, PRIMARY KEY (user_id, command))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get("/api/application/now", call => new { call.Now }).Anonymous();
        routes.Get("/api/users/@me/beacon", CountBeacon);
    }

    static object CountBeacon(Call call)
    {
        var command = call.Text("command");
        // The match is exact, and refusing here, before the write, keeps a player to one row for
        // each listed command.
        if (!BeaconCommands.Contains(command))
            throw Refusal.Malformed("unknown beacon command");

        // The first beacon inserts a count of 1; a later one hits the primary key and adds to that
        // row, so three beacons leave a count of 3 and the time of the third.
        call.Db.Execute(
            """
            INSERT INTO beacons VALUES (@UserId, @command, 1, @Now)
            ON CONFLICT DO UPDATE SET count = count + 1, last_at = @Now
            """,
            new
            {
                call.UserId,
                command,
                call.Now,
            }
        );
        call.Report(new BeaconSent(command));
        return Wire.Blank;
    }
}
