namespace Tavik.Wendala.Model;

/// <summary>A short scripted guide: a chain of packages with terms that start it.</summary>
public partial class StoryModel
{
    public const char Sepalator = '&';
    public const string TermLevel = "level:",
        TermScene = "scene:",
        TermStory = "story:",
        TermQuest = "quest:",
        TermPatrol = "patrol",
        TermCoordinateAlbum = "coordinate_album",
        TermTutorial = "tutorial:",
        TermFlower = "flower:",
        TermGet = "get:",
        TermNew = "new:",
        TermUsed = "used:",
        TermPlant = "plant:",
        TermWatering = "watering:",
        TermEvolution = "evolution:",
        TermRemove = "remove:",
        TermPut = "put:",
        TermShowFlowerbed = "show_flowerbed",
        TermHideFlowerbed = "hide_flowerbed",
        TermStartShinka = "start_shinka",
        TermGreet = "greet",
        CreateStep = "create_step";
    public const long CreateStoryId = 0;

    const long LastWelcomeQuest = 9;

    public long storyId;

    /// <summary>Start terms joined by "&amp;", of which one must hold.</summary>
    public string start = "";
    public long questId;
    public List<StoryPackageModel> packages = [];

    const long NotComputed = -1;
    long lastPackageId = NotComputed;

    /// <summary>Its messages play when a scene is ready, without it becoming the current story.</summary>
    public bool momentary;
    public string? startAt,
        endAt;

    public long StoryId => storyId;
    public string Start => start;
    public long QuestId => questId;
    public List<StoryPackageModel> Packages => packages;
    public bool Momentary => momentary;
    public DateTime? StartAt => ValueUtils.ParseDateTimeOpt(startAt);
    public DateTime? EndAt => ValueUtils.ParseDateTimeOpt(endAt);
    public List<string> Terms => Split(start);

    /// <summary>The id of the closing package, read once from the packages as loaded (and sorted) with the master.</summary>
    public long LastPackageId
    {
        get
        {
            if (lastPackageId == NotComputed && packages is [.., var last])
                lastPackageId = last.packageId;
            return lastPackageId;
        }
    }
    public bool IsWelcomeQuest => questId is >= 1 and <= LastWelcomeQuest;
    public bool IsQuest => questId > 0;

    public static List<string> Split(string? terms) =>
        [.. (terms ?? "").Split(Sepalator, StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>The number in a term of this kind, such as 5 in "level:5".</summary>
    public static long? NumberOf(string term, string kind) =>
        term.Contains(kind) && long.TryParse(term.Replace(kind, ""), out var number) ? number : null;

    public bool IsPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    public StoryPackageModel GetLastPackage() => packages[^1];
}
