namespace Tavik.Wendala.Managers;

/// <summary>Checks, downloads and unpacks the sound pack, an archive whose size serves as its version.</summary>
public sealed class CpkFileManager : Component
{
    public enum BindStatus
    {
        None,
        Ok,
        Error,
    }

    const float ExtractDelay = 5;

    public bool isChecked;
    public bool sameSize;
    public BindStatus bindStatus;

    static string remoteUrl => $"{GlobalSettings.CdnUrl}/cpk/";
    string localCpkPath = "";
    string remoteCpkPath = "";
    long remoteSize;
    HttpCall? installRequest;
    List<AssetEntry>? boundFiles;

    static string RecordedSizePath => Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), "cpkFileSize");

    public void Initialize(string cpkFileName)
    {
        localCpkPath = Path.Combine(App.DataPath, cpkFileName);
        remoteCpkPath = remoteUrl + cpkFileName;
    }

    public void CheckSize() => StartRoutine(ReadRemoteSize());

    public void Install() => StartRoutine(DownloadAndBind());

    /// <summary>Copies a file out of the bound archive; the callback is given the error, or null.</summary>
    public void ExtractFile(string pathInCpk, string toPath, Action<Exception?> onComplete) =>
        StartRoutine(Extract(pathInCpk, toPath, onComplete));

    /// <summary>Notes the pack as installed, so that it is not fetched again.</summary>
    public void RecordSize() =>
        SaveFile.Write(RecordedSizePath, remoteSize.ToString(CultureInfo.InvariantCulture), encrypt: false);

    /// <summary>Notes that no usable pack is installed, so that it is fetched again.</summary>
    public static void ForgetSize() => PersistenceUtility.EsDelete(RecordedSizePath);

    public void UnbindCpk() => boundFiles = null;

    public void Disable()
    {
        installRequest?.Dispose();
        UnbindCpk();
    }

    protected override void OnDestroyed() => Disable();

    IEnumerator ReadRemoteSize()
    {
        // The first byte is enough: its reply says how many there are.
        using var call = new HttpCall(
            remoteCpkPath,
            headers: new Dictionary<string, string> { ["Range"] = "bytes=0-0" }
        );
        yield return call;
        if (call.HasError)
            Log.Info($"[CPK] Error=>{call.Error.Error}");
        remoteSize = call.HasError ? -1 : SizeOf(call.Reply);
        if (remoteSize >= 0)
            Log.Info($"[CPK] Remote Size=>{remoteSize}");
        // Reading the installed pack is what finds out that it is damaged.
        SoundLibrary.EnsureRegistered();
        sameSize =
            remoteSize < 0
            || SaveFile.Read(RecordedSizePath, encrypted: false) == remoteSize.ToString(CultureInfo.InvariantCulture);
        isChecked = true;
    }

    static long SizeOf(HttpReply reply) =>
        !reply.Headers.TryGetValue("Content-Range", out var range) ? reply.Bytes.Length
        : long.TryParse(range.Split('/')[^1], out var size) ? size
        : -1;

    IEnumerator DownloadAndBind()
    {
        using var call = installRequest = new(remoteCpkPath);
        yield return call;
        var bound = Streams.InBackground(() => call.HasError ? throw call.Error : Bind(call.Reply.Bytes)).ToWaitable();
        yield return bound;
        if (bound.HasError)
            Log.Warning($"[CPK] Error=>{bound.Error.Message}");
        else
            boundFiles = bound.Result;
        bindStatus = bound.HasError ? BindStatus.Error : BindStatus.Ok;
        installRequest = null;
    }

    List<AssetEntry> Bind(byte[] archive)
    {
        var files = BundleFile.Read(archive);
        Directory.CreateDirectory(App.DataPath);
        File.WriteAllBytes(localCpkPath, archive);
        return files;
    }

    IEnumerator Extract(string pathInCpk, string toPath, Action<Exception?> onComplete)
    {
        yield return Wait.Until(() => bindStatus == BindStatus.Ok);
        yield return Wait.Seconds(ExtractDelay);
        var file = boundFiles?.Find(entry => entry.Name == pathInCpk);
        Background.Run(
            () =>
                File.WriteAllBytes(
                    toPath,
                    file?.Data ?? throw new InvalidDataException($"The pack lacks {pathInCpk}.")
                ),
            () => onComplete(null),
            onComplete
        );
    }
}
