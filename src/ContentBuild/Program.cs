/*
 * Runs the content build from the command line and turns its outcome into an exit code: 0 for
 * success, 1 for content problems or a failure, 2 for a command it does not know. Bad data and
 * input or output errors end as a single message; other exceptions are not caught here.
 */
using Tavik.ContentBuild;

const string Usage = """
    Usage: dotnet run --project src/ContentBuild [-- COMMAND]
      (nothing)        build what is stale and check the content
      rebuild          build everything afresh
      sheet PATH...    draw the pictures of SVG files or folders on contact sheets in artifacts/screens
      sheets [WORD]    build, then write the contact sheets of all content, or those whose name has WORD
    """;

try
{
    var paths = ContentPaths.Locate();
    switch (args)
    {
        case []:
            return Build(paths);
        case ["rebuild"]:
            // Removing the saved state is all that sets this command apart from a plain build.
            File.Delete(Path.Combine(paths.Output, BuildState.FileName));
            return Build(paths);
        // At least one path is required; "sheet" alone falls through to the usage text.
        case ["sheet", _, ..]:
            var sheets = new ContactSheets(paths);
            // A trailing separator would leave the sheet without a name, as the file name of
            // "icons/" is empty. A path that does not exist as given is looked for under the
            // content sources.
            foreach (var path in args[1..].Select(Path.TrimEndingDirectorySeparator))
                sheets.WriteSources(
                    Path.GetFileNameWithoutExtension(path),
                    Directory.Exists(path) || File.Exists(path) ? path : Path.Combine(paths.Sources, path)
                );
            return 0;
        case ["sheets"] or ["sheets", _]:
            // The sheets are drawn even if the build reports problems, and its status is still
            // returned.
            var status = Build(paths);
            foreach (var step in ContentStep.All())
                step.Sheets(new ContactSheets(paths, args.ElementAtOrDefault(1) ?? ""));
            return status;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception error) when (error is InvalidDataException or IOException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

static int Build(ContentPaths paths)
{
    // Pictures with words in them are drawn with the installed Japanese face: without one they would spell boxes.
    if (Tavik.Engine.Fonts.MissingMessage is { } missing)
    {
        Console.Error.WriteLine(missing);
        return 1;
    }
    var result = new ContentBuilder(paths, ContentStep.All()).Run();
    foreach (var problem in result.Problems)
        Console.Error.WriteLine(problem);
    Console.WriteLine($"Content: {result.JobsRun} jobs run, {result.Problems.Count} problems");
    return result.Problems.Count == 0 ? 0 : 1;
}
