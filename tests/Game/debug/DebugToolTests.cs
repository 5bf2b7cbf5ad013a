/*
 * Checks the debug tools: the password lock, the switches stored in Prefs, the tester settings and
 * several small helpers. DebugMainBrain compares a stored password with a hash in App.Settings,
 * and only with that lock open does ExecuteAll apply the stored switches. Changing the environment
 * goes through DebugEnvironmentPrefExecutor, which may ask to wipe the stored settings. Prefs,
 * App.Settings, the environment and FieldWorker are shared by the whole process, so the class sets
 * them up before each test and puts them back after it.
 */
using Tavik.Wendala.Brains;
using Tavik.Wendala.Controller;
using Tavik.Wendala.Controllers;

namespace Tavik.Tests;

public class DebugToolTests : ScreenTest
{
    const string Password = "mahou";

    /// <summary>
    /// Every test starts with empty Prefs in Production, whatever an earlier one stored. The hash
    /// is left unset, so a test that needs the lock to open must call Configure.
    /// </summary>
    public DebugToolTests()
    {
        Prefs.DeleteAll();
        GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Production);
    }

    /// <summary>
    /// The hash, environment and tester switch outlive the test object and would change later
    /// tests. They are put back before the base class takes the screen down.
    /// </summary>
    public override void Dispose()
    {
        App.Settings.Remove(DebugMainBrain.PasswordHashSetting);
        GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Production);
        FieldWorker.Working = false;
        base.Dispose();
    }

    static void Configure() =>
        App.Settings[DebugMainBrain.PasswordHashSetting] = DebugMainBrain.CalcStringHash(Password);

    [Fact]
    public void TheLockOpensOnlyForTheConfiguredPasswordAndKeepsNoPasswordInTheClear()
    {
        DebugMainBrain.StorePassword(Password);
        // No proof configured: locked whatever was typed.
        Assert.False(DebugMainBrain.CheckPassword());
        Configure();
        Assert.True(DebugMainBrain.CheckPassword());
        Assert.DoesNotContain(Password, Prefs.GetString(DebugMainBrain.PREF_KEY_DebugCurrentPassword));

        // The lock minds upper and lower case, and an empty password does not open it.
        DebugMainBrain.StorePassword("Mahou");
        Assert.False(DebugMainBrain.CheckPassword());
        DebugMainBrain.StorePassword("");
        Assert.False(DebugMainBrain.CheckPassword());
    }

    [Fact]
    public void StoredSwitchesComeBackAtTheTitleOnlyWithTheLockOpen()
    {
        Configure();
        Prefs.SetInt("DebugEnvironment", (int)GlobalSettings.Env.Staging);
        Prefs.SetInt("DebugLogging", 1);
        // Set to false first, so that true at the end can only come from the stored switch.
        Log.Verbose = false;
        // The hash is configured but no password is stored, so the lock is shut and the stored
        // Staging must have no effect.
        DebugMainBrain.ExecuteAll();
        Assert.Equal(GlobalSettings.Env.Production, GlobalSettings.GetEnvironment());

        DebugMainBrain.StorePassword(Password);
        DebugMainBrain.ExecuteAll();
        Frames(2);
        Assert.Equal(GlobalSettings.Env.Staging, GlobalSettings.GetEnvironment());
        Assert.True(Log.Verbose);
        // The stored environment comes back without the wipe question.
        Assert.False(Sees(DebugEnvironmentPrefExecutor.WipeQuestion));
    }

    [Fact]
    public void AnotherEnvironmentAsksToWipeAndABadOneLandsOnProduction()
    {
        Configure();
        DebugMainBrain.StorePassword(Password);
        var executor = new DebugEnvironmentPrefExecutor();
        // Not silent, so the change of environment brings up the question.
        executor.Execute((int)GlobalSettings.Env.Development2);
        Frames(30);
        Assert.True(Sees(DebugEnvironmentPrefExecutor.WipeQuestion));
        Tap("キャンセル");
        Frames(30);
        // Cancel keeps the new environment, stored and in force.
        Assert.Equal(GlobalSettings.Env.Development2, GlobalSettings.GetEnvironment());
        // The environment is stored as its number, which is 1 for Development2.
        Assert.Equal(1, Prefs.GetInt("DebugEnvironment"));

        // 9 is no known environment. Production replaces it both in force and in Prefs, so the bad
        // number does not come back at the next start.
        new DebugEnvironmentPrefExecutor(isSilent: true).Execute(9);
        Assert.Equal(GlobalSettings.Env.Production, GlobalSettings.GetEnvironment());
        Assert.Equal((int)GlobalSettings.Env.Production, Prefs.GetInt("DebugEnvironment"));
    }

    [Fact]
    public void TheWipeKeepsOnlyTheLockLoggingAndEnvironment()
    {
        Configure();
        DebugMainBrain.StorePassword(Password);
        Prefs.SetInt("DebugLogging", 1);
        // An ordinary setting that the wipe must remove, beside the debug ones that it must keep.
        Prefs.SetInt("PowerSave", 1);
        new DebugEnvironmentPrefExecutor().Execute((int)GlobalSettings.Env.Staging);
        Frames(30);
        Tap("OK");
        Frames(30);
        Assert.True(Sees(DebugEnvironmentPrefExecutor.WipedNotice));
        Assert.False(Prefs.HasKey("PowerSave"));
        Assert.Equal(1, Prefs.GetInt("DebugLogging"));
        Assert.Equal((int)GlobalSettings.Env.Staging, Prefs.GetInt("DebugEnvironment"));
        // The stored password outlives the wipe; otherwise testers would be locked out of the
        // tools after each change of environment.
        Assert.True(DebugMainBrain.CheckPassword());
    }

    [Fact]
    public void TheMailCarriesTheAccountButNeverItsPassword()
    {
        var address = DebugMailLoginUrlPrefExecutor.MailAddress(42, "tarou");
        Assert.Equal("(42/PRD) vesmar login", DebugMailLoginUrlPrefExecutor.Subject(42));
        // The address is URL-encoded: %28 and %29 are the brackets, %2F the slash and + a space.
        // Below, uid%3D42%26n%3Dtarou reads uid=42&n=tarou once decoded.
        Assert.Contains("subject=%2842%2FPRD%29+vesmar+login", address);
        Assert.Contains("uid%3D42%26n%3Dtarou", address);
        Assert.DoesNotContain("p%3D", address);
    }

    [Fact]
    public void TheTesterSettingsHoldOnlyOutsideProductionAndSurviveARestart()
    {
        // Production ignores the switch: it reads false straight after being set, and no settings
        // object is handed out.
        FieldWorker.Working = true;
        Assert.False(FieldWorker.Working);
        Assert.Null(FieldWorker.Instance);

        // The environment must change first, because the switch only takes hold outside
        // Production.
        GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Staging);
        FieldWorker.Working = true;
        var settings = FieldWorker.Instance!;
        (settings.ShowFPS, settings.OutingStartPosition, settings.TakeOverPassword) = (true, new(1.5f, -2), "secret");
        FieldWorker.SaveData();
        var file = File.ReadAllText(Path.Combine(App.DataPath, "FieldWorker.txt"));
        Assert.Contains("\"ShowFPS\": true", file);
        // The take-over password lives in memory only and is left out of the saved file.
        Assert.DoesNotContain("secret", file);
        Assert.Equal(1, Prefs.GetInt(FieldWorker.WorkingKey));

        FieldWorker.ResetData();
        // Read through Instance again, since the variable above may still hold the settings from
        // before the reset.
        Assert.False(FieldWorker.Instance!.ShowFPS);
        Assert.Equal("", FieldWorker.Instance.TakeOverPassword);
    }

    /// <summary>
    /// Edge cases of reading text: a missing second coordinate becomes 0, an empty environment
    /// becomes Development, and text with a comma stays whole. 4294967301 is 2^32 + 5, so reading
    /// it as a 32-bit number would fail or leave 5.
    /// </summary>
    public static TheoryData<string, Type, string, object?> Texts =>
        new()
        {
            { nameof(FieldWorker.OutingStartPosition), typeof(Vector2), "1.5", new Vector2(1.5f, 0) },
            { nameof(FieldWorker.ShowFPS), typeof(bool), "1", true },
            { nameof(FieldWorker.ShowFPS), typeof(bool), "false", false },
            { nameof(FieldWorker.Env), typeof(GlobalSettings.Env), "", GlobalSettings.Env.Development },
            { nameof(FieldWorker.Env), typeof(GlobalSettings.Env), "Staging", GlobalSettings.Env.Staging },
            { nameof(FieldWorker.UserId), typeof(long), "4294967301", 4294967301L },
            { nameof(FieldWorker.ClosedRoom), typeof(string), "a,b", "a,b" },
        };

    [Theory]
    [MemberData(nameof(Texts))]
    public void OverlayTextsBecomeTheirSettings(string member, Type type, string text, object? value) =>
        Assert.Equal(value, FieldUtil.ToDebugValue(typeof(FieldWorker).GetField(member)!, type, text));

    [Fact]
    public void SettingsReadAsTextTheSameOnEveryDevice()
    {
        var field = typeof(FieldWorker).GetField(nameof(FieldWorker.OutingStartPosition))!;
        var culture = Thread.CurrentThread.CurrentCulture;
        // InvariantCulture is read-only, so a clone takes the comma. With it, 1.5 would be written
        // 1,5 and could not be told from two coordinates.
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        Thread.CurrentThread.CurrentCulture = comma;
        try
        {
            Assert.Equal("0,0", FieldUtil.ToDebugString(field, typeof(Vector2), Vector2.Zero));
            Assert.Equal("1.5,-2", FieldUtil.ToDebugString(field, typeof(Vector2), new Vector2(1.5f, -2)));
            Assert.Equal(new Vector2(1.5f, -2), FieldUtil.ToDebugValue(field, typeof(Vector2), "1.5, -2"));
        }
        finally
        {
            // The thread goes on to serve other tests, so its culture is restored even when a
            // check fails.
            Thread.CurrentThread.CurrentCulture = culture;
        }
        // The type passed in decides how the text is read, not the field's own type. Unreadable
        // numbers throw instead of turning into 0.
        Assert.Throws<FormatException>(() => FieldUtil.ToDebugValue(field, typeof(int), "abc"));
    }

    [Fact]
    public void TheBundleSearchFindsARangeByBisectionAndPagesByHundreds()
    {
        // Bisection needs the ids in sorted order.
        string[] ids = ["a_1", "a_2", "b_1"];
        // Two ids share this prefix and the search may land on either, so both positions are
        // accepted.
        Assert.InRange(DebugAssetBundleBrain.IndexOfPrefix(ids, "a_"), 0, 1);
        Assert.Equal(2, DebugAssetBundleBrain.IndexOfPrefix(ids, "b"));
        Assert.Equal(-1, DebugAssetBundleBrain.IndexOfPrefix(ids, "c"));
        Assert.Equal(-1, DebugAssetBundleBrain.IndexOfPrefix([], "a"));
        Assert.Equal("検索結果:2/3 (2)", DebugAssetBundleBrain.ResultLine(2, 3, 2));
        // The last page is cut to the number of results. At 80 results no pages are offered, at
        // 100 there is one.
        Assert.Equal(["0 - 100", "100 - 200", "200 - 250"], DebugAssetBundleBrain.PageOptions(250));
        Assert.Empty(DebugAssetBundleBrain.PageOptions(80));
        Assert.Equal(["0 - 100"], DebugAssetBundleBrain.PageOptions(100));
    }

    [Fact]
    public void SmallToolsFollowTheirRules()
    {
        var view = new DebugStateView();
        // Busy turns red from 10 seconds on and is yellow just below that. Idle gets no colour,
        // and 1500 seconds are shown as 999.99.
        Assert.Equal("<color=red>Busy : 10.00s - RoomBrain</color>\n", view.Line("Busy", 10, "RoomBrain"));
        Assert.Equal("<color=#eeee00ff>Busy : 9.99s - RoomBrain</color>\n", view.Line("Busy", 9.99f, "RoomBrain"));
        Assert.Equal("Idle : 999.99s - RoomBrain\n", view.Line("Idle", 1500, "RoomBrain"));
        Assert.True(DebugStateView.IsToggleSpot(new(0.24f, 0.25f)));
        Assert.False(DebugStateView.IsToggleSpot(new(0.31f, 0.25f)));

        Assert.Null(DebugSoundScene.GroupOf("NotSelected"));
        Assert.Equal(SoundManager.CueSheet.SE, DebugSoundScene.GroupOf("Silent"));
        Assert.Equal(SoundManager.CueSheet.JINGLE, DebugSoundScene.GroupOf("LevelUp"));
        Assert.Equal(SoundManager.CueSheet.BGM, DebugSoundScene.GroupOf("Bgm_Room"));

        // Six places fill a row of four from the left and put the other two in the next row.
        Assert.Equal(
            [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(0, 1), new(1, 1)],
            NPCPlayerInitter.Places(6, 5).ToArray()
        );

        var pulse = new GetDropTransform();
        // 600 steps of 1/60 are ten seconds, long enough to see both ends of the pulse. The value
        // must keep between about 1 and 1.09 and come close to both.
        var sizes = Enumerable
            .Range(0, 600)
            .Select(_ =>
            {
                pulse.Step(1f / 60);
                return pulse.time;
            })
            .ToArray();
        Assert.InRange(sizes.Min(), 0.99f, 1.0f);
        Assert.InRange(sizes.Max(), 1.08f, 1.09f);
        // The outline repeats its first point at the end, which closes the shape.
        Assert.Equal([new(0, 0), new(1, 0), new(0, 0)], ColliderDebugger.Outline([new(0, 0), new(1, 0)]));

        FieldLogan.Init();
        // The entry is filed by its level and not its wording: it has Error in its text but goes
        // to list 2 and leaves list 3 empty. The text filter ignores case, so ERROR finds it.
        Log.Warning("Error in the plaza");
        Assert.Single(FieldLogan.FilterLogs[2]);
        Assert.Empty(FieldLogan.FilterLogs[3]);
        Assert.Single(FieldLogan.Filter(FieldLogan.FilterLogs[2], "ERROR"));
        Exceptions.Clear();
    }
}
