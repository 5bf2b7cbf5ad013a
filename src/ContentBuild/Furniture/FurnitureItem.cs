/*
 * Turns one source line into typed properties and the row of the master table. Two lines feed it:
 * the model gives the category, size, drawing and description, and the header gives the id, name
 * and options. For a plain item both are the same line, while recolours share one model under
 * headers of their own. The constructor checks the category and the size; the other options are
 * read only when a row is made.
 */
namespace Tavik.ContentBuild;

/// <summary>An interior or garden item: what its source says of it, and its master row.</summary>
public sealed class FurnitureItem
{
    public const string AvatarLayer = "contents_high";
    const long FirstGardenId = 400001;
    /// <summary>
    /// Options with these names are copied into the row's tags under the same key.
    /// </summary>
    static readonly string[] TagGroups = ["color", "season", "type"];

    readonly ModelLine model;

    /// <param name="header">The line with the id, the name and the options: the model itself, or a recolour of it.</param>
    public FurnitureItem(ModelLine header, ModelLine model)
    {
        (Header, this.model) = (header, model);
        (Id, Name) = ((long)header.Number(0), header.Word(1));
        (Category, SubCategory) = model.Word(2).Split('-') is [var category, var sub]
            ? (category, sub)
            : throw model.Invalid("a category reads like furniture-chair.");
        // The order is width, depth, height, so 2x3x4 is 2 wide, 3 deep and 4 high. Any other
        // number of parts throws.
        Size = model.Word(3).Split('x').Select(text => (int)model.ToNumber(text)).ToArray() is [var w, var d, var h]
            ? (w, d, h)
            : throw model.Invalid("a size reads like 2x3x4.");
    }

    public ModelLine Header { get; }
    public long Id { get; }
    public string Name { get; }
    public string Category { get; }
    public string SubCategory { get; }
    public (int Width, int Depth, int Height) Size { get; }

    public IEnumerable<ModelLine> Drawing => model.Children.Where(line => line.Command is not ("also" or "about"));

    /// <summary>
    /// The id alone decides the family: 400000 is interior and 400001 is garden. The family also
    /// sets the bundle name, the currency of the price and the prefix of the shelves.
    /// </summary>
    public string Family => Id >= FirstGardenId ? "garden" : "interior";
    public string BundleId => $"{Family}_{Id}";
    public bool IsRoomBase => SubCategory is "wall" or "floor";
    public bool IsOnWall => SubCategory is "door" or "window" or "walldeco";
    public bool CanStandOn => SubCategory == "block" || Size.Height == 0;
    public bool CanPutOn => CanStandOn || Header.Has("surface");
    /// <summary>
    /// Null, not 0, marks an item that does not evolve; the catalogue builds its chains on that.
    /// </summary>
    public long? EvolvesInto => Header.Has("evolves") ? (long)Header.Option("evolves", 0) : null;

    /// <summary>Whatever avatars stand on or in front of lies in a layer below theirs, whatever its cell.</summary>
    public string SortingLayer =>
        Header.Has("floor_second") ? "Background"
        : Size.Height == 0 || IsOnWall ? "Default"
        : AvatarLayer;

    /// <summary>
    /// Meant for every stage but the last, since EvolvesInto is null there.
    /// </summary>
    public object EvolutionStep() =>
        new
        {
            itemIdFrom = Id,
            itemIdTo = EvolvesInto,
            duration = 0,
            requirement = new { candy = (int)Header.Option("fee", 0), requiredItems = Stacks("materials") },
        };

    public object ToMasterRow(Vector2 origin, IReadOnlyList<object> actions, bool shines)
    {
        var tags = TagGroups.Where(Header.Has).ToDictionary(group => group, group => Header.Options[group]);
        // An item gets one special tag, and the first match wins: a lamp that evolves and shines
        // is tagged evolution, not light.
        var special =
            EvolvesInto != null ? "evolution"
            : actions.Count > 0 ? "action"
            : shines ? "light"
            : null;
        if (special != null)
            tags["tokusyu"] = special;
        return new
        {
            Id,
            Name,
            BundleId,
            description = model.Children.Find(line => line.Command == "about")?.Word(0)
                ?? throw model.Invalid("it needs an about line."),
            Category,
            SubCategory,
            rarity = (int)Header.Option("rarity", 1),
            attributes = Attributes(),
            tags,
            territoryModel = new
            {
                Size.Width,
                Size.Depth,
                Size.Height,
                originX = origin.X,
                originY = origin.Y,
                CanStandOn,
                CanPutOn,
            },
            shinkaFlag = EvolvesInto != null,
            animationFlag = actions.Count > 0,
            rendouActions = actions,
            offer = Offer(),
        };
    }

    /// <summary>
    /// A door yields both door and wallItem, a window only wallItem.
    /// </summary>
    IEnumerable<string> Attributes()
    {
        if (SubCategory is "wall" or "floor" or "door" or "house")
            yield return SubCategory;
        if (IsOnWall)
            yield return "wallItem";
        foreach (var flag in new[] { "kaidan", "floor_second", "flowerbed" }.Where(Header.Has))
            yield return flag;
    }

    object? Offer()
    {
        // A price that is absent or 0 means that the item is not for sale, and its row then has no
        // offer at all.
        var price = (int)Header.Option("price", 0);
        // Each stock reads as level x quantity, so 5x2 gives a level capacity of 5 and a quantity
        // of 2.
        var stocks = Pairs("stocks").Select(pair => new { levelCapacity = pair.Key, quantity = pair.Count });
        return price == 0
            ? null
            : new
            {
                diamond = Family == "interior" ? price : 0,
                candy = Family == "garden" ? price : 0,
                level = (int)Header.Option("level", 1),
                requiredItems = Stacks("needs"),
                stocks = Header.Has("stocks") ? stocks : null,
                shelves = Header.List("shelves").Select(shelf => $"{Family}-{shelf}"),
            };
    }

    IEnumerable<object> Stacks(string key) =>
        Pairs(key).Select(pair => new { itemId = pair.Key, quantity = pair.Count });

    /// <summary>
    /// Splits entries such as 300001x2 into the key 300001 and the count 2. The query is lazy, so a
    /// malformed entry throws when the list is enumerated, not when this is called.
    /// </summary>
    IEnumerable<(long Key, int Count)> Pairs(string key) =>
        Header
            .List(key)
            .Select(text =>
                text.Split('x') is [var id, var count]
                    ? ((long)Header.ToNumber(id), (int)Header.ToNumber(count))
                    : throw Header.Invalid($"{key} reads like 300001x2.")
            );
}
