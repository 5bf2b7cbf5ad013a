/*
 * Packs each movie script into one bundle file with its soundtrack and the sprites of its layers,
 * and draws stills for contact sheets. Plan reads the script early to learn which art files the
 * job depends on; the sound and the sprites are made when the job runs. Sheets opens the written
 * file from the output folder, so the build has to come first.
 */
namespace Tavik.ContentBuild;

/// <summary>content/movie: each script, with the pictures that it shows and its score, becomes a movie on the content origin.</summary>
public sealed class MovieStep : ContentStep
{
    const string Folder = "movie";
    const int SheetFrames = 15;

    sealed record Cast(string[] Art, Movie.Layer[] Layers);

    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files(Folder, "*.json"))
        {
            var cast = file.ReadJson<Cast>();
            var (art, score, instruments) = (
                cast.Art.Select(plan.Source).ToArray(),
                file.Sibling($"{file.Name}.score"),
                plan.Source("sound/instruments.json")
            );
            plan.Job(file.ToString(), [file, art, score, instruments], output =>
            {
                // Names are struck off as their pictures are found. Remove succeeds once per name,
                // so only the first picture of a name is packed and pictures that no layer shows
                // are left out.
                var shown = cast.Layers.Select(layer => layer.Picture).ToHashSet();
                var bytes = BundleFile.Write([
                    AssetEntry.Text(Movie.ScriptName, file.ReadJson<JsonNode>().ToJsonString()),
                    SoundStep.Perform(Synthesiser.Load(instruments), Score.Parse(score.ReadText())[0], score) with
                    {
                        Name = Movie.SoundtrackName,
                    },
                    .. art.SelectMany(source => source.ReadSvg().Pictures)
                        .Where(picture => shown.Remove(picture.Name))
                        .Select(picture => picture.ToSprite()),
                ]);
                // Write has gone through all the art by now, so a name that is left is in none of
                // it. Throwing here keeps the movie from being output.
                if (shown.Count > 0)
                    throw new InvalidDataException($"there is no picture \"{shown.First()}\".");
                output.File(OutputOf(file), bytes);
            });
        }
    }

    public override void Sheets(ContactSheets sheets)
    {
        foreach (var file in sheets.Files(Folder, "*.json"))
        {
            var movie = new Movie(File.ReadAllBytes(Path.Combine(sheets.Paths.Output, OutputOf(file))));
            // Dividing by one more than the count leaves out the first and last moments: a movie
            // of 32 seconds is shown at 2, 4 and so on up to 30.
            var times = Enumerable.Range(1, SheetFrames).Select(frame => frame * movie.Seconds / (SheetFrames + 1));
            sheets.Write($"movie-{file.Name}", times.Select(time => ($"{time:0.0} s", Still(movie, time))));
        }
    }

    // The game asks for the movie under this name, whatever the player's format.
    static string OutputOf(SourceFile script) => $"assets/movie/{script.Name}.mp4";

    /// <summary>
    /// The flip turns a y that points up into the bitmap's y that points down: -480 lands on the
    /// bottom edge and 0 on the top.
    /// </summary>
    static SKBitmap Still(Movie movie, float time) => Bitmaps.Paint(270, 480, canvas =>
        {
            canvas.Scale(1, -1);
            movie.Draw(canvas, new(0, -480, 270, 480), time);
        });
}
