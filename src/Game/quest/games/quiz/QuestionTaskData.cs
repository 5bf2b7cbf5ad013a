namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// What a card quiz asks: how long each question lasts, how many a section asks, when sections start, the questions,
/// the cards that answer them and the places where cards may lie.
/// </summary>
public sealed class QuestionTaskData
{
    public float limitTime = 20;
    public float intervalTime = 5;
    public int maxQuestionCount = 5;
    public int selectQuestionCount = 5;
    public WeekSchedule schedule = new();
    public Question[] questions = [];
    public AnswerItem[] answerItems = [];
    public Placement[] placements = [];
    Dictionary<int, Question>? questionDic;

    public IReadOnlyDictionary<int, Question> Questions =>
        questionDic ??= questions
            .GroupBy(question => question.id)
            .ToDictionary(group => group.Key, group => group.First());

    public int SelectQuestionCount => Math.Min(selectQuestionCount, questions.Length);
    public int ActualQuestionCount => Math.Min(SelectQuestionCount, maxQuestionCount);
    public float SectionTotalTime => ActualQuestionCount * limitTime;
    public float LimitTime => limitTime;
    public float IntervalTime => intervalTime;
    public IReadOnlyList<Placement> Placements => placements;
    public IReadOnlyList<AnswerItem> AnswerItems => answerItems;

    /// <summary>The start of the section running now, or else of the next one; none without a timetable.</summary>
    public DateTime? FindNextDateTime(DateTime now) =>
        schedule.FindDateTimeByNext(now, TimeSpan.FromSeconds(SectionTotalTime));

    /// <summary>A fresh shuffle of the questions, as many as a section draws.</summary>
    public int[] SelectQuestions() =>
        [.. questions.OrderBy(_ => Guid.NewGuid()).Take(SelectQuestionCount).Select(question => question.id)];

    /// <summary>A fresh shuffle of the places, as many as a section draws when there are enough.</summary>
    public int[] SelectPlacements() =>
        [
            .. Enumerable
                .Range(0, placements.Length)
                .OrderBy(_ => Guid.NewGuid())
                .Take(Math.Min(placements.Length, SelectQuestionCount)),
        ];

    public sealed class Question
    {
        public int id;
        public string text = "";
        public string resolveStatus = FieldTaskStatus.Accomplished;
        public Answer answer = new();

        public override bool Equals(object? obj) => obj is Question other && other.id == id;

        public override int GetHashCode() => id.GetHashCode();
    }

    public sealed class Answer
    {
        public string text = "";
        public int answerItemId;
    }

    public sealed class AnswerItem
    {
        public int id;
        public bool isRequiredToDownload;
        public string bundleId = "";
        public SceneObject? itemObject;
    }

    public sealed class Placement
    {
        public Vector2 position;
        public bool isRotate;
    }
}

/// <summary>One question as it starts: which, of how many, and how long it still runs.</summary>
public readonly record struct QuestionProgress(
    QuestionTaskData.Question? question,
    int totalCount,
    int number,
    TimeSpan remainingTime
);
