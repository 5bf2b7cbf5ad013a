/*
 * Gathers the template paths that attributes in the game's code declare, then reports each path
 * used in code or in a bundle that is not among them.
 */
namespace Tavik.ContentBuild;

/// <summary>Every template that code or a bundle names must be declared by the game.</summary>
public sealed class TemplateCheck : ContentStep
{
    public override void Check(ContentCheck check)
    {
        // Keyed by the constant's bare name, without its class; a lookup keeps all values where
        // several constants share a name.
        var constants = check
            .InGameCode("""const string (\w+\s*=\s*"[^"]+")""")
            .Select(match => match.Text.Split('=', 2, StringSplitOptions.TrimEntries))
            .ToLookup(parts => parts[0], parts => parts[1]);
        // "Names.Shop" is looked up as "Shop". A name without a known constant adds nothing, since
        // a lookup gives an empty sequence for it.
        var declared = check
            .InGameCode("""[\[,]\s*Template\(\s*("[^"]+"|[\w.]+)""")
            .SelectMany(match => match.Text.StartsWith('"') ? [match.Text] : constants[match.Text.Split('.')[^1]])
            .Select(literal => literal.Trim('"'))
            .ToHashSet();
        // Only a whole literal argument matches; a path put together with + is passed over.
        var inCode = check.InGameCode("""Templates\.(?:Load|Instantiate)(?:<\w+>)?\(\s*"([^"]+)"\s*[,)]""");
        var inBundles =
            from id in check.BundleIds
            from asset in check.ReadBundle(id)
            where asset.Type is AssetEntry.TemplateType or AssetEntry.SceneType
            select ($"bundle {id}", asset.Setting<string>("template"));
        foreach (var (where, path) in inCode.Concat(inBundles))
            if (!declared.Contains(path))
                check.Problem(where, $"there is no template \"{path}\".");
    }
}
