/*
 * Copies the category file into the game's resources and, in Check, looks up a picture and a
 * caption for each category and subcategory.
 */
namespace Tavik.ContentBuild;

/// <summary>Ships the item categories with the game, which makes its tabs of them, and checks that each can be shown.</summary>
public sealed class TabStep : ContentStep
{
    const string Categories = "master/categories.json";

    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files("master", "categories.json"))
            plan.Job(file, output =>
                output.Resource("Data/categories", AssetEntry.Text("categories", file.ReadText()))
            );
    }

    public override void Check(ContentCheck check)
    {
        // Without both resources there is nothing to compare, so the check ends quietly.
        if (!check.HasResource("Data/categories") || !check.HasResource("Data/tab_captions"))
            return;
        var tables = check.Source(Categories).ReadJson<Dictionary<string, Dictionary<string, string[]>>>();
        var captions = check.Source("resources/Data/tab_captions.json").ReadJson<Dictionary<string, string>>();
        // A subcategory may use its full name or its short one: "cap" under "hat" is sought as
        // "hat_cap" and as "cap", and the picture and the caption need not use the same one. A
        // category has only its own name.
        foreach (var (category, subs) in tables.Values.SelectMany(table => table))
        foreach (var names in subs.Select(sub => new[] { $"{category}_{sub}", sub }).Append([category]))
            if (!names.Any(captions.ContainsKey) || !names.Any(name => check.HasResource($"Images/Tabs/{name}")))
                check.Problem(
                    Categories,
                    $"the tab \"{names[0]}\" needs a picture in Images/Tabs and a line in tab_captions.json."
                );
    }
}
