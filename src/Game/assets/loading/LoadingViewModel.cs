using System.Text.RegularExpressions;

namespace Tavik.Wendala.Model;

/// <summary>A tip or banner picture of the loading screen, downloaded once for each version.</summary>
public partial class LoadingViewModel
{
    // Scene changes wait for a picture, and it is not worth waiting long for.
    const float TimeoutSeconds = 10;

    /// <summary>Where on the loading screen a picture goes.</summary>
    public enum ImageType
    {
        tips = 1,
        banner = 2,
    }

    public int id;
    public string url = "";
    public int version;
    public string scene = "";
    public string kind = "";
    public long levelCapacity;
    public string? startAt,
        endAt;

    byte[]? binary;
    SceneObject? loader;
    Action<Exception>? onSuperseded;

    public DateTime? StartAt => ValueUtils.ParseDateTimeOpt(startAt);
    public DateTime? EndAt => ValueUtils.ParseDateTimeOpt(endAt);
    public string FileName => (url ?? "").Split('?', '#')[0].Split('/')[^1];

    /// <summary>The name comes from the server, and the folder also holds the databases: only a picture's name will do.</summary>
    string? FilePath =>
        PictureName().IsMatch(FileName) ? Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), FileName) : null;

    public bool IsInPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    public bool VersionCheck() => FilePath is { } path && VersionUtil.Check(path, version);

    public bool IsInit() => binary is { Length: > 0 } && VersionCheck();

    public ImageType GetImageType() =>
        Parse(kind, ImageType.tips, "ローディングビューの種類の取得に失敗しました。 kind: ");

    public SceneName GetToSceneName() =>
        Parse(scene, SceneName.NONE, "LoadingViewModel シーン名の取得に失敗しました。toSceneName: ");

    public byte[]? GetBinary() => binary;

    public void Clear() => binary = null;

    /// <summary>Makes the picture's bytes available, and calls exactly one of the callbacks.</summary>
    public void Init(Action? onComplete, Action<Exception>? onError)
    {
        if (IsInit())
        {
            onComplete?.Invoke();
            return;
        }
        if (loader.IsAlive())
        {
            loader.DestroyNow();
            onSuperseded?.Invoke(new OperationCanceledException($"{FileName} was asked for again."));
        }
        Clear();

        // The tips screen outlives scenes, so its downloads do too.
        var owner = loader = new SceneObject("Loading:" + FileName).KeepAcrossScenes();
        onSuperseded = onError;
        Observable
            .Defer(Read)
            .Subscribe(
                bytes =>
                {
                    binary = bytes;
                    End();
                    onComplete?.Invoke();
                },
                error =>
                {
                    End();
                    onError?.Invoke(error);
                }
            )
            .AddTo(owner);

        void End()
        {
            (loader, onSuperseded) = (null, null);
            owner.Destroy();
        }
    }

    static T Parse<T>(string text, T fallback, string complaint)
        where T : struct, Enum
    {
        if (EnumName.Parse<T>(text) is { } value)
            return value;
        Log.Debug($"{complaint}{text} error:not a {typeof(T).Name}");
        return fallback;
    }

    [GeneratedRegex(@"\A[A-Za-z0-9_-]+\.(png|jpe?g|webp)\z", RegexOptions.IgnoreCase)]
    private static partial Regex PictureName();

    IObservable<byte[]> Read()
    {
        var path = FilePath ?? throw new InvalidDataException($"\"{FileName}\" is not a picture's plain name.");
        if (VersionCheck())
            return Observable.Return(File.ReadAllBytes(path));
        return Http.Get(url, APIManager.CreateCommonHeader(new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds()))
            .Timeout(TimeoutSeconds, realTime: true)
            .Select(reply =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, reply.Bytes);
                VersionUtil.Save(path, version);
                return reply.Bytes;
            });
    }
}
