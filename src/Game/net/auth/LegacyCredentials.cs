namespace Tavik.Wendala;

/// <summary>Fetches, once, the credentials file from where early versions kept it.</summary>
static class LegacyCredentials
{
    const string CopiedKey = "old_save_data_copied";

    static readonly string[] roots = ["/storage/emulated/0/Android/data/", "/data/user/0/", "/data/data/"];

    public static IEnumerable<string> Folders =>
        roots.Select(root => $"{root}{ApplicationVariables.bundleIdentifier}/files/vesmar");

    public static void Migrate(string path, IEnumerable<string> folders)
    {
        try
        {
            if (!File.Exists(path) && !Prefs.HasKey(CopiedKey))
                CopyNewest(path, [.. folders.Where(Directory.Exists)]);
            Prefs.SetInt(CopiedKey, 1);
            Prefs.Save();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"An older account file could not be taken over: {error.Message}");
        }
    }

    static void CopyNewest(string path, string[] folders)
    {
        if (Find(folders, UserSettings.OLD_PERSONAL_DATA_SAVE_KEY).Any())
            return;
        if (Find(folders, UserSettings.PERSONAL_DATA_SAVE_KEY).MaxBy(File.GetLastWriteTimeUtc) is not { } newest)
            return;
        AtomicFile.Write(path, File.ReadAllBytes(newest));
        File.Move(newest, Path.Combine(Path.GetDirectoryName(newest)!, UserSettings.OLD_PERSONAL_DATA_SAVE_KEY));
    }

    static IEnumerable<string> Find(string[] folders, string name) =>
        folders.SelectMany(folder => Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).Take(1));
}
