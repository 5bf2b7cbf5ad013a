/*
 * Turns the indented text of a furniture source into a tree of lines and reads typed values from
 * them. Parse splits each line into a command, plain words and options, and hangs it under the
 * nearest line above that is indented less. The readers throw what Invalid builds, so that an
 * error names the origin, the line number and the command.
 */
namespace Tavik.ContentBuild;

/// <summary>One line of a furniture source, with the lines that are indented under it.</summary>
public sealed record ModelLine(string Where, string Command, string[] Words, Dictionary<string, string> Options)
{
    /// <summary>
    /// A copy made by Inheriting shares this very list.
    /// </summary>
    public List<ModelLine> Children { get; } = [];

    /// <summary>Reads lines of the form "command word word key=value +flag".</summary>
    public static List<ModelLine> Parse(string origin, string text)
    {
        List<ModelLine> lines = [];
        Stack<(int Indent, ModelLine Line)> open = [];
        foreach (var (index, source) in text.Split('\n').Index())
        {
            var words = source.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words is [] or ["#", ..])
                continue;
            var line = new ModelLine($"{origin}:{index + 1}", words[0], [.. words.Skip(1).Where(IsPlain)], []);
            // "+flag" becomes the key flag with an empty value, "a=b=c" becomes a with the value
            // b=c, and a repeated key keeps its last value.
            foreach (var pair in words.Where(word => !IsPlain(word)).Select(word => word.TrimStart('+').Split('=', 2)))
                line.Options[pair[0]] = pair.ElementAtOrDefault(1) ?? "";
            var indent = source.Length - source.TrimStart().Length;
            // Lines indented as far or farther cannot be the parent. With indents 0, 2, 2 the
            // second line is popped before the third is added, so both become children of the
            // first.
            while (open.Count > 0 && open.Peek().Indent >= indent)
                open.Pop();
            (open.Count > 0 ? open.Peek().Line.Children : lines).Add(line);
            open.Push((indent, line));
        }
        return lines;

        static bool IsPlain(string word) => !word.Contains('=') && !word.StartsWith('+');
    }

    public string Word(int index) => Words.ElementAtOrDefault(index) ?? throw Invalid("a value is missing.");

    /// <summary>
    /// The fallback serves only a missing word; one that is present but not a number still throws.
    /// </summary>
    public float Number(int index, float? otherwise = null) =>
        index >= Words.Length && otherwise is { } value ? value : ToNumber(Word(index));

    public Vector3 Point(int index) => new(Number(index), Number(index + 1), Number(index + 2));

    public float ToNumber(string text) =>
        float.TryParse(text, out var number) ? number : throw Invalid($"\"{text}\" is not a number.");

    public bool Has(string key) => Options.ContainsKey(key);

    public float Option(string key, float otherwise) =>
        Options.TryGetValue(key, out var text) ? ToNumber(text) : otherwise;

    public string[] List(string key) =>
        Options.GetValueOrDefault(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The line with further options, which count where it has none of its own.</summary>
    public ModelLine Inheriting(IEnumerable<KeyValuePair<string, string>> options) =>
        this with
        {
            Options = Options.UnionBy(options, pair => pair.Key).ToDictionary(),
        };

    public InvalidDataException Invalid(string what) => new($"{Where}: {Command}: {what}");
}
