using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>Fetches the last-seen time of each browse key.</summary>
public class BrowsStatusGetDao() : DirectGetDao<JsonObject>("/api/users/@me/brows-status");
