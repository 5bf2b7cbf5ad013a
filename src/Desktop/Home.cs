/*
 * Builds the paths of a run from one root, which is made absolute once, at construction; it
 * creates no folders.
 */
namespace Tavik.Desktop;

/// <summary>Where a run stores things: one world that all profiles share, and folders for each profile.</summary>
public sealed class Home(string? folder)
{
    public const string DefaultProfile = "default";

    const int MaxProfileLength = 40;

    /// <summary>
    /// DoNotVerify gives the path even where that folder does not exist yet.
    /// </summary>
    public string Root { get; } =
        Path.GetFullPath(
            folder
                ?? Path.Combine(
                    Environment.GetFolderPath(
                        Environment.SpecialFolder.LocalApplicationData,
                        Environment.SpecialFolderOption.DoNotVerify
                    ),
                    "Wendala"
                )
        );

    public string World => Path.Combine(Root, "world");

    /// <summary>
    /// The name becomes a single path segment, so separators and dots are refused: "a/b" and ".."
    /// throw, as do an empty name and one of 41 characters.
    /// </summary>
    public string Profile(string name) =>
        name.Length is > 0 and <= MaxProfileLength && name.All(c => char.IsLetterOrDigit(c) || c is '-' or '_')
            ? Path.Combine(Root, "profiles", name)
            : throw new LaunchException($"A profile's name is up to {MaxProfileLength} letters, digits, - and _.");
}
