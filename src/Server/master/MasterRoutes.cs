namespace Tavik.Server;

/// <summary>Lets anyone list the master tables with their hashes and download them.</summary>
public sealed class MasterRoutes(MasterTables master) : Feature
{
    const string Base = "/api/caches/";
    const int MaxPathsLength = 8192;

    // Last, so that the tables which other features provide while mapping get their routes too.
    public override int Order => int.MaxValue;

    public override void Map(Routes routes)
    {
        routes.Get(Base, call => master.Names.Select(name => Describe(call, name)).ToList()).Anonymous();
        routes.Post("/api/v2/caches/bulk", Bulk).Anonymous();
        routes.Get("/api/loading-views", call => master.Json(call, "loading-views")).Anonymous();
        foreach (var name in master.Names)
            routes.Get(Base + name, call => master.Json(call, name)).Anonymous();
    }

    /// <summary>The game compares the checksum that it stored with the next hash, so the two must be equal.</summary>
    object Describe(Call call, string name)
    {
        var hash = Wire.Hash(master.Json(call, name));
        return new
        {
            apiPath = Base + name,
            hash,
            md5Checksum = hash,
        };
    }

    /// <summary>A path that names no table, perhaps from an older index, is left out.</summary>
    object Bulk(Call call) =>
        (
            from apiPath in (call.Has("paths") ? call.Text("paths", MaxPathsLength) : "").Split(',').Distinct()
            where apiPath.StartsWith(Base)
            let json = master.Json(call, apiPath[Base.Length..])
            where json != null
            select new
            {
                apiPath,
                hash = Wire.Hash(json),
                json,
            }
        ).ToList();
}
