using System.Collections.Concurrent;

namespace Tavik.Journeys;

/// <summary>
/// The avatar pictures that the worlds of journeys have drawn, lent to the worlds that come after them. Each journey has
/// a world of its own, and nearly every one drew the same few avatars again, most of a second's work each, packing their
/// sheets for the game. A picture is named by its look, which takes in the art that it is drawn from, so a picture of
/// the same name is the same picture. Each look is still drawn in a run, by the first journeys that show it.
/// </summary>
static class DrawnPictures
{
    // A few megabytes in a whole run. Kept in memory, so that nothing outlives the run.
    static readonly ConcurrentDictionary<string, byte[]> Drawn = [];

    /// <summary>A new world finds the pictures drawn so far as if it had drawn them itself.</summary>
    public static void Lend(TestServer server)
    {
        var own = Directory.CreateDirectory(Own(server)).FullName;
        foreach (var (name, bytes) in Drawn)
            File.WriteAllBytes(Path.Combine(own, name), bytes);
    }

    /// <summary>Keeps those that the world drew itself, for the worlds after it.</summary>
    public static void Keep(TestServer server)
    {
        var own = new DirectoryInfo(Own(server));
        if (!own.Exists)
            return;
        // Files being written have names that start with a dot until they are whole.
        foreach (var picture in own.EnumerateFiles().Where(file => !file.Name.StartsWith('.')))
            if (!Drawn.ContainsKey(picture.Name))
                Drawn.TryAdd(picture.Name, File.ReadAllBytes(picture.FullName));
    }

    static string Own(TestServer server) => Path.Combine(server.Options.WorldPath, "files", "avatars");
}
