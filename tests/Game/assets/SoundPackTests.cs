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
        Assert.DoesNotContain(Directory.GetFiles(App.DataPath), file => file.EndsWith(".acb") || file.EndsWith(".cpk"));
        Launch();
        Assert.Equal(3, Requests(Pack));
    }

    [Theory]
    [InlineData("archive")]
    [InlineData("missing file")]
    [InlineData("damaged sheet")]
    public void ABadPackReplacesNothingAndIsFetchedAgain(string fault)
    {
        var files = BundleFile.Read(File.ReadAllBytes(Path.Combine(App.ContentPath, Pack)));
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
        Launch();
        Assert.False(Directory.Exists(SoundLibrary.InstallFolder));
        Assert.Equal(4, Requests(Pack));
    }

    /// <summary>Runs the check to its end, the worker that tidies the unpacked files away among it.</summary>
    static void Launch()
    {
        GameLoop.Reset();
        var checker = Spawn(Node("SoundPack", new CpkFileManager(), new CpkFileChecker())).Require<CpkFileChecker>();
        RunUntil(() => checker.IsDone, 60);
    }
}
