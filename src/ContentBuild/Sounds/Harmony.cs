/*
 * Turns the names of notes and chords into semitone numbers. Split separates the key from the rest
 * of a name; Note reads that rest as an octave, while Parse looks it up as a chord quality. Chord
 * and Degree build on Parse and use Above to move keys into the wanted range. Names that cannot be
 * read raise InvalidDataException.
 */
using System.Text.RegularExpressions;

namespace Tavik.ContentBuild;

/// <summary>Names of notes and chords, as semitones with A4 at 69.</summary>
static partial class Harmony
{
    const int Octave = 12;

    // Third, fifth and, if it has one, seventh.
    static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [4, 7],
        ["m"] = [3, 7],
        ["7"] = [4, 7, 10],
        ["m7"] = [3, 7, 10],
        ["M7"] = [4, 7, 11],
        ["sus"] = [5, 7],
        ["dim"] = [3, 6],
    };

    /// <summary>
    /// The pattern does not match a null from Split, so such a name reaches the exception too. "A4"
    /// is 9 + 12 * 5 = 69.
    /// </summary>
    public static float Note(string name) =>
        Split(name) is var (key, rest) && int.TryParse(rest, out var octave)
            ? key + Octave * (octave + 1)
            : throw new InvalidDataException($"\"{name}\" is not a note.");

    /// <summary>The whole chord, with every note in the octave above a lowest pitch.</summary>
    public static IEnumerable<float> Chord(string chord, float lowest)
    {
        var (root, intervals) = Parse(chord);
        // Each note is moved by itself, so the result need not ascend: "Am7" above 60 gives 69,
        // 60, 64, 67.
        return intervals.Prepend(0).Select(interval => Above(root + interval, lowest));
    }

    /// <summary>The chord's 1, 3, 5, 7, 8 or 10, counted from its first root above a lowest pitch.</summary>
    public static float Degree(string chord, int degree, float lowest)
    {
        var (root, intervals) = Parse(chord);
        // Only the root is moved, so the result may lie beyond the octave: degree 10 of "Am" above
        // 45 is 45 + 12 + 3 = 60. A chord without a seventh gives its octave for 7.
        return Above(root, lowest)
            + degree switch
            {
                1 => 0,
                3 => intervals[0],
                5 => intervals[1],
                7 => intervals is [_, _, var seventh] ? seventh : Octave,
                8 => Octave,
                10 => Octave + intervals[0],
                _ => throw new InvalidDataException($"A chord has no degree {degree}."),
            };
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the added octave and second
    /// remainder: key 9 above 60 gives -3, then 9, so 69. The result is at least lowest and less
    /// than an octave above it.
    /// </summary>
    static float Above(int key, float lowest) => lowest + ((key - lowest) % Octave + Octave) % Octave;

    /// <summary>
    /// The quality must match an entry exactly, case included: "m7" and "M7" are different chords.
    /// </summary>
    static (int Root, int[] Intervals) Parse(string chord) =>
        Split(chord) is var (root, quality) && Qualities.TryGetValue(quality, out var intervals)
            ? (root, intervals)
            : throw new InvalidDataException($"\"{chord}\" is not a chord.");

    /// <summary>
    /// The position of the letter in the string is its semitone, with spaces for the black keys:
    /// "F#m7" gives 5 + 1 = 6 and "m7". "Cb" gives -1, which the callers' sums can take.
    /// </summary>
    static (int Key, string Suffix)? Split(string name) =>
        KeyName().Match(name) is { Success: true } match
            ? (
                "C D EF G A B".IndexOf(name[0])
                    + match.Groups[1].Value switch
                    {
                        "#" => 1,
                        "b" => -1,
                        _ => 0,
                    },
                name[match.Length..]
            )
            : null;

    [GeneratedRegex("^[A-G]([#b]?)")]
    private static partial Regex KeyName();
}
