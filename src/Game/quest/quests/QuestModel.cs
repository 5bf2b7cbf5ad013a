/*
 * Holds one quest's data and derives its state from current and amount; the status text plays no
 * part in that. SetQuests replaces the shared list, and InitBeginnerQuest must run after it,
 * because the beginner list, the current beginner quest and the completion flag are snapshots that
 * do not follow later changes. The lowercase begin and end carry the dates as text, while the
 * DateTime properties and IsClear are kept out of the JSON.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>A quest and the player's progress in it; the statics hold the current list.</summary>
public class QuestModel
{
    /// <summary>How far the player has come.</summary>
    public enum Status
    {
        New,
        Try,
        Clear,
    }

    /// <summary>The tab of the quest list that shows a quest.</summary>
    public enum ListCategoryIndex
    {
        /// <summary>
        /// Starting at -1 makes the real tabs count from 0, so Limit is 3, their number.
        /// </summary>
        None = -1,
        Daily,
        Weekly,
        Event,
        Limit,
    }

    /// <summary>How to advance a quest: a picture's bundle name, which may be empty, and a text.</summary>
    public class Hint
    {
        public string icon = "";
        public string text = "";

        public string GetText() => text.Replace("<br>", "\n");
    }

    /// <summary>A reward for clearing a quest.</summary>
    public class Present
    {
        /// <summary>What a reward consists of.</summary>
        public enum PresentCategory
        {
            Diamond,
            Candy,
            Item,
            Other,
        }

        public const string Diamond = "diamond";
        public const string Candy = "candy";
        public const string Item = "item";

        public string? kind;
        public long itemId;
        public long quantity;

        /// <summary>
        /// The match is exact and case-sensitive; a null or unknown kind becomes Other.
        /// </summary>
        public PresentCategory Category =>
            kind switch
            {
                Diamond => PresentCategory.Diamond,
                Candy => PresentCategory.Candy,
                Item => PresentCategory.Item,
                _ => PresentCategory.Other,
            };

        /// <summary>
        /// Other kinds skip the lookup and give null, which GetName and GetItemCategory turn into
        /// an empty text.
        /// </summary>
        public ItemModel? GetMasterData() => kind == Item ? ServerMasterManager.Instance.GetItemModel(itemId) : null;

        public string GetName() =>
            kind switch
            {
                Diamond => "ダイヤ",
                Candy => "キャンディ",
                _ => GetMasterData()?.name ?? "",
            };

        public string GetItemCategory() => GetMasterData()?.GetKindText() ?? "";
    }

    public const string NormalCategory = "normal";
    public const string BeginnerCategory = "beginner";
    public const string EventCategory = "event";
    public const string TutorialCategory = "tutorial";
    public const string PunyuCategory = "punyu";
    public const string RoutineDaily = "daily";
    public const string RoutineWeekly = "weekly";

    /// <summary>
    /// Null means that no list has been set, which HasQuest tells apart from an empty list.
    /// </summary>
    static List<QuestModel>? quests;
    static List<QuestModel>? beginnerQuest;

    public long id;
    public string? kind;
    public string? routineType;
    public string name = "";
    public string description = "";
    public List<Hint> hints = [];
    public List<Present> presents = [];
    public long amount;
    public long current;
    public string? status;
    public int order;

    public static QuestModel? currentBeginnerQuestModel { get; private set; }
    public static bool isCompleteBeginnerQuest { get; private set; }
    public static bool HasQuest => quests != null;

    [JsonIgnore]
    public DateTime Begin { get; set; }

    public string? begin
    {
        get => ValueUtils.DateTimeToString(Begin);
        set => Begin = MasterDates.Parse(value, $"quest {id}");
    }

    [JsonIgnore]
    public DateTime End { get; set; }

    public string? end
    {
        get => ValueUtils.DateTimeToString(End);
        set => End = MasterDates.Parse(value, $"quest {id}");
    }

    public long Id => id;
    public bool IsNew => current == 0;
    public bool IsTry => !IsNew && !IsClear;
    public bool IsBeginnerQuest => kind == BeginnerCategory;
    public bool IsTutorialQuest => kind == TutorialCategory;
    /// <summary>
    /// Works by exclusion, so beginner, event and tutorial quests, and those with a null or unknown
    /// kind, land on the event page.
    /// </summary>
    public bool IsEventPageCell => kind is not (NormalCategory or PunyuCategory);

    [JsonIgnore]
    public bool IsClear
    {
        // Requiring progress keeps a quest at 0 of 0 new instead of clear, so New, Try and Clear
        // never overlap.
        get => !IsNew && current == amount;
        set
        {
            // Unsetting takes back one step, from 5 of 5 to 4 of 5, and leaves a quest that is not
            // clear as it is.
            if (value)
                current = amount;
            else if (current == amount)
                current--;
        }
    }

    public static void SetQuests(IEnumerable<QuestModel>? list) => quests = list?.ToList();

    public static QuestModel? Find(Predicate<QuestModel> predicate) => quests?.Find(predicate);

    public static void InitBeginnerQuest()
    {
        beginnerQuest = quests?.FindAll(quest => quest.IsBeginnerQuest);
        // The first open quest in list order wins; the order field is not consulted.
        currentBeginnerQuestModel = FindBeginnerQuest(quest => !quest.IsClear);
        // Without the HasQuest test, a list that was never set would also find no open quest and
        // read as complete.
        isCompleteBeginnerQuest = HasQuest && currentBeginnerQuestModel == null;
    }

    public static QuestModel? FindBeginnerQuest(Predicate<QuestModel> predicate) => beginnerQuest?.Find(predicate);

    public Status GetQuestStatus() =>
        IsNew ? Status.New
        : IsClear ? Status.Clear
        : Status.Try;

    /// <summary>Advances the shown count; what passes the target starts the next round.</summary>
    public void IncreaseCurrent(long value)
    {
        // Reaching the target exactly stays clear, and only going past it wraps: with an amount of
        // 5, 4 plus 1 gives 5, but 4 plus 3 gives 2. The amount is subtracted once, so value must
        // not exceed it for the count to stay in range.
        current += value;
        if (current > amount)
            current -= amount;
    }

    /// <summary>
    /// Gives a fraction, not a percentage: 2 of 5 is 0.4. The cast comes before the division, which
    /// would otherwise drop the decimals.
    /// </summary>
    public float GetPercent() => amount == 0 ? 0 : (float)current / amount;

    public string GetPercentText() => $"{current}/{amount}";

    public string GetEndString() => End.ToString("yyyy年MM月dd日 HH:mmまで", CultureInfo.InvariantCulture);

    /// <summary>
    /// The event test comes first and overrides the routine, so a daily quest of the event kind is
    /// listed under Event. A normal quest that is neither daily nor weekly gets None.
    /// </summary>
    public ListCategoryIndex GetCategoryIndex() =>
        routineType switch
        {
            _ when IsEventPageCell => ListCategoryIndex.Event,
            RoutineDaily => ListCategoryIndex.Daily,
            RoutineWeekly => ListCategoryIndex.Weekly,
            _ => ListCategoryIndex.None,
        };

    public string GetName() => name;

    public string GetDescription() => description;

    public List<Hint> GetHints() => hints;

    public List<Present> GetPresents() => presents;

    public int GetQuestNumber() => order;
}
