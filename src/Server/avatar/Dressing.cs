/*
 * Takes the outfits a player saves, checks them against the avatars and album entries the player
 * has, and stores them through Outfits. A save that names an album entry only redates that entry;
 * any other is posted to the album, where a look new to the player adds its score to the profile.
 * An item's place in the outfit does not matter to the look, which is built from sorted item ids.
 */
namespace Tavik.Server;

/// <summary>Saves the outfits that players put together, and posts each new look to their album for points.</summary>
public sealed class Dressing : Feature
{
    /// <summary>
    /// An item of rarity 3 is worth 30; one with no rarity, or less than 1, still earns 10.
    /// </summary>
    const int PointsPerRarity = 10;
    const int LongestForm = 64 * 1024;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE outfit_album (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts, look TEXT NOT NULL,
                    outfits TEXT NOT NULL, score INTEGER NOT NULL, posted_at INTEGER NOT NULL, UNIQUE (user_id, look))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/outfit", Save);
        routes.Post(UserIndex.Me + "/outfit-score", call => new { score = Score(call, Outfits.Of(call).Take(1)) });
    }

    /// <summary>What outfits are worth: the more items and the rarer, the more.</summary>
    public static long Score(Call call, IEnumerable<Outfit> outfits) =>
        outfits
            .SelectMany(outfit => outfit.Items)
            .Sum(item => PointsPerRarity * Math.Max(1, (int?)call.Item(item.ItemId).Row["rarity"] ?? 1));

    static List<AvatarPicture> Save(Call call)
    {
        // The form holds either one outfit or an array of them; the first character decides, and a
        // single one is wrapped so that the rest sees an array.
        var sent = call.Text("outfit", LongestForm).TrimStart().StartsWith('[')
            ? call.Json<Outfit[]>("outfit")
            : [call.Json<Outfit>("outfit")];
        // This has to come before the checks below, which read each outfit's avatar.
        if (sent.Length == 0 || sent.Any(outfit => outfit is null || outfit.Items.Contains(null)))
            throw Refusal.Malformed("An outfit or one of its items is missing.");
        // The ids must be the player's own avatars from the first on, in order: with avatars 7 and
        // 8, [7] and [7, 8] pass, while [8] and [8, 7] are refused.
        Refusal.Unless(
            sent.Select(outfit => outfit.AvatarId)
                .SequenceEqual(Outfits.Of(call).Select(outfit => outfit.AvatarId).Take(sent.Length)),
            "アバターが見つかりません。"
        );
        // Checked before anything is saved, so a wrong album id leaves the outfits as they were.
        Refusal.Unless(
            !call.Has("outfitAlbumId")
                || call.Db.Any(
                    "SELECT 1 FROM outfit_album WHERE id = @id AND user_id = @UserId",
                    new { id = call.Long("outfitAlbumId"), call.UserId }
                ),
            "コーデが見つかりません。"
        );

        var outfits = Array.ConvertAll(sent, outfit =>
            outfit with
            {
                Items = [.. outfit.Items.Select(item => Identify(call, item))],
            }
        );
        // The sub outfit is null when only the main one was sent.
        Outfits.Save(call, outfits[Outfits.Main], outfits.ElementAtOrDefault(Outfits.Sub));
        if (call.Has("outfitAlbumId"))
            OutfitAlbums.Redate(call, call.Long("outfitAlbumId"));
        else
            Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled));
        return Outfits.Pictures(call);
    }

    /// <summary>An item that was tried on before it was bought has no piece yet; the game takes the same one for it.</summary>
    static WornPiece Identify(Call call, WornPiece item) =>
        item.OwnedIdentifiedItemId <= 0 && Inventory.FreePieces(call, item.ItemId) is [.., var piece]
            ? item with
            {
                OwnedIdentifiedItemId = piece.Id,
            }
            : item;

    /// <summary>A look that is in the album already moves to its front, and earns nothing a second time.</summary>
    public static void Post(Call call, List<Outfit> outfits)
    {
        // Outfits wearing items 12 and 5, and item 9, give the look "5,12;9".
        var entry = new
        {
            call.UserId,
            call.Now,
            look = string.Join(
                ';',
                outfits.Select(outfit => string.Join(',', outfit.Items.Select(item => item.ItemId).Order()))
            ),
            outfits = Wire.ToJson(outfits),
            score = Score(call, outfits),
        };
        // Must run before the insert, after which the look would always be found and no score
        // added.
        if (!call.Db.Any("SELECT 1 FROM outfit_album WHERE user_id = @UserId AND look = @look", entry))
            Profiles.AddOutfitScore(call, entry.score);
        // A repeat keeps the row's id and first score; only its outfits and date change.
        call.Db.Execute(
            """
            INSERT INTO outfit_album (user_id, look, outfits, score, posted_at) VALUES (@UserId, @look, @outfits, @score, @Now)
            ON CONFLICT DO UPDATE SET outfits = @outfits, posted_at = @Now
            """,
            entry
        );
        OutfitAlbums.Trim(call);
    }
}
