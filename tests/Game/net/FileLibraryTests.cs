/*
 * Checks the file helpers against real files in the temporary cache folder: walking, emptying,
 * hashing and reading, and the version numbers that VersionUtil keeps for a file.
 */
using Files = Tavik.FileManager.FileManager;

namespace Tavik.Tests;

public sealed class FileLibraryTests : WorldTest
{
    [Fact]
    public void AWalkCanBePrunedAndAFolderEmptied()
    {
        foreach (var name in new[] { "a", "b", "open/c", "shut/d" })
            Files.WriteBinary(Files.GetCachePath(name), []);
        // Emptying the folder has to remove read-only files too.
        File.SetAttributes(Files.GetCachePath("open/c"), FileAttributes.ReadOnly);

        var seen = new List<string>();
        // The returned value steers the walk. True for "open" lets it go inside and reach "c",
        // while false for "shut" hides "d". False for a file ends the files of that folder, so
        // just one of "a" and "b" is seen, whichever comes first.
        Files.WalkDirectoryTree(Files.TemporaryCachePath, (isFolder, path) =>
        {
            seen.Add(Path.GetFileName(path));
            return isFolder && path.EndsWith("open");
        });
        Assert.Single(seen, name => name is "a" or "b");
        Assert.Equal(["c", "open", "shut"], seen.Except(["a", "b"]).Order());
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Files.GetHash(Files.GetCachePath("a")));

        Files.DeleteAllFilesInDirectory(Files.TemporaryCachePath);
        Assert.Empty(Directory.GetFileSystemEntries(Files.TemporaryCachePath));
        // A missing file gives null and -1 instead of an exception.
        Assert.Equal(
            (null, -1),
            (Files.ReadBinary(Files.GetCachePath("a")), Files.GetTimeStamp(Files.GetCachePath("a")))
        );
    }

    [Fact]
    public void AVersionHoldsOnlyWhileItsFileIsThere()
    {
        var picture = Files.GetCachePath("tips.png");
        Files.WriteBinary(picture, [1]);
        // Without a saved version even 0 does not match, so 0 cannot stand for "none saved".
        Assert.False(VersionUtil.Check(picture, 0));

        VersionUtil.Save(picture, 3);
        Assert.Equal((true, false), (VersionUtil.Check(picture, 3), VersionUtil.Check(picture, 4)));

        Files.DeleteFile(picture);
        Assert.False(VersionUtil.Check(picture, 3));
    }
}
