namespace Tavik.Server;

/// <summary>Gives a player copies of an item, and wears or places some of them beside what the player already uses.</summary>
static class PiecesInUse
{
    public static long[] Give(Call call, long itemId, int count) =>
        [.. Enumerable.Range(0, count).Select(_ => new Trade(call, "test").Give(itemId).Pieces[0].Id)];

    public static void Wear(Call call, long pieceId) =>
        call.Db.Execute(
            """
            INSERT INTO worn SELECT @pieceId, avatar_id, 1000 + @pieceId, '[]'
            FROM worn JOIN pieces ON pieces.id = worn.piece_id WHERE pieces.user_id = @UserId LIMIT 1
            """,
            new { pieceId, call.UserId }
        );

    public static void Place(Call call, long pieceId) =>
        call.Db.Execute(
            """
            INSERT INTO placements SELECT @pieceId, territory_id, 0, 0, 0, 0
            FROM placements JOIN pieces ON pieces.id = placements.piece_id WHERE pieces.user_id = @UserId LIMIT 1
            """,
            new { pieceId, call.UserId }
        );
}
