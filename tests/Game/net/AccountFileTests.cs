/*
 * Checks how the account that UserSettings holds is stored on disk, and how a file from older
 * folders is taken over. The tests write through UserSettings, call GameLoop.Reset to leave the
 * file as the source, and then look at both the settings and the raw bytes. The path comes from
 * the same persistence folder and key that the game uses.
 */
namespace Tavik.Tests;

public sealed class AccountFileTests : WorldTest
{
    static string AccountPath =>
        Path.Combine(PersistenceUtility.GetAbsolutePersistentDataPath(), UserSettings.PERSONAL_DATA_SAVE_KEY);

    [Fact]
    public void TheAccountIsKeptEncryptedAndItsTokensGoWithIt()
    {
        UserSettings.UpdateUserInfo(5, "momo", "open-sesame");
        UserSettings.ReceiveAccessToken(new() { refresh_token = "again" });
        GameLoop.Reset();

        // The same id, name and password keep the token read from disk, while the changed password
        // below drops it.
        UserSettings.UpdateUserInfo(5, "momo", "open-sesame");
        Assert.Equal("again", UserSettings.GetAccessToken()?.refresh_token);
        Assert.DoesNotContain("open-sesame", File.ReadAllText(AccountPath));

        UserSettings.UpdateUserInfo(5, "momo", "changed");
        Assert.Null(UserSettings.GetAccessToken());
    }

    [Fact]
    public void ADamagedAccountFileIsKeptAside()
    {
        UserSettings.UpdateUserInfo(5, "momo", "open-sesame");
        var damaged = File.ReadAllBytes(AccountPath);
        // One flipped bit in the last byte is enough to make the file unreadable.
        damaged[^1] ^= 1;
        File.WriteAllBytes(AccountPath, damaged);
        GameLoop.Reset();

        Assert.True(UserSettings.IsDummy());
        UserSettings.UpdateUserInfo(6, "sakura", "other");
        // Single fails on no copy as well as on two, so the damaged bytes must be set aside
        // exactly once.
        Assert.Equal(
            damaged,
            File.ReadAllBytes(Directory.GetFiles(Path.GetDirectoryName(AccountPath)!, "*.unreadable-*").Single())
        );
    }

    [Fact]
    public void TheNewestLegacyFileIsTakenOverOnce()
    {
        string[] folders = [Path.Combine(App.CachePath, "older"), Path.Combine(App.CachePath, "newer")];
        foreach (var (index, folder) in folders.Index())
        {
            var file = Path.Combine(folder, "deep", UserSettings.PERSONAL_DATA_SAVE_KEY);
            AtomicFile.Write(file, folder);
            // Writing stamps the current time, so the dates are set afterwards: 1 January 1970 for
            // "older" and 2 January for "newer".
            File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch.AddDays(index));
        }

        LegacyCredentials.Migrate(AccountPath, folders);
        Assert.Equal(folders[1], File.ReadAllText(AccountPath));

        // With the target gone again, a second call could copy a file if the takeover were
        // repeatable.
        File.Delete(AccountPath);
        LegacyCredentials.Migrate(AccountPath, folders);
        Assert.False(File.Exists(AccountPath));
    }
}
