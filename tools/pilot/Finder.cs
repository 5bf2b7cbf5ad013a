/*
 * Turns the target words of a script (a name, a path, a shown text or a pair of coordinates) into
 * scene objects and screen points. TapPoint and Place both go through Pick, which gathers
 * candidates from the shown texts and the object tree, maps each to a point and takes one by its
 * number. Nothing is kept between calls, so an answer holds only for the screen as it is at that
 * moment.
 */
using System.Text.RegularExpressions;

namespace Tavik.Pilot;

/// <summary>Finds texts and objects by the words of a script.</summary>
static partial class Finder
{
    public static bool Shows(string text) =>
        ScreenReader.Texts().Any(shown => OneLine(shown.Value).Contains(text) || Joined(shown.Value).Contains(text));

    /// <summary>The objects whose path ends so, with or without the marks that copies carry.</summary>
    public static IEnumerable<SceneObject> Objects(string nameOrPath, bool includeInactive = false)
    {
        var names = nameOrPath.Split('/');
        return SceneObject
            .Roots.SelectMany(root => Descend(root, includeInactive))
            .Where(found => EndsWith(found.Transform, names));
    }

    /// <summary>Where a finger can reach the target now, or null.</summary>
    public static Vector2? TapPoint(string target) => Pick(target, found => ScreenReader.TapPoint(found));

    /// <summary>Where the target is, whether or not it can be reached.</summary>
    public static Vector2? Place(string target) => TapPoint(target) ?? Pick(target, found => ScreenRect(found)?.Center);

    public static Rect? ScreenRect(SceneObject found)
    {
        if (found.GetInParent<Canvas>() != null)
            return RectUtility.ScreenRect(found.Transform);
        // Outside a canvas the first camera that sees the object's layer decides; with none there
        // is no place on the screen.
        if (Camera.All.FirstOrDefault(camera => camera.Sees(found.Layer)) is not { } seenBy)
            return null;
        // An object with neither sprite nor collider gets an empty box at its position, whose
        // center still serves as a point.
        var bounds = found.Get<SpriteRenderer>()?.Bounds
            ?? found.Get<Collider>()?.Bounds
            ?? new(found.Transform.Position.AsVector2(), Vector2.Zero);
        return Rect.Between(seenBy.WorldToScreenPoint(bounds.Min), seenBy.WorldToScreenPoint(bounds.Max));
    }

    public static string WhyUnreachable(string target) =>
        Place(target) is not { } place ? $"Nothing on the screen is \"{target}\"."
        : EventSystem.RaycastAll(place) is [var top, ..]
            ? $"\"{target}\" cannot be reached: a tap at {place.X:F0},{place.Y:F0} lands on {top.SceneObject.Transform.Path}."
        : $"\"{target}\" cannot be reached: nothing takes a tap at {place.X:F0},{place.Y:F0}.";

    /// <summary>
    /// The replacement is a backslash and an n, not a line break, so a one-line script can name a
    /// text of several lines.
    /// </summary>
    public static string OneLine(string text) => text.ReplaceLineEndings(@"\n");

    static string Joined(string text) => text.ReplaceLineEndings("");

    static Vector2? Pick(string target, Func<SceneObject, Vector2?> pointOf)
    {
        // Coordinates such as "120,340.5" are returned at once, without pointOf, so even TapPoint
        // does not check that they can be reached.
        if (Coordinates().Match(target) is { Success: true } point)
            return new(
                float.Parse(point.Groups[1].Value, CultureInfo.InvariantCulture),
                float.Parse(point.Groups[2].Value, CultureInfo.InvariantCulture)
            );
        // "Start #2" gives the name "Start" and the number 2; a target without a number means the
        // first.
        var numbered = Numbered().Match(target);
        var (name, number) = numbered.Success
            ? (numbered.Groups[1].Value, int.Parse(numbered.Groups[2].Value, CultureInfo.InvariantCulture))
            : (target, 1);

        var texts = ScreenReader.Texts().ToList();
        var named = texts
            .Where(text => OneLine(text.Value) == name || Joined(text.Value) == name)
            .Select(text => text.Source.SceneObject)
            .Concat(Objects(name))
            .ToList();

        // Part of a text counts only when nothing bears the name, so that a covered button is not mistaken for a sentence.
        if (named.Count == 0)
            named = [.. texts.Where(text => Joined(text.Value).Contains(name)).Select(text => text.Source.SceneObject)];
        // Distinct merges a button and its label when both give one point. Y grows upwards, so
        // numbers run from top to bottom, then left to right; rounding keeps a row together
        // despite fractions of a pixel. A number past the last match gives null.
        return named
            .Select(pointOf)
            .Where(at => at != null)
            .Distinct()
            .OrderByDescending(at => MathF.Round(at!.Value.Y))
            .ThenBy(at => at!.Value.X)
            .ElementAtOrDefault(number - 1);
    }

    /// <summary>
    /// An inactive object hides its whole subtree unless includeInactive is set.
    /// </summary>
    static IEnumerable<SceneObject> Descend(SceneObject root, bool includeInactive) =>
        root.ActiveSelf || includeInactive
            ? root.Transform.Children.SelectMany(child => Descend(child.SceneObject, includeInactive)).Prepend(root)
            : [];

    /// <summary>
    /// Compares from the last name upwards: "Body/ItemButton" needs an ItemButton whose direct
    /// parent is Body, whatever lies above.
    /// </summary>
    static bool EndsWith(Transform? transform, ReadOnlySpan<string> names) =>
        names.IsEmpty
        || transform != null
            && (transform.Name == names[^1] || transform.Name.Replace(Templates.CloneSuffix, "") == names[^1])
            && EndsWith(transform.Parent, names[..^1]);

    [GeneratedRegex(@"^([0-9]+(?:\.[0-9]+)?), ?([0-9]+(?:\.[0-9]+)?)$")]
    private static partial Regex Coordinates();

    [GeneratedRegex(@"^(.+) #([0-9]{1,4})$")]
    private static partial Regex Numbered();
}
