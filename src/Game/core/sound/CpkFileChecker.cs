namespace Tavik.Wendala.Managers;

/// <summary>Brings the sound data up to date once a run. Nothing is replaced unless the whole new pack is sound.</summary>
public sealed class CpkFileChecker : SceneSingleton<CpkFileChecker>
{
    const string PackName = "android.cpk";
    const float CleanUpDelay = 5;

    CpkFileManager cpkFileManager = null!;
    Routine? updating;
    bool packInstalled;

    /// <summary>Whether this run's check is over: the pack found current, or installed and its unpacked files gone, or given up.</summary>
    public bool IsDone => updating?.IsDone == true;

    protected override void OnStarted()
    {
        SceneObject.KeepAcrossScenes();
        updating = StartRoutine(UpdatePack());
    }

    [Template("CommonObjects/SoundPack")]
    static SceneObject Template() => Node("SoundPack", new CpkFileManager(), new CpkFileChecker());

    static string Unpacked(string file) => Path.Combine(App.DataPath, file);

    static string Draft => SoundLibrary.InstallFolder + ".new";

    static SoundLibrary.Pack VerifyAndInstall()
    {
        var pack = SoundLibrary.Read(App.DataPath);
        var draft = Directory.CreateDirectory(Draft).FullName;
        foreach (var file in SoundLibrary.PackFiles)
            File.Copy(Unpacked(file), Path.Combine(draft, file), overwrite: true);
        if (Directory.Exists(SoundLibrary.InstallFolder))
            Directory.Delete(SoundLibrary.InstallFolder, recursive: true);
        Directory.Move(draft, SoundLibrary.InstallFolder);
        return pack;
    }

    static void PlaySound()
    {
        // Music that is paused for the movie stays silent.
        foreach (var music in SoundManager.AllMusic.Where(music => music.audioSource is not { IsPaused: true }))
            music.Play();
    }

    IEnumerator UpdatePack()
    {
        Log.Info($"[CPK] File name is {PackName}");
        // A run that quit before its unpacked files were deleted, or whose install broke off, left them behind. Only
        // the installed folder is ever read again, and every sound plays from what was read of it, so none is needed.
        yield return DeleteUnpacked();
        cpkFileManager = Require<CpkFileManager>();
        cpkFileManager.Initialize(PackName);
        cpkFileManager.CheckSize();
        yield return Wait.Until(() => cpkFileManager.isChecked);
        Log.Info($"[CPK] Size equals?=>{cpkFileManager.sameSize}");
        if (cpkFileManager.sameSize)
            yield break;

        Log.Info($"[CPK] download cpk file => {PackName}");
        cpkFileManager.Install();
        yield return Wait.While(() => cpkFileManager.bindStatus == CpkFileManager.BindStatus.None);
        if (cpkFileManager.bindStatus == CpkFileManager.BindStatus.Error)
        {
            cpkFileManager.Disable();
            yield return DeleteUnpacked();
            yield break;
        }

        yield return UnpackAndRegister();
        yield return null;
        cpkFileManager.Disable();
        if (packInstalled)
            yield return Wait.Seconds(CleanUpDelay);
        Log.Info("[CPK] Delete unpacked files.");
        yield return DeleteUnpacked();
    }

    /// <summary>Deletes the files unpacked from the pack and the draft of an install, whatever of them there are.</summary>
    static IEnumerator DeleteUnpacked()
    {
        // The sounds play from what was read of the files, so nothing that plays needs them. A delete waits while the
        // file system lets go of the file's blocks, tens of milliseconds for the music's stream, so it is done on a worker.
        var deleted = Streams.InBackground(DeleteUnpackedNow).ToWaitable();
        yield return deleted;
        if (deleted.HasError)
            Log.Warning($"[CPK] Error=>{deleted.Error.Message}");
    }

    static Unit DeleteUnpackedNow()
    {
        if (!Directory.Exists(App.DataPath))
            return Unit.Default;
        foreach (var file in SoundLibrary.PackFiles.Append(PackName))
            File.Delete(Unpacked(file));
        if (Directory.Exists(Draft))
            Directory.Delete(Draft, recursive: true);
        return Unit.Default;
    }

    IEnumerator UnpackAndRegister()
    {
        foreach (var file in SoundLibrary.PackFiles)
        {
            var (isDone, failure) = (false, default(Exception));
            cpkFileManager.ExtractFile(file, Unpacked(file), error => (isDone, failure) = (true, error));
            yield return Wait.Until(() => isDone);
            if (failure == null)
                continue;
            Log.Warning($"[CPK] Error=>{failure.Message}");
            yield break;
        }

        SoundLibrary.EnsureRegistered();
        var installed = Streams.InBackground(VerifyAndInstall).ToWaitable();
        yield return installed;
        if (installed.HasError)
        {
            Log.Warning($"[CPK] Error=>{installed.Error.Message}");
            yield break;
        }
        SoundLibrary.Register(installed.Result);
        cpkFileManager.RecordSize();
        packInstalled = true;
        PlaySound();
    }
}
