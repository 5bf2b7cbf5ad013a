/*
 * Reads every model file into two tables, the items by id and the shared drawings by name, and
 * derives the evolution chains from the items. The constructor does all the parsing and throws on
 * a duplicate or an unknown command, so a finished catalogue has unique ids and names across all
 * files.
 */
namespace Tavik.ContentBuild;

/// <summary>The items and the shared drawings of content/furniture. See docs/furniture.md.</summary>
public sealed class FurnitureCatalogue
{
    public const string Folder = "furniture";
    public const string Pattern = "*.model";

    public FurnitureCatalogue(ContentSources sources)
    {
        foreach (var file in sources.Files(Folder, Pattern))
        {
            // Starts empty for each file, and a later series line replaces it, so its options
            // reach only the items below it in the same file.
            ModelLine? series = null;
            foreach (var line in ModelLine.Parse(file.ToString(), file.ReadText()))
                switch (line.Command)
                {
                    case "series":
                        series = line;
                        break;
                    case "define":
                        if (!Drawings.TryAdd(line.Word(0), line))
                            throw line.Invalid($"{Drawings[line.Word(0)].Where} has the same name.");
                        break;
                    case "item":
                        Add(line.Inheriting(series?.Options ?? []));
                        break;
                    default:
                        throw line.Invalid("a file holds series, define and item.");
                }
        }
    }

    public SortedDictionary<long, FurnitureItem> Items { get; } = [];

    public Dictionary<string, ModelLine> Drawings { get; } = [];

    /// <summary>The rows of the evolution table: each starts at an item that nothing evolves into.</summary>
    public IEnumerable<object> EvolutionTrees()
    {
        var evolving = Items.Values.Where(item => item.EvolvesInto != null).ToList();
        foreach (var first in evolving.Where(item => evolving.All(other => other.EvolvesInto != item.Id)))
        {
            List<FurnitureItem> stages = [first];
            // Follows the links to the end: 1 to 2 to 3 gives three stages and two requirements.
            // The Contains test stops a chain that runs back into itself, which would otherwise
            // never end.
            while (stages[^1].EvolvesInto is { } id)
                stages.Add(
                    Items.TryGetValue(id, out var next) && next.Size == first.Size && !stages.Contains(next)
                        ? next
                        : throw stages[^1].Header.Invalid("it must evolve into a further item of the same size.")
                );
            yield return new
            {
                itemEvolutionStage = stages.Select(stage => stage.Id),
                itemEvolutionRequirements = stages.SkipLast(1).Select(stage => stage.EvolutionStep()),
            };
        }
    }

    void Add(ModelLine line)
    {
        // A recolour takes over the item's options, including those from the series, but not its
        // shelves or its evolution, which it must state itself.
        var recolours = line.Children.Where(child => child.Command == "also");
        var shared = line.Options.Where(pair => pair.Key is not ("shelves" or "evolves"));
        foreach (var header in recolours.Select(also => also.Inheriting(shared)).Prepend(line))
        {
            var item = new FurnitureItem(header, line);
            if (!Items.TryAdd(item.Id, item))
                throw header.Invalid($"{Items[item.Id].Header.Where} has the same id.");
        }
    }
}
