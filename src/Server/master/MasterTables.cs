namespace Tavik.Server;

/// <summary>The catalogue tables that every player shares, as the game downloads them and as rules read them.</summary>
[Service]
public sealed class MasterTables
{
    const string LikeShops = "shop/like_level/";

    readonly OrderedDictionary<string, Func<Call, RawJson>> tables = [];
    readonly Dictionary<(string Table, Type Row), (RawJson Json, object Rows)> typed = [];
    readonly Dictionary<long, MasterItem> items = [];

    public MasterTables(ServerOptions options)
    {
        var source = new MasterSource(options.ContentPath);
        foreach (var (name, rows) in source.Tables)
            if (rows.Any(MasterCalendar.Varies))
                Provide(name, call => rows.Select(row => MasterCalendar.Resolve(row, call)));
            else
            {
                var json = new RawJson(Wire.ToJson(rows));
                tables[name] = _ => json;
            }
        foreach (var row in source.Under("items/").SelectMany(table => table.Value))
            items[(long)row["id"]!] = row.Deserialize<MasterItem>(Wire.Options)! with { Row = row };
        Levels =
        [
            .. source
                .Tables["levels"]
                .Select(row => row.Deserialize<MasterLevel>(Wire.Options)!)
                .OrderBy(row => row.Level),
        ];
    }

    /// <summary>Each table's path below /api/caches/.</summary>
    public IEnumerable<string> Names => tables.Keys;
    public IEnumerable<MasterItem> Items => items.Values;
    public IReadOnlyList<MasterLevel> Levels { get; }

    /// <summary>Serves a table whose rows are worked out on each request, in place of any that the content has.</summary>
    public void Provide(string table, Func<Call, object> rows) => tables[table] = call => new(Wire.ToJson(rows(call)));

    /// <summary>The table as it is sent; null when there is none of this name.</summary>
    public RawJson? Json(Call call, string table) => tables.GetValueOrDefault(table)?.Invoke(call);

    public IReadOnlyList<T> Rows<T>(Call call, string table)
    {
        var json = Json(call, table) ?? throw new KeyNotFoundException($"There is no master table \"{table}\".");
        if (!typed.TryGetValue((table, typeof(T)), out var read) || read.Json != json)
            typed[(table, typeof(T))] = read = (json, Wire.FromJson<T[]>(json.Text));
        return (T[])read.Rows;
    }

    public MasterItem? Item(long id) => items.GetValueOrDefault(id);

    public MasterLevel LevelAt(long exp) => Levels.LastOrDefault(level => level.Exp <= exp) ?? new(1, 0, 0);

    /// <summary>The ranks that have opened, highest first.</summary>
    public IEnumerable<MasterLikeLevel> LikeLevels(Call call) =>
        Rows<MasterLikeLevel>(call, "like/level").Where(rank => !(call.Now < rank.StartAt));

    /// <summary>The entry with this id, if some shop has it on sale now.</summary>
    public ShopEntry? Offer(Call call, long shopItemId)
    {
        bool IsOpen(DateTimeOffset? start, DateTimeOffset? end) => !(call.Now < start) && !(call.Now > end);

        var shops = Names
            .Where(name => name.StartsWith("shop/") && !name.StartsWith(LikeShops))
            .Select(name => (Table: name, LikeLevelId: 0L))
            .Concat(LikeLevels(call).Select(rank => (Table: LikeShops + rank.ShowcaseCode, LikeLevelId: rank.Id)));
        return (
            from shop in shops
            where tables.ContainsKey(shop.Table)
            from shelf in Rows<Shelf>(call, shop.Table)
            where IsOpen(shelf.StartAt, shelf.EndAt)
            from entry in shelf.ShopItems ?? []
            where entry.ShopItemId == shopItemId && IsOpen(entry.StartAt, entry.EndAt)
            select entry with
            {
                LikeLevelId = shop.LikeLevelId,
            }
        ).FirstOrDefault();
    }

    sealed record Shelf(DateTimeOffset? StartAt, DateTimeOffset? EndAt, ShopEntry[]? ShopItems);
}
