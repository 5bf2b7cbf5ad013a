/*
 * Fills the shared Sound tables with cue variables and sound banks, once per run. EnsureRegistered
 * is the entry: it reads the install folder, falls back to the shipped one, then adds the event
 * music. Read opens a folder's files into a Pack and Register puts that pack into Sound, so a file
 * that fails to open leaves the tables as they were. SoundManager and its connector call
 * EnsureRegistered before they use a bank, and CpkFileManager calls it before it compares sizes.
 */
using System.Text.Json;

namespace Tavik.Wendala.Managers;

/// <summary>Registers the sound data: a downloaded pack if the profile has one, or else what came with the game.</summary>
public static class SoundLibrary
{
    public const string Configuration = "tavik.acf";
    public static readonly string[] PackFiles = [Configuration, "SE.acb", "BGM.acb", "BGM.awb", "JINGLE.acb"];

    /// <summary>A pack that has been read and found whole.</summary>
    public sealed record Pack(
        Dictionary<string, float> Variables,
        SoundBank Effects,
        SoundBank Music,
        SoundBank Jingles
    );

    static bool isRegistered;

    /// <summary>The game's own folder may be read-only and is shared by all profiles, so updates are installed here.</summary>
    public static string InstallFolder => Path.Combine(App.DataPath, "sound");

    static string ShippedFolder => Path.Combine(App.ContentPath, "sound");

    /// <summary>
    /// Goes by what the registered bank holds, not by the enum ranges of SoundManager.SheetOf, so
    /// the answer is false until a jingle bank is registered.
    /// </summary>
    public static bool IsJingle(AudioName name) =>
        Sound.Banks.TryGetValue(nameof(SoundManager.CueSheet.JINGLE), out var jingles) && jingles.Has(name.ToString());

    public static void EnsureRegistered()
    {
        if (isRegistered)
            return;
        // Set before the work, so a failed read is not tried again at each sound.
        isRegistered = true;
        if (!Directory.Exists(InstallFolder) || !TryRegister(() => Register(Read(InstallFolder))))
        {
            // With the recorded size gone, the size check that follows in CpkFileManager finds a
            // difference and the pack counts as outdated.
            CpkFileManager.ForgetSize();
            TryRegister(() => Register(Read(ShippedFolder)));
        }
        // Event music is not among PackFiles, so it comes from the shipped folder whichever pack
        // was registered, and its failure leaves the other banks in place.
        TryRegister(() =>
            Sound.Banks[nameof(SoundManager.CueSheet.EVENT_BGM)] = SoundBank.Open(
                File.ReadAllBytes(Path.Combine(ShippedFolder, "EVENT_BGM.acb"))
            )
        );
    }

    /// <exception cref="InvalidDataException">A file is damaged.</exception>
    public static Pack Read(string folder)
    {
        byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(folder, name));
        try
        {
            var variables = JsonSerializer.Deserialize<Dictionary<string, float>>(Bytes(Configuration)) ?? [];
            return new(
                variables,
                SoundBank.Open(Bytes("SE.acb")),
                SoundBank.Open(Bytes("BGM.acb"), Bytes("BGM.awb")),
                SoundBank.Open(Bytes("JINGLE.acb"))
            );
        }
        catch (JsonException error)
        {
            // Turned into the type that TryRegister catches; a bare JsonException would pass
            // through it and stop the fallback to the shipped sounds.
            throw new InvalidDataException("The sound configuration is damaged.", error);
        }
    }

    public static void Register(Pack pack)
    {
        // Cleared first, so that a variable which only the previous pack had does not live on.
        Sound.Variables.Clear();
        foreach (var (name, value) in pack.Variables)
            Sound.Variables[name] = value;
        Sound.Banks[nameof(SoundManager.CueSheet.BGM)] = pack.Music;
        Sound.Banks[nameof(SoundManager.CueSheet.SE)] = pack.Effects;
        Sound.Banks[nameof(SoundManager.CueSheet.JINGLE)] = pack.Jingles;
    }

    static bool TryRegister(Action register)
    {
        try
        {
            register();
            return true;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound data could not be read: {error.Message}");
            return false;
        }
    }
}
