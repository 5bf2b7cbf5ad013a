namespace Tavik.Server;

/// <summary>The package that the player has reached in a guide story.</summary>
public sealed record StoryPlace(long StoryId, long PackageId);

/// <summary>How far each player has come in the guide stories.</summary>
public sealed class StoryProgress : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE story_progress (
                    user_id INTEGER NOT NULL REFERENCES accounts, story_id INTEGER NOT NULL, package_id INTEGER NOT NULL,
                    PRIMARY KEY (user_id, story_id))
                """,
        ];

    // TODO(story): POST /api/users/@me/navi/{storyId}/{packageId} checks both ids against the master stories and calls Set.
    public override void Map(Routes routes) => routes.Get(UserIndex.Me + "/navi", Of);

    public static List<StoryPlace> Of(Call call) =>
        call.Db.List<StoryPlace>("SELECT * FROM story_progress WHERE user_id = @UserId ORDER BY story_id", call.Me());

    public static void Set(Call call, long storyId, long packageId) =>
        call.Db.Execute(
            "INSERT OR REPLACE INTO story_progress VALUES (@UserId, @storyId, @packageId)",
            new
            {
                call.UserId,
                storyId,
                packageId,
            }
        );
}
