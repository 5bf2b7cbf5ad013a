/*
 * Checks a card quiz in which players look for the card that answers the current question. The
 * constructor spawns a quiz with six questions, cards and places, and collects each published
 * question in a list. The tests then go through a section's life: the master draws questions and
 * places, PrepareToStart sets them out, and StartSection works out from the clock which question
 * is running. ApplyCurrentQuestion is also called directly, to check when a card begins to count.
 * The ticker text is tested apart, without a quiz.
 */
using Tavik.Wendala.Controllers.Quest;
using Tavik.Wendala.Managers;

namespace Tavik.Tests;

public class CardQuizTests : NetTest
{
    /// <summary>
    /// Seconds: a question lasts 20, of which the first 5 are reading time, so a section of four
    /// questions takes 80.
    /// </summary>
    const float Limit = 20,
        Interval = 5;

    readonly MultiQuestionTaskObjectController quiz;
    readonly List<QuestionProgress> published = [];

    public CardQuizTests()
    {
        // Five questions are drawn but only four asked, and six exist, so tests can tell the
        // drawn, the asked and the available apart. Question n is answered by card n.
        quiz = Build
            .Spawn(
                Node(
                    "Quiz",
                    new MultiQuestionTaskObjectController
                    {
                        questionData = new()
                        {
                            limitTime = Limit,
                            intervalTime = Interval,
                            maxQuestionCount = 4,
                            selectQuestionCount = 5,
                            questions =
                            [
                                .. Enumerable
                                    .Range(1, 6)
                                    .Select(id => new QuestionTaskData.Question
                                    {
                                        id = id,
                                        text = $"Q{id}",
                                        answer = new() { answerItemId = id },
                                    }),
                            ],
                            answerItems =
                            [
                                .. Enumerable
                                    .Range(1, 6)
                                    .Select(id => new QuestionTaskData.AnswerItem
                                    {
                                        id = id,
                                        itemObject = Build.Spawn(Node($"Card{id}", new AreaTaskAnswerItemController())),
                                    }),
                            ],
                            placements = [.. Enumerable.Range(0, 6).Select(x => new QuestionTaskData.Placement())],
                        },
                    }
                )
            )
            .Require<MultiQuestionTaskObjectController>();
        // Progress without a question is filtered out, so the list holds only questions actually
        // shown.
        quiz.CurrentQuestion.Where(progress => progress.question != null).Subscribe(published.Add).AddTo(quiz);
    }

    public override void Dispose()
    {
        Realtime.Disconnect();
        base.Dispose();
    }

    /// <summary>
    /// Signs in and waits for the managed clock before reading it, since section starts are
    /// measured against that clock.
    /// </summary>
    DateTime Now()
    {
        SignIn();
        DateTimeManager.Instance.Init();
        RunUntil(DateTimeManager.Instance.IsInit);
        return DateTimeManager.Instance.GetManagedTime();
    }

    /// <summary>
    /// Card ids start at 1 and the list at 0.
    /// </summary>
    TaskAnswerItemController Card(int id) =>
        quiz.QuestionData.answerItems[id - 1].itemObject!.Require<AreaTaskAnswerItemController>();

    public static TheoryData<int[], int[], bool> Draws =>
        new()
        {
            { [1, 2, 3], [0, 1, 5], true },
            // Arrays that do not pair up, places off the list, more questions than a section draws.
            { [1, 2, 3], [0, 1], false },
            { [1, 2], [0, -1], false },
            { [1, 2], [0, 6], false },
            { [1, 2, 3, 4, 5, 6], [0, 1, 2, 3, 4, 5], false },
        };

    /// <summary>
    /// Place 5 is the last of the six and 6 the first off the list. The final draw pairs up and
    /// fits the places, yet fails because six questions exceed the five a section draws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void ADrawIsTakenOnlyWhenItsArraysPairUpAndPointIntoThePlaces(int[] questions, int[] places, bool sound) =>
        Assert.Equal(sound, quiz.IsSoundDraw(questions, places));

    [Fact]
    public void TheMasterAnswersEveryRequestOfASectionWithOneDrawAndDrawsAnewAfterIt()
    {
        // Offline, the local player is the master and also receives the answers it sends, so one
        // game can play both sides.
        Realtime.StartOffline(userId: 5);
        Frames();
        List<string> answers = [];
        RealtimeUtil
            .OnRecievedCustomEventAsObservable<string, int[], int[]>(0)
            .Where(e => e.Item1 == "ReturnIds")
            .Subscribe(e => answers.Add($"{string.Join(",", e.Item2)} at {string.Join(",", e.Item3)}"))
            .AddTo(quiz);
        var me = Realtime.LocalPlayer!.Actor;
        quiz.AnswerDraw(me);
        quiz.AnswerDraw(me);
        // Ending the section drops the kept draw; until then each request must get the same one,
        // or players would see different cards.
        quiz.OnFinishSection();
        quiz.AnswerDraw(me);
        Assert.Equal(3, answers.Count);
        Assert.Equal(answers[0], answers[1]);
        // An answer reads like "1,2 at 0,3", so the part before " at " holds the question ids.
        Assert.Equal(quiz.SelectedQuestionIds, answers[2].Split(" at ")[0].Split(',').Select(int.Parse));
        Assert.Equal(5, quiz.SelectedQuestionIds!.Distinct().Count());
        Assert.Equal(5, quiz.SelectedPlacementIndexes!.Distinct().Count());
        Assert.NotEqual(answers[0], answers[2]);
    }

    [Fact]
    public void ALateComerJoinsAtTheQuestionTheClockGivesAndOnlyTheQuestionsASectionAsks()
    {
        var now = Now();
        quiz.PrepareToStart([6, 5, 4, 3, 2], [0, 1, 2, 3, 4]).Subscribe().AddTo(quiz);
        Frames();
        Assert.Equal(5, quiz.AnswerItemControllers.Count);
        var ended = false;
        // The section began 50 seconds ago: two questions of 20 seconds are over and the third, id
        // 4, has 10 seconds left.
        quiz.StartSection(now.AddSeconds(-2.5 * Limit)).Subscribe(_ => ended = true).AddTo(quiz);
        Frames();
        var third = Assert.Single(published);
        Assert.Equal((4, 3, 4), (third.question!.id, third.number, third.totalCount));
        Assert.InRange(third.remainingTime.TotalSeconds, Limit / 2 - 0.5, Limit / 2);
        // Half a question in, the reading time is over: the card counts at once.
        Assert.True(Card(4).IsCorrect.Value);
        // Just past the third question's end, the fourth must start with its full 20 seconds, not
        // with what was left of the one before.
        Seconds(Limit / 2 + 0.1);
        Assert.Equal(
            (3, 4, Limit),
            (published[^1].question!.id, published[^1].number, (float)published[^1].remainingTime.TotalSeconds)
        );
        // The last of the five drawn is never asked, since a section asks four.
        Seconds(Limit);
        Assert.True(ended);
        // Only the third and fourth questions were published: those missed before joining are not
        // made up for.
        Assert.Equal(2, published.Count);
    }

    [Fact]
    public void ACardCountsOnlyOnceTheReadingTimeIsOverAndTheNextQuestionTakesItBack()
    {
        Now();
        quiz.PrepareToStart([1, 2], [0, 1]).Subscribe().AddTo(quiz);
        Frames();
        // Question 1, a full limit, four in total, the first in number. The checks at 4.8 and 5.2
        // seconds sit on either side of the 5 seconds of reading time.
        quiz.ApplyCurrentQuestion(1, Limit, 4, 1).Subscribe().AddTo(quiz);
        Frames();
        Assert.False(Card(1).IsCorrect.Value);
        Seconds(Interval - 0.2);
        Assert.False(Card(1).IsCorrect.Value);
        Seconds(0.4);
        Assert.True(Card(1).IsCorrect.Value);
        Assert.Same(Card(1), quiz.CurrentCorrectAnswerItem);
        quiz.ApplyCurrentQuestion(2, Limit, 4, 2).Subscribe().AddTo(quiz);
        Frames();
        Assert.False(Card(1).IsCorrect.Value);
        // The new question's own card must wait through a reading time again.
        Assert.False(Card(2).IsCorrect.Value);
    }

    [Fact]
    public void AJoinWhenTheSectionsTimeHasRunOutAsksNothing()
    {
        var now = Now();
        quiz.PrepareToStart([1, 2, 3, 4, 5], [0, 1, 2, 3, 4]).Subscribe().AddTo(quiz);
        Frames();
        var ended = false;
        // 80 seconds is exactly the length of a section, so the end itself already counts as over.
        quiz.StartSection(now.AddSeconds(-4 * Limit)).Subscribe(_ => ended = true).AddTo(quiz);
        Frames();
        Assert.True(ended);
        Assert.Empty(published);
    }
}

public class CardQuizTickerTests
{
    /// <summary>
    /// Only real tags are removed; a lone "&lt;" as in "1&lt;2" has to stay in the text.
    /// </summary>
    [Theory]
    [InlineData("カルタは<color=blue>21:30</color>からです", "[カルタ]カルタは21:30からです")]
    [InlineData("<b>もうすぐ</b>カルタ", "[カルタ]もうすぐカルタ")]
    [InlineData("1<2 のカルタ", "[カルタ]1<2 のカルタ")]
    public void TheTickerShowsTheCallWithoutItsColourTags(string call, string shown) =>
        Assert.Equal(shown, QuestionTaskAnnouncer.TickerText("[カルタ]", call));
}
