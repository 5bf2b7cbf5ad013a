/*
 * Starts one profile three times and compares what is downloaded: everything at first, nothing the
 * second time, and only the damaged files the third. Downloads reports the requests since its last
 * call, so it must be called once after each run, or the next check would count old requests too.
 */
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public partial class SecondStartJourney : Journey
{
    // Avatar pictures are left out: a record read at start may not use its file, so they come every time.
    [GeneratedRegex(
        "^(GET|POST) /(api/caches|api/v2/caches/|content/bundles/|api/users/@me/(items|rooms/all|islands|flower-beds|profile|status|preference|outfits|avatar/texture))"
    )]
    private static partial Regex Download();

    [Fact]
    public void ASecondStartFetchesNothingUnchangedAndAFileWithOneByteChangedAgain()
    {
        var p = LaunchSignedUp().Start().Wait(1);
        p.Quit();
        Assert.Contains("GET /api/caches", Downloads());

        p = Launch().Start().Wait(1);
        p.Quit();
        Assert.Empty(Downloads());

        // Single throws unless each name matches exactly one file in the profile's folder.
        string[] names = ["_api_caches_levels", "interior_200031_prefab", "UserRoom.db"];
        var files = names.Select(name => Directory.GetFiles(p.Folder, name, SearchOption.AllDirectories).Single());
        var kept = files.ToDictionary(file => file, File.ReadAllBytes);
        foreach (var (file, bytes) in kept)
        {
            // The copy keeps the good bytes for the comparison at the end. Flipping the lowest bit
            // of the middle byte, as 0x41 to 0x40, leaves the length unchanged, so only the
            // content gives the damage away.
            var changed = (byte[])bytes.Clone();
            changed[changed.Length / 2] ^= 1;
            File.WriteAllBytes(file, changed);
        }

        p = Launch().Start().Wait(1).WaitText("もも");
        p.Quit();
        var fetched = Downloads();
        // One request for each of the three damaged files, and none for anything else.
        Assert.Equal(3, fetched.Count);
        Assert.Contains("POST /api/v2/caches/bulk", fetched);
        Assert.Contains("GET /api/users/@me/rooms/all/items", fetched);
        Assert.Contains(fetched, request => request.EndsWith("/interior_200031_prefab"));
        Assert.All(kept.Keys.Where(file => !file.EndsWith(".db")), file =>
            Assert.Equal(kept[file], File.ReadAllBytes(file))
        );
    }

    int seen;

    /// <summary>The downloads of cached data since the last time.</summary>
    List<string> Downloads()
    {
        var requests = Server.Faults.Requests.Skip(seen).ToList();
        // Moves on by all requests, not just the matching ones, because Skip counts positions in
        // the whole log.
        seen += requests.Count;
        return requests.FindAll(Download().IsMatch);
    }
}
