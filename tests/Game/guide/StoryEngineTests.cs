/*
 * Plays tutorial stories against the test server and checks how steps begin, end, and survive a
 * refused save. Stories.Init loads the stories, NormalStoryCheck begins one, and
 * ReceiveNormalStoryKey or CheckAlreadyEndStory ends a step. Await wraps these callback-style
 * calls, and AwaitRefusal also answers the error message. Further tests cover the pointing finger,
 * the guided tutorial's gates, the tap reward, the clock during bonus popups and the bonus card's
 * scroll position.
 */
namespace Tavik.Tests;

public sealed class StoryEngineTests : UserDataTest
{
    const long Welcome = Tutorial.OpeningStory;
    const string Stage = "FingerStage";
    const string Joined = "/field/joined/list";

    /// <summary>
    /// xUnit creates a new instance for each test, so every test here begins with a completed sync.
    /// </summary>
    public StoryEngineTests() => Assert.Null(Sync());

    static TutorialStoryManager Stories => TutorialStoryManager.Instance;

    /// <summary>
    /// Starts a call that reports back through a callback, then runs the game until it has done so,
    /// up to the limit of 120. A callback that never comes fails here instead of hanging.
    /// </summary>
    static void Await(Action<Action> start)
    {
        var done = false;
        start(() => done = true);
        RunUntil(() => done, 120);
    }

    /// <summary>
    /// The call has to start first, because the message to answer appears only through its refusal.
    /// The text must match the one given to Server.Faults.Refuse.
    /// </summary>
    static void AwaitRefusal(Action<Action> start) =>
        Await(done =>
        {
            start(done);
            Answer("だめ");
        });

    [SceneTemplate(Stage)]
    static SceneObject[] EmptyScene() => new SceneFrame().Roots();

    /// <summary>
    /// The object is named after its first target id, so a test can compare names with ids. A later
    /// SetTargetId leaves the name as it was.
    /// </summary>
    static NaviComponent Anchor(string targetId) => Spawn(Node(targetId).PointedAt(targetId)).Require<NaviComponent>();

    /// <summary>Starts a silent story under ids that the server knows.</summary>
    static StoryModel Play(string end, params NaviFingerModel[] fingers)
    {
        // The second package has no end key: reaching it by ending the first already makes the
        // story complete.
        StoryModel story = new()
        {
            storyId = Welcome,
            packages =
            [
                new()
                {
                    packageId = 140001,
                    end = end,
                    fingers = [.. fingers],
                },
                new() { packageId = 140002 },
            ],
        };
        Stories.Init([story]);
        Await(done => Stories.NormalStoryCheck(done, error => throw error));
        return story;
    }

    /// <summary>
    /// The scene is read at the time of the call, so the stage must be loaded before a finger is
    /// made for it.
    /// </summary>
    static NaviFingerModel Finger(string targetId, int priority, string hideKey = "") =>
        new()
        {
            fingerId = 1,
            scene = Scenes.ActiveName,
            targetId = targetId,
            priority = priority,
            hideKey = hideKey,
        };

    [Fact]
    public void AStepEndsOnItsOwnKeyAndStaysOpenWhenItCannotBeSaved()
    {
        var story = Play("get:400002");
        // "get:4" is the beginning of the step's key "get:400002" but does not end it: the whole
        // key has to match.
        Await(done => Stories.ReceiveNormalStoryKey("get:4", done));
        // One refusal is enough for the first try to fail. The step stays current, and the same
        // key sent again completes the story.
        Server.Faults.Refuse("/navi/", Tavik.Server.ErrorCode.subnormality, "だめ", times: 1);
        AwaitRefusal(done => Stories.ReceiveNormalStoryKey("get:400002", done));
        Assert.True(Stories.IsCurrent(Welcome, 140001));

        Await(done => Stories.ReceiveNormalStoryKey("get:400002", done));
        Assert.True(story.IsComplete);
    }

    [Fact]
    public void AStoryWhoseBeginningCannotBeSavedBeginsAgainAtTheNextCheck()
    {
        StoryModel story = new()
        {
            storyId = Welcome,
            packages = [new() { packageId = 140001, end = "get:400002" }, new() { packageId = 140002 }],
        };
        Stories.Init([story]);
        Server.Faults.Refuse("/navi/", Tavik.Server.ErrorCode.subnormality, "だめ", times: 1);
        // The error handler also calls done, since a refused beginning reports an error rather
        // than success. The user data must still say NotStarted, or the next check would have
        // nothing to begin.
        AwaitRefusal(done => Stories.NormalStoryCheck(done, _ => done()));
        Assert.Equal(UserStoryModel.NotStarted, story.GetUserData().packageId);

        Await(done => Stories.NormalStoryCheck(done, error => throw error));
        Assert.Equal(140001, story.GetUserData().packageId);
        Assert.True(Stories.IsCurrent(Welcome, 140001));
    }

    [Fact]
    public void AStepThatWaitsForAnOwnedItemEndsAtTheNextStart()
    {
        var story = Play($"get:{RiceBall}");
        // No key is received here. The item reaches the user data through Sync, and
        // CheckAlreadyEndStory finds the step's end already met.
        Give(RiceBall, 1);
        Assert.Null(Sync());
        Await(Stories.CheckAlreadyEndStory);
        Assert.True(story.IsComplete);
    }

    [Fact]
    public void OnlyTheWantedFingerOfTheHighestPriorityShows()
    {
        Templates.Register(GetType().Assembly);
        Scenes.LoadAsync(Stage);
        RunUntil(() => Scenes.ActiveName == Stage);
        NaviComponent[] anchors = [Anchor("low"), Anchor("high"), Anchor("hidden"), Anchor("inactive")];
        anchors[3].SceneObject.SetActive(false);
        Stories.IsStartShinka = true;
        // "inactive" has the highest priority, 9, but its object is switched off, and "hidden"
        // with 7 is held back by its key while IsStartShinka is set. That leaves "high" with 5
        // ahead of "low" with 3.
        Play("greet", Finger("low", 3), Finger("high", 5), Finger("hidden", 7, "start_shinka"), Finger("inactive", 9));
        Assert.Equal("high", Shown());

        // At -99 the finger is out of the choice altogether: once "low" points at another id,
        // nothing shows, not even "high".
        TutorialFingerManager.Instance.SetPriority(anchors[1], -99);
        Assert.Equal("low", Shown());

        anchors[0].SetTargetId("other");
        Assert.Equal("", Shown());

        // Waits half a second for the choice to settle, then joins the names of the anchors with a
        // visible finger. Two fingers at once would give a joined name and fail the comparison.
        string Shown()
        {
            Seconds(0.5f);
            return string.Concat(
                anchors.Where(a => a.finger.OrNull()?.container.ActiveSelf == true).Select(a => a.Name)
            );
        }
    }

    [Fact]
    public void TheGuidedTutorialIsDecidedOnlyByAnAnswer()
    {
        Give(Tutorial.TutorialFlower, 1);
        Assert.Null(Sync());
        Stories.Init([new() { storyId = Tutorial.GuidedStory, packages = [new() { packageId = 1010010 }] }]);
        User.GetStory(Tutorial.GuidedStory).packageId = 1010005;

        // The refused list must leave no trace: neither the stored preference nor the tutorial
        // step may be set by a failed request. The second check gets its answer and decides.
        Server.Faults.Refuse(Joined, Tavik.Server.ErrorCode.subnormality, "だめ", times: 1);
        AwaitRefusal(done => Tutorial.Check(Tutorial.GuidedStory, done));
        Assert.False(Prefs.HasKey("already_outing") || Tutorial.Is(Tutorial.GuidedStory, 1010005));

        Await(done => Tutorial.Check(Tutorial.GuidedStory, done));
        Assert.True(Tutorial.Is(Tutorial.GuidedStory, 1010005, Tutorial.Operator.Greater));
        Assert.False(Tutorial.Is(Tutorial.GuidedStory, 1010004, Tutorial.Operator.Less));
    }

    [Fact]
    public void FinishedGuidesLeaveEveryGateOpenEvenWhileTheGuidedTutorialIsOn()
    {
        Give(Tutorial.TutorialFlower, 1);
        // The flower comes from the server with the sync; the guides' progress is then written
        // straight into the user data, at their last packages, before the stories are loaded.
        Assert.Null(Sync());
        foreach (var guide in new[] { Tutorial.GachaStory, Tutorial.FieldStory })
            User.GetStory(guide).packageId = ServerMasterManager.Instance.GetStory(guide)!.LastPackageId;
        Stories.Init(ServerMasterManager.Instance.GetStory());
        Await(done => Tutorial.Check(Tutorial.GuidedStory, done));
        Assert.False(
            Tutorial.Is(Tutorial.GuidedStory) || Tutorial.IsNewFieldTutorial() || Tutorial.IsNewGachaTutorial()
        );
    }

    [Fact]
    public void TheTapRewardIsHandedOutOnceAfterEnoughPresses()
    {
        var target = Spawn(Node("Target"));
        var taker = target.Add(new TapItemRewardTaker { tapTarget = target });
        List<int> takenAt = [];
        var presses = 0;
        taker.OnTakeItemAsObservable.Subscribe(_ => takenAt.Add(presses));
        taker.SetItemReward(new() { itemId = RiceBall });
        Frames(2);
        // The counter goes up before the press is sent, so takenAt records the number of the
        // current press. The third hands out the reward and the fourth gives nothing more.
        while (++presses <= 4)
            EventSystem.Send<IPointerDownHandler>(target, handler => handler.OnPointerDown(new()));
        Assert.Equal([3], takenAt);
    }

    [Fact]
    public void TheClockRunsOnWhileTheBonusPopupsTakeTheirTurns()
    {
        var clock = DateTimeManager.Instance;
        clock.Init();
        RunUntil(clock.IsInit);
        var done = false;
        new StartUpDao().Request(() => done = true, error => throw error);
        var seen = new List<DateTime>();
        while (!done)
        {
            // Waits for either outcome, because the request may finish instead of showing another
            // popup.
            RunUntil(() => done || SceneObject.Find("BtnBonusOk") is { ActiveInHierarchy: true }, 60);
            if (done)
                break;
            // The time is read after these 20 seconds and before the taps, so two readings lie at
            // least one full wait apart. A clock that stood still behind a popup would fall short.
            Seconds(20);
            clock.GetTime(seen.Add);
            foreach (var button in new[] { "BtnBonusOk", "BtnBonusClose" })
            {
                RunUntil(() => SceneObject.Find(button) is { ActiveInHierarchy: true });
                Tap(ScreenReader.TapPoint(SceneObject.Find(button)!)!.Value);
                Seconds(1);
            }
        }
        Assert.Equal(2, seen.Count);
        Assert.True(seen[1] - seen[0] >= TimeSpan.FromSeconds(20), $"{seen[0]:O} then {seen[1]:O}");
    }

    /// <summary>
    /// Thirty days in rows of five make six rows, and 1 is the top. Day 12 is in the third row, two
    /// of five steps down: 1 - 2 / 5 = 0.6. Four days fill a single row, which stays at 1.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 1)]
    [InlineData(30, 12, 0.6f)]
    [InlineData(30, 30, 0)]
    [InlineData(4, 3, 1)]
    public void ABonusCardScrollsToToday(int days, int today, float position) =>
        Assert.Equal(position, LoginBonusPopupController.ScrollPosition(days, 5, today), 0.001f);
}
