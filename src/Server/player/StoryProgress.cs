/*
 * Remembers one place per player and story, the package last saved there. The game's POST goes
 * through Save, which checks the step against the master data and then calls Set. Set is also open
 * to other features and writes without that check, so its caller must pass ids that belong
 * together. Of answers the GET route.
 */
namespace Tavik.Server;

/// <summary>The package that the player has reached in a guide story.</summary>
public sealed record StoryPlace(long StoryId, long PackageId);

/// <summary>How far each player has come in the guide stories.</summary>
public sealed class StoryProgress : Feature
{
    sealed record Package(long PackageId);

    sealed record Story(long StoryId, Package[] Packages);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE story_progress (
                    user_id INTEGER NOT NULL REFERENCES accounts, story_id INTEGER NOT NULL, package_id INTEGER NOT NULL,
                    PRIMARY KEY (user_id, story_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/navi", Of);
        routes.Post(UserIndex.Me + "/navi/{storyId:long}/{packageId:long}", Save);
    }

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

    static object Save(Call call)
    {
        var (storyId, packageId) = (call.Long("storyId"), call.Long("packageId"));
        var stories = call.Master.Rows<Story>(call, "navi/story");
        // Both ids must match within one story: a package found only in story 2 is refused when
        // sent with story 1. Contains works with a new Package because records compare by value.
        if (!stories.Any(story => story.StoryId == storyId && story.Packages.Contains(new(packageId))))
            throw Refusal.Malformed("no such step of a story");
        Set(call, storyId, packageId);
        return Wire.Blank;
    }
}
