using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Tavik.Wendala.Model;

// Getting the picture's bytes: from memory, from a local file that still matches, or by download.
public partial class UserAvatarTexture
{
    const string Folder = "AvatarPictures";
    const string CompressedEntry = "avatar-sprite.etc2";
    const int CompressedSize = ManekinTextureController.TEX_WIDTH * ManekinTextureController.TEX_HEIGHT;

    /// <summary>Whether the local file may be used.</summary>
    bool isSave;

    /// <summary>The bytes as they came; for the compressed kind, still zipped.</summary>
    byte[]? binary;
    IDisposable? loadDisposer;

    /// <summary>Tells everyone who waits for the running download.</summary>
    AsyncSubject<byte[]>? download;
    readonly List<IDisposable> localLoads = [];

    public bool IsLoadComplete => binary is { Length: > 0 };

    /// <summary>Named after the address's last segment. That comes from the server, so anything but a plain name is replaced.</summary>
    public string FilePath
    {
        get
        {
            var name = url.Split('?', '#')[0].Split('/')[^1];
            if (!AssetBundleInfo.IsPlainId(name))
                name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));
            return Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), Folder, name);
        }
    }

    /// <summary>The raw blocks of a zipped sheet.</summary>
    /// <exception cref="InvalidDataException">The bytes are no archive, or do not hold exactly one sheet's blocks.</exception>
    public static byte[] LoadCompressedAvatar(byte[] zip)
    {
        var blocks = new byte[CompressedSize];
        using var result = new MemoryStream(blocks);
        var isSucceeded =
            inflateAt(new MemoryStream(zip), result, CompressedEntry) && result.Position == CompressedSize;
        Log.Debug($"!! LoadCompressedAvatar isSucceeded = {isSucceeded}!!");
        return isSucceeded ? blocks : throw new InvalidDataException("inflate failed");
    }

    /// <summary>Copies out the entry of that exact name; false when there is none, or it is larger than a sheet.</summary>
    public static bool inflateAt(Stream zip, Stream result, string entryName)
    {
        using var archive = new ZipArchive(zip, ZipArchiveMode.Read);
        if (archive.GetEntry(entryName) is not { Length: <= CompressedSize } entry)
            return false;
        using var content = entry.Open();
        var buffer = new byte[64 * 1024];
        // The stated length is the archive's word only.
        for (int read, total = 0; (read = content.Read(buffer)) > 0; result.Write(buffer, 0, read))
            if ((total += read) > CompressedSize)
                return false;
        return true;
    }

    public void SetSave(bool flag) => isSave = flag;

    /// <summary>Delivers the picture file or, for the compressed kind, its raw blocks.</summary>
    public void Load(Action<byte[]>? onComplete, Action<Exception>? onError = null)
    {
        Log.Debug(
            $"UserAvatarTexture:request load 3: IsLoadComplete: {IsLoadComplete} isSave: {isSave} kind:{kind} url{url}"
        );
        if (isSave && HashUtil.Check(FilePath, hash))
        {
            Log.Debug("UserAvatarTexture:Hash True");
            if (IsLoadComplete)
                NotifyBinary(onComplete, FetchAgain);
            else
                LocalLoad(FilePath, () => NotifyBinary(onComplete, FetchAgain), FetchAgain);
        }
        else if (!isSave && IsLoadComplete)
            NotifyBinary(onComplete, onError);
        else
            LoadWWW(onComplete, onError);

        void FetchAgain(Exception _) => LoadWWW(onComplete, onError);
    }

    /// <summary>Downloads, saves and delivers. Callers who come while a download runs share it.</summary>
    public void LoadWWW(Action<byte[]>? onComplete, Action<Exception>? onError = null)
    {
        var isRunning = download != null;
        var waiters = download ??= new();
        waiters.Subscribe(
            bytes => Log.Guard(() => Notify(bytes, onComplete, onError)),
            error => Log.Guard(() => onError?.Invoke(error))
        );
        if (isRunning)
            return;
        binary = null;
        var loaderObj = new SceneObject("Loader").KeepAcrossScenes();
        var transfer = Http.Get(url, APIManager.CreateCommonHeader(0))
            .SelectMany(reply =>
                Observable.Create<byte[]>(observer =>
                {
                    Save(reply.Bytes, observer.OnNext);
                    return Disposable.Empty;
                })
            )
            .Take(1)
            .Do(bytes => binary = bytes, _ => FinishLoad(), FinishLoad)
            .Subscribe(waiters)
            .AddTo(loaderObj);
        loadDisposer = new CompositeDisposable(transfer, Disposable.Create(() => loaderObj.Destroy()));

        void FinishLoad()
        {
            (download, loadDisposer) = (null, null);
            loaderObj.Destroy();
        }
    }

    public void DownloadAndSaveBinary(Action<byte[]>? onComplete, Action<Exception>? onError = null) =>
        LoadWWW(onComplete, onError);

    public void NotifyBinary(Action<byte[]>? onComplete, Action<Exception>? onError = null) =>
        Notify(binary ?? [], onComplete, onError);

    /// <summary>Writes the local file and its hash record. The bytes are handed on even when that fails.</summary>
    public void Save(byte[] bytes, Action<byte[]>? onComplete)
    {
        var path = FilePath;
        Background.Run(
            () => AtomicFile.Write(path, bytes),
            () =>
            {
                Log.Guard(() => HashUtil.Save(path, hash));
                onComplete?.Invoke(bytes);
            },
            error =>
            {
                Log.Warning($"{path} could not be written: {error.Message}");
                onComplete?.Invoke(bytes);
            }
        );
    }

    /// <summary>Cancels the download; nobody is called back.</summary>
    public void StopLoad()
    {
        loadDisposer?.Dispose();
        (download, loadDisposer) = (null, null);
    }

    public void StopLocalLoad()
    {
        localLoads.ForEach(read => read.Dispose());
        localLoads.Clear();
    }

    /// <summary>Forgets bytes that turned out to be no picture, so that the next load asks the server.</summary>
    public void Discard()
    {
        binary = null;
        HashUtil.DeleteHash(FilePath);
    }

    void Notify(byte[] bytes, Action<byte[]>? onComplete, Action<Exception>? onError)
    {
        if (onComplete == null)
            return;
        if (kind == CompressedAvatarKey)
            Background.Run(() => LoadCompressedAvatar(bytes), onComplete, error => onError?.Invoke(error));
        else
            onComplete(bytes);
    }

    void LocalLoad(string path, Action onComplete, Action<Exception> onError) =>
        localLoads.Add(
            Streams
                .InBackground(() => File.ReadAllBytes(path))
                .Subscribe(
                    bytes =>
                    {
                        binary = bytes;
                        onComplete();
                    },
                    onError
                )
        );
}
