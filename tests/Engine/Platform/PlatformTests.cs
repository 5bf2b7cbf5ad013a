/*
 * Runs preferences, sealed save files, background replies and the log against real files under
 * App.DataPath. Errors written to the static log pass through Collect into the errors list, which
 * the tests read to see what was reported. The constructor attaches that listener and Dispose
 * takes it off before the world is torn down, so a test's list hears nothing written after it.
 * Work done off the main thread is delivered by running frames, so the tests choose when a reply
 * may arrive.
 */
using System.Security.Cryptography;

namespace Tavik.Tests;

public class PlatformTests : WorldTest
{
    readonly List<string> errors = [];

    public PlatformTests() => Log.Written += Collect;

    public override void Dispose()
    {
        Log.Written -= Collect;
        base.Dispose();
    }

    [Fact]
    public void PreferencesOutliveTheRunAndADamagedFileStartsAnew()
    {
        var data = App.DataPath;
        Prefs.SetString("name", "もも");
        Prefs.SetFloat("volume", 0.25f);
        Frames();
        var file = Path.Combine(data, "preferences.json");
        Assert.Equal([file], Directory.GetFiles(data));

        // Another profile's folder is another set of preferences; coming back reads the file again.
        App.DataPath = Path.Combine(data, "other");
        Assert.False(Prefs.HasKey("name"));
        App.DataPath = data;
        Assert.Equal(
            ("もも", 0.25f, 7),
            (Prefs.GetString("name"), Prefs.GetFloat("volume"), Prefs.GetInt("absent", 7))
        );

        File.WriteAllText(file, "{\"name\": ");
        App.DataPath = Path.Combine(data, "other");
        Assert.False(Prefs.HasKey("name"));
        App.DataPath = data;
        Assert.False(Prefs.HasKey("name"));
        // Two visits met an absent or broken set of preferences, but a folder without a file is no
        // error: the one message comes from the half-written JSON.
        Assert.Contains("unreadable", Assert.Single(errors));
    }

    [Fact]
    public void ASavedFileIsSealedAndADamagedOneIsRefused()
    {
        var path = Path.Combine(App.DataPath, "saves", "story.dat");
        Assert.Null(SaveFile.Read(path, encrypted: true));

        SaveFile.Write(path, "ももの秘密", encrypt: true);
        var stored = File.ReadAllBytes(path);
        Assert.DoesNotContain("ももの秘密", System.Text.Encoding.UTF8.GetString(stored));
        Assert.Equal("ももの秘密", SaveFile.Read(path, encrypted: true));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(App.DataPath, "save.key"))
            );

        // One flipped bit in the last byte is enough to fail the authentication, so no altered
        // text is returned.
        stored[^1] ^= 1;
        File.WriteAllBytes(path, stored);
        Assert.Throws<AuthenticationTagMismatchException>(() => SaveFile.Read(path, encrypted: true));
        File.WriteAllBytes(path, stored[..5]);
        // Assert.Throws wants the exact type, so a file cut to five bytes has to fail before its
        // tag is compared; the derived tag mismatch would not pass here.
        Assert.Throws<CryptographicException>(() => SaveFile.Read(path, encrypted: true));
    }

    [Fact]
    public void AReplyWaitsForALaterFrameAndACancelledCallSaysNothing()
    {
        var path = Path.Combine(Directory.CreateDirectory(App.DataPath).FullName, "page.txt");
        File.WriteAllText(path, "こんにちは");
        var address = new Uri(path).AbsoluteUri;
        var heard = new List<string>();

        Http.Get(address).Subscribe(reply => heard.Add(reply.Text), error => heard.Add(error.Message));
        // The work is over once nothing is in flight, yet the list stays empty until Frames runs,
        // which shows that the worker does not call the subscriber itself.
        Assert.True(SpinWait.SpinUntil(() => Background.InFlight == 0, TimeSpan.FromSeconds(30)));
        Assert.Empty(heard);
        Frames();
        Assert.Equal(["こんにちは"], heard);

        var cancelled = new HttpCall(address);
        cancelled.Finished += () => heard.Add("cancelled call finished");
        cancelled.Dispose();
        var waited = new HttpCall($"{address}.missing");
        var routine = new SceneObject().Add<Probe>().StartRoutine(Await(waited));
        Frames(2);
        Assert.Equal(("Cancelled", true), (cancelled.Error?.Error, routine.IsDone));
        Assert.Single(heard, text => text.Contains("missing"));

        IEnumerator Await(HttpCall call)
        {
            yield return call;
            heard.Add(call.Error!.Message);
        }
    }

    [Fact]
    public void TheLogGoesToAFileAndKeepsThePreviousRun()
    {
        var path = Path.Combine(App.DataPath, "game.log");
        Log.OpenFile(path);
        Log.Info("first run");
        // Opening the same path again sets the first run's file aside as game.previous.log and
        // starts a new one.
        Log.OpenFile(path);
        Log.Error("second run");

        Assert.Contains("Info first run", File.ReadAllText(Path.Combine(App.DataPath, "game.previous.log")));
        Assert.Contains("Error second run", File.ReadAllText(path));
        Assert.Equal(["second run"], errors);
    }

    void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
    }
}
