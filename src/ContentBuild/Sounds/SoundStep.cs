/*
 * Renders the cues of the score files and writes them as bundles, one for each sheet, with BGM
 * divided in two. Plan registers a single job that performs the cues in parallel, groups the
 * results by sheet and writes most of them twice, as separate files and inside one pack. Check
 * parses the same scores without rendering them and compares their names with the game's own list
 * of sounds. Perform ties an error in a cue to the file it came from.
 */
namespace Tavik.ContentBuild;

/// <summary>content/sound: the cue sheets that ship with the game, and the same again as the pack that the server offers.</summary>
public sealed class SoundStep : ContentStep
{
    const string Folder = "sound";

    public override void Plan(BuildPlan plan)
    {
        var scores = plan.Files(Folder, "*.score");
        var instruments = plan.Source($"{Folder}/instruments.json");
        if (scores.Length == 0)
            return;
        plan.Job(Folder, [scores, instruments], output =>
        {
            // One synthesiser serves all the tasks at once, which works because Render keeps its
            // buffers and its cache in locals. Keep it free of changing fields.
            var synthesiser = Synthesiser.Load(instruments);
            // ToList starts every task before ToLookup waits for the first; without it the cues
            // would be rendered one after another. GetResult rethrows a task's own exception
            // instead of an AggregateException. A sheet without cues reads as an empty sequence
            // from the lookup.
            var sheets = scores
                .SelectMany(file =>
                    Score
                        .Parse(file.ReadText())
                        .Select(score => (score.Sheet, Entry: Task.Run(() => Perform(synthesiser, score, file))))
                )
                .ToList()
                .ToLookup(cue => cue.Sheet, cue => cue.Entry.GetAwaiter().GetResult());

            // A cue with further takes has a variable of its name that chooses between them.
            var variables = sheets
                .SelectMany(sheet => sheet)
                .Where(cue => cue.Name.EndsWith(".1"))
                .ToDictionary(cue => cue.Name[..^2], _ => 0f);
            // BGM.acb lists the music with empty data, and BGM.awb holds the sound under the same
            // names. In the variables, a cue "hit.1" gives the entry "hit" with the value 0.
            AssetEntry[] pack =
            [
                AssetEntry.Text("tavik.acf", JsonSerializer.Serialize(variables)),
                AssetEntry.Bytes("SE.acb", BundleFile.Write(sheets["SE"])),
                AssetEntry.Bytes("BGM.acb", BundleFile.Write(sheets["BGM"].Select(cue => cue with { Data = [] }))),
                AssetEntry.Bytes(
                    "BGM.awb",
                    BundleFile.Write(sheets["BGM"].Select(cue => AssetEntry.Bytes(cue.Name, cue.Data)))
                ),
                AssetEntry.Bytes("JINGLE.acb", BundleFile.Write(sheets["JINGLE"])),
            ];
            foreach (var file in pack)
                output.File($"{Folder}/{file.Name}", file.Data);
            // Written beside the others but kept out of the pack.
            output.File($"{Folder}/EVENT_BGM.acb", BundleFile.Write(sheets["EVENT_BGM"]));
            output.File("cpk/android.cpk", BundleFile.Write(pack));
        });
    }

    public override void Check(ContentCheck check)
    {
        // The two added names are accepted without a score.
        var cues = check
            .Files(Folder, "*.score")
            .SelectMany(file => Score.Parse(file.ReadText()))
            .Select(score => score.Name)
            .Concat(["NotSelected", "Silent"])
            .ToHashSet();
        foreach (var (where, names) in check.InGameCode(@"enum AudioName\s*\{([^}]*)\}"))
        foreach (
            var name in names
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Where(name => !cues.Contains(name))
        )
            check.Problem(where, $"there is no cue \"{name}\".");
    }

    /// <summary>
    /// Only InvalidDataException is given the file and the cue's name, with the first error kept
    /// inside it. Others pass through unchanged.
    /// </summary>
    public static AssetEntry Perform(Synthesiser synthesiser, Score score, SourceFile file)
    {
        try
        {
            return SoundClip.ToEntry(score.Name, synthesiser.Render(score), score.IsPositional);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{file}: cue \"{score.Name}\": {error.Message}", error);
        }
    }
}
