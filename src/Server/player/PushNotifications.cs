/*
 * Takes a player's choice of notices, which it hands to Preferences to store, and the push token,
 * which it keeps in its own table.
 */
namespace Tavik.Server;

/// <summary>Which notices a player wants, and the device that they would go to.</summary>
sealed class PushNotifications : Feature
{
    public override string[] Migrations =>
        ["CREATE TABLE push_devices (user_id INTEGER PRIMARY KEY REFERENCES accounts, token TEXT NOT NULL)"];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/push-notify/preference", Choose);
        routes.Post(UserIndex.Me + "/push-notify/subscribe", Subscribe);
    }

    static object Choose(Call call)
    {
        Preferences.SetNotifications(call, call.Bool("game"), call.Bool("friend"));
        return Wire.Blank;
    }

    /// <summary>
    /// The account is the primary key, so a second subscription replaces the first token: one
    /// device per account.
    /// </summary>
    static object Subscribe(Call call)
    {
        call.Db.Execute(
            "INSERT OR REPLACE INTO push_devices VALUES (@UserId, @token)",
            new { call.UserId, token = call.Text("token") }
        );
        return Wire.Blank;
    }
}
