namespace Tavik.Wendala.Managers;

/// <summary>Brings the sound data up to date once a run. Nothing is replaced unless the whole new pack is sound.</summary>
public sealed class CpkFileChecker : SceneSingleton<CpkFileChecker>
{
    const string PackName = "android.cpk";
    const float CleanUpDelay = 5;

    CpkFileManager cpkFileManager = null!;
    Routine? updating;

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

    static SoundLibrary.Pack VerifyAndInstall()
    {
        var pack = SoundLibrary.Read(App.DataPath);
        var draft = Directory.CreateDirectory(SoundLibrary.InstallFolder + ".new").FullName;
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
            yield break;
        }

        yield return UnpackAndRegister();
        yield return null;
        cpkFileManager.Disable();
        yield return Wait.Seconds(CleanUpDelay);
        Log.Info("[CPK] Delete unpacked files.");
        // The sounds play from what was read of the files, so nothing that plays needs them. A delete waits while the
        // file system lets go of the file's blocks, tens of milliseconds for the music's stream, so it is done on a worker.
        var deleted = Streams.InBackground(DeleteUnpacked).ToWaitable();
        yield return deleted;
        if (deleted.HasError)
            Log.Warning($"[CPK] Error=>{deleted.Error.Message}");
    }

    static Unit DeleteUnpacked()
    {
        foreach (var file in SoundLibrary.PackFiles.Append(PackName))
            File.Delete(Unpacked(file));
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
        PlaySound();
    }
}
