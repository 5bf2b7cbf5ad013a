/*
 * Sorts the arguments into switches, options with values and one free argument, all in the
 * constructor, and throws a LaunchException at the first that fits none of these.
 */
namespace Tavik.Desktop;

/// <summary>Options, written as "--name value" or "--name=value", and at most one other argument.</summary>
public sealed class CommandLine
{
    readonly Dictionary<string, string> values = [];

    public CommandLine(string[] arguments, string[] options, string[]? switches = null)
    {
        for (var i = 0; i < arguments.Length; i++)
        {
            // Only the first "=" divides, so a value may contain more of them.
            var parts = arguments[i].Split('=', 2);
            // A switch is stored as empty text, so that the indexer gives null only for what was
            // not passed. An option without "=" takes the next argument and skips it; that value
            // may start with one dash but not two. A repeated option keeps its last value.
            if (switches?.Contains(arguments[i]) == true)
                values[arguments[i]] = "";
            else if (options.Contains(parts[0]))
                values[parts[0]] =
                    (parts.ElementAtOrDefault(1) ?? arguments.ElementAtOrDefault(++i)) is { Length: > 0 } value
                    && !value.StartsWith("--")
                        ? value
                        : throw new LaunchException($"{parts[0]} needs a value. Try --help.");
            else if (arguments[i].StartsWith('-') || Argument != null)
                throw new LaunchException($"\"{arguments[i]}\" is not understood. Try --help.");
            else
                Argument = arguments[i];
        }
    }

    public string? Argument { get; }

    public string? this[string option] => values.GetValueOrDefault(option);

    public static bool AsksForHelp(string[] arguments) => arguments.Contains("--help") || arguments.Contains("-h");
}
