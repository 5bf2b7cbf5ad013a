using System.Text.Json.Nodes;

namespace Tavik.ContentBuild;

/// <summary>
/// A field.json. Props are listed by picture; the ambience, whether walkers leave prints and whether the plaza cat lives
/// there go to the game as they stand.
/// </summary>
sealed record FieldSource(
    long Id,
    string Name,
    long LevelCapacity,
    string Scene,
    Dictionary<string, string[]> Props,
    JsonObject? Ambience,
    bool Footprints = false,
    bool Cat = false
)
{
    /// <summary>Reads "x,y" and the row "x,y>x,y*count", in world units; a leading "~" mirrors the picture.</summary>
    public static IEnumerable<(Vector2 At, bool Mirrored)> Places(string text)
    {
        var mirrored = text.StartsWith('~');
        return FieldMap.Numbers(text.TrimStart('~')) switch
        {
            [var x, var y] => [(new(x, y), mirrored)],
            [var x, var y, var toX, var toY, >= 2 and var count] => Enumerable
                .Range(0, (int)count)
                .Select(i => (Vector2.Lerp(new(x, y), new(toX, toY), i / (count - 1)), mirrored)),
            _ => throw new InvalidDataException($"\"{text}\" is neither a place nor a row of places."),
        };
    }
}
