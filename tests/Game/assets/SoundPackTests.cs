/*
 * Checks how the sound pack is fetched, installed and tidied up over successive starts of the
 * game. Launch plays one start: it resets the game loop, spawns the manager and the checker on one
 * node and waits until the checker is done. What passes from one launch to the next lies on disk,
 * so the tests plant files or a bad pack there and then look at the folders and the number of
 * requests.
 */
namespace Tavik.Tests;

public sealed class SoundPackTests : DownloadTest
{
    const string Pack = "cpk/android.cpk";

    [Fact]
    public void APackIsInstalledOnceAndTidiedAway()
    {
        Launch();
        Assert.All(SoundLibrary.PackFiles, file =>
            Assert.True(File.Exists(Path.Combine(SoundLibrary.InstallFolder, file)))
        );
        AssertNothingLeftBehind();
        Launch();
        // One fewer than the four requests of two failed launches in the bad pack test, because
        // the second start finds the pack installed.
        Assert.Equal(3, Requests(Pack));
    }

    [Fact]
    public void WhatARunLeftUnpackedIsTidiedAtTheNextStartAndTheInstalledPackKept()
    {
        Launch();
        var installed = InstalledFiles();
        // As a run leaves them that quits within the seconds before its unpacked files are deleted, or while it installs.
        foreach (var file in SoundLibrary.PackFiles.Append("android.cpk"))
            File.WriteAllBytes(Path.Combine(App.DataPath, file), [1, 2, 3]);
        var draft = Directory.CreateDirectory(SoundLibrary.InstallFolder + ".new").FullName;
        File.WriteAllBytes(Path.Combine(draft, "SE.acb"), [1]);

        Launch();

        AssertNothingLeftBehind();
        Assert.Equal(3, Requests(Pack));
        // Compares names and contents, so the planted bytes must not have reached the installed
        // files.
        Assert.Equal(installed, InstalledFiles());
    }

    [Theory]
    [InlineData("archive")]
    [InlineData("missing file")]
    [InlineData("damaged sheet")]
    public void ABadPackReplacesNothingAndIsFetchedAgain(string fault)
    {
        var files = BundleFile.Read(File.ReadAllBytes(Path.Combine(App.ContentPath, Pack)));
        // The bad packs come from the real one: three bytes that are no archive, the archive
        // without its last file, and the archive with that file cut to one byte.
        Server.World.Files.Write(
            Pack,
            fault switch
            {
                "archive" => [1, 2, 3],
                "missing file" => BundleFile.Write(files[..^1]),
                _ => BundleFile.Write([.. files[..^1], files[^1] with { Data = [1] }]),
            }
        );
        Launch();
        AssertNothingLeftBehind();
        Launch();
        Assert.False(Directory.Exists(SoundLibrary.InstallFolder));
        Assert.Equal(4, Requests(Pack));
    }

    static Dictionary<string, byte[]> InstalledFiles() =>
        Directory.GetFiles(SoundLibrary.InstallFolder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

    static void AssertNothingLeftBehind()
    {
        // A missing data folder counts as tidy; listing its files would throw.
        if (!Directory.Exists(App.DataPath))
            return;
        Assert.DoesNotContain(Directory.GetFiles(App.DataPath), file =>
            SoundLibrary.PackFiles.Append("android.cpk").Contains(Path.GetFileName(file))
        );
        Assert.False(Directory.Exists(SoundLibrary.InstallFolder + ".new"));
    }

    /// <summary>Runs the check to its end, the worker that tidies the unpacked files away among it.</summary>
    static void Launch()
    {
        GameLoop.Reset();
        var checker = Spawn(Node("SoundPack", new CpkFileManager(), new CpkFileChecker())).Require<CpkFileChecker>();
        RunUntil(() => checker.IsDone, 60);
    }
}
