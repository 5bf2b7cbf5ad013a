namespace Tavik.Wendala.Model;

/// <summary>Pages that the navigator speaks once on an installation, outside any story.</summary>
public class NaviMessageObject : ListingScriptableObject<NaviMessageModel>
{
    /// <summary>The preference that records that the pages have been read.</summary>
    public string key = "";

    public int Step
    {
        get => Prefs.GetInt(key, -1);
        set
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }
    }

    static readonly ResourceFamily<TextAsset> Files = new("Data/Navi", ["first_meeting"]);

    /// <summary>Reads one of the files in the resource folder Data/Navi.</summary>
    public static NaviMessageObject Load(string name) => RecordJson.Read<NaviMessageObject>(Files.Load(name).Text)!;

    public bool IsComplete() => Step >= 0;

    public void Show(Action? onComplete, Action<Exception>? onError) =>
        TutorialMessageManager.Instance.Init(
            datas,
            onError,
            () =>
            {
                Step = 1;
                onComplete?.Invoke();
            },
            background: true
        );
}
