using System.Text.Json;

namespace Tavik.Server;

/// <summary>
/// Keeps what a reply that the game does not read would have told the player, such as a quest cleared by entering a
/// plaza, and adds it to the next reply that the game does read.
/// </summary>
sealed class HeldMessages : Feature
{
    public override string[] Migrations =>
        [
            """
                CREATE TABLE held_messages (
                    id INTEGER PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts,
                    list TEXT NOT NULL, item TEXT NOT NULL)
                """,
            "CREATE INDEX held_messages_user ON held_messages (user_id)",
        ];

    /// <summary>Takes the messages of this call out of its reply, to be given with a later one.</summary>
    public static void Hold(Call call)
    {
        foreach (var (list, items) in call.Messages)
        foreach (var item in items)
            call.Db.Execute(
                "INSERT INTO held_messages (user_id, list, item) VALUES (@UserId, @list, @item)",
                new
                {
                    call.UserId,
                    list,
                    item = JsonSerializer.Serialize(item, Wire.Options),
                }
            );
        call.Messages.Clear();
    }

    /// <summary>Puts what was held before this call's own messages, and forgets it.</summary>
    public static void Release(Call call)
    {
        var held = call.Db.List<(string List, string Item)>(
            "SELECT list, item FROM held_messages WHERE user_id = @UserId ORDER BY id",
            new { call.UserId }
        );
        if (held.Count == 0)
            return;
        call.Db.Execute("DELETE FROM held_messages WHERE user_id = @UserId", new { call.UserId });
        foreach (var group in held.GroupBy(row => row.List).Reverse())
        {
            call.Messages.TryAdd(group.Key, []);
            call.Messages[group.Key]
                .InsertRange(0, group.Select(row => (object)JsonSerializer.Deserialize<JsonElement>(row.Item)));
        }
    }
}
