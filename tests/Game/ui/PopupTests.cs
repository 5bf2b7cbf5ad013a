/*
 * Drives popups, alerts, toasts and the loading scene, and checks which callbacks run, in what
 * order, and what is left on the screen. Note makes callbacks that write a word into ran, so
 * comparing that list shows both missing and surplus answers. Template wraps a popup component in
 * a small window, Open creates and opens it, and Back presses the escape key. The waits matter: an
 * answer runs only once its popup has closed, and a popup must finish opening before it can be
 * tapped.
 */
using Tavik.Wendala.Controllers;
using static Tavik.Wendala.BasicPopup;
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class PopupTests : ScreenTest
{
    /// <summary>
    /// Low on the screen and clear of the popups used here, so a tap on it lands on the cover.
    /// </summary>
    static readonly Vector2 Outside = new(540, 60);

    /// <summary>
    /// The order of entries is the order in which callbacks ran. The test framework makes a new
    /// instance for each test, so it starts empty.
    /// </summary>
    readonly List<string> ran = [];

    static PopupManager Popups => PopupManager.Instance;

    /// <summary>
    /// A null button stands for a tap on the cover, which must run the close callback instead of a
    /// button's.
    /// </summary>
    [Theory]
    [InlineData("OK", "ok")]
    [InlineData("キャンセル", "cancel")]
    [InlineData(null, "closed")]
    public void AMessageBoxRunsOnlyTheFirstAnswerOnceItIsOutOfSight(string? button, string expected)
    {
        var popup = Popups.CreateBasicPopup(
            "?",
            Note("closed"),
            new ButtonInfo(ButtonType.CANCEL, Note("cancel")),
            new ButtonInfo(ButtonType.OK, Note("ok"))
        );
        Seconds(0.5);
        Assert.Equal(BlurManager.State.UI, BlurManager.Instance.Status);
        if (button is null)
            Tap(Outside);
        else
            Tap(button);
        // The tap has already chosen the answer, so this later one must be ignored. The list is
        // still empty because the chosen answer waits for the popup to go out of sight.
        popup.InsertAction(Note("late"));
        Assert.Empty(ran);

        Seconds(0.5);
        Assert.Equal([expected], ran);
        Assert.False(popup.IsAlive());
        Assert.False(PopupCover.Instance.IsShow);
        Assert.Equal(BlurManager.State.None, BlurManager.Instance.Status);
    }

    /// <summary>
    /// The actions are inserted while the popup is still opening. The null is passed over, "first"
    /// is kept and "second" comes too late. At 0.4 seconds the popup is idle despite the waiting
    /// answer, because CloseSelf still refuses; the refusals run out within the next second, and
    /// the before-destroy action precedes the answer.
    /// </summary>
    [Fact]
    public void AnAnswerWhileOpeningWaitsAndARefusedCloseIsTriedAgain()
    {
        var popup = Open(new StubbornPopup { Refusals = 30 });
        popup.onBeforeDestroyAction += Note("before");
        popup.InsertAction(null);
        popup.InsertAction(Note("first"));
        popup.InsertAction(Note("second"));
        Seconds(0.4);
        Assert.True(popup.IsIdel);
        Seconds(1);
        Assert.Equal(["before", "first"], ran);
    }

    /// <summary>
    /// One popup throws from its answer, the other is given a button type it cannot build. Both
    /// must disappear along with the cover, and the second still runs its close callback, so a
    /// caller waiting for it is not left hanging.
    /// </summary>
    [Fact]
    public void FailuresAreLoggedAndLeaveNoCoverBehind()
    {
        var throwing = Open(new BasePopup());
        throwing.InsertAction(() => throw new InvalidOperationException());
        Seconds(1);
        var unbuildable = Popups.CreateBasicPopup("?", Note("closed"), new ButtonInfo((ButtonType)99));
        Frames();

        Assert.False(throwing.IsAlive() || unbuildable.IsAlive() || PopupCover.Instance.IsShow);
        Assert.Equal(["closed"], ran);
        Assert.Equal(2, Exceptions.Count);
        // Both exceptions were provoked on purpose and have been counted, so they are taken off
        // the record.
        Exceptions.Clear();
    }

    [Fact]
    public void AnUpperPopupShieldsTheLowerAndAWaitingOneOpensAfterIt()
    {
        var lower = Open(new BasePopup());
        lower.SetAction(Note("lower"));
        var waiting = Popups.CreateBasicPopupWait(lower, "next", null);
        Seconds(0.5);
        var upper = Popups.CreateBasicPopup("upper", null);
        Seconds(0.5);
        // No tap point means that the lower popup's button cannot be reached while the upper one
        // covers it.
        Assert.Null(ScreenReader.TapPoint(lower.buttons[0].SceneObject));

        upper.SceneObject.Destroy();
        Frames(2);
        // With the upper popup gone the cover must stay, since the lower one is still open, and
        // the waiting popup must not have opened yet. It appears only after the lower one is
        // answered.
        Assert.True(PopupCover.Instance.IsShow);
        Assert.False(waiting.IsIdel);
        Tap("OK");
        Seconds(1);
        Assert.Equal(["lower"], ran);
        Assert.True(Sees("next"));
    }

    [Fact]
    public void BackAnswersTheMessageBoxOnTopBeforeThePopupOrScreenUnderIt()
    {
        var lower = Open(new BasePopup());
        lower.SetCoverClickedAction(Note("lower"));
        Seconds(0.5);
        var alert = Popups.CreateBasicPopup(
            "見つからないアイテムがあります",
            Note("alert"),
            new ButtonInfo(ButtonType.OK)
        );
        Seconds(0.5);
        Assert.True(PopupEscape.IsPopupShown);

        // This box has no cancel button, so back runs its close callback. The popup beneath stays
        // open and idle, and "lower" is not recorded until it is answered below.
        Back();
        Assert.Equal(["alert"], ran);
        Assert.False(alert.IsAlive());
        Assert.True(lower.IsAlive() && lower.IsIdel);
        lower.InsertAction(Note("lower"));
        Seconds(1);

        // A screen's own back waits while a box stands alone over it, and the box's cancel is what back presses.
        Popups.CreateBasicPopup("?", Note("closed"), new ButtonInfo(ButtonType.CANCEL, Note("cancel")));
        Seconds(0.5);
        Assert.True(PopupEscape.IsPopupShown);
        Back();
        Assert.Equal(["alert", "lower", "cancel"], ran);
        Assert.False(PopupEscape.IsPopupShown);
    }

    /// <summary>
    /// Back goes to whatever opened last: the popup first, then the view. A page in the higher
    /// layer takes the key away from the view for as long as it stands there, so IsPopupShown turns
    /// false and then true again.
    /// </summary>
    [Fact]
    public void BackClosesAPopupOverAViewThatStandsAsOneBeforeTheViewAndLeavesItToAPageOverIt()
    {
        var view = Spawn(
                Node("View", new StandingView { Ran = ran }, Card().Stretched()).Stretched(),
                Frame.Low.Transform
            )
            .Require<StandingView>();
        Assert.True(PopupEscape.IsPopupShown);
        var over = Open(new BasePopup());
        over.SetCoverClickedAction(Note("popup"));
        Seconds(0.5);

        Back();
        Assert.Equal(["popup"], ran);
        Assert.False(over.IsAlive());

        // A page over the view, as an album opened from it, has the back key to itself while it stands there.
        var page = Spawn(Node("Page", Card().Stretched()).Stretched(), Frame.High.Transform);
        Seconds(0.1);
        Assert.False(PopupEscape.IsPopupShown);
        Back();
        Assert.Equal(["popup"], ran);
        page.Destroy();
        Seconds(0.1);
        Assert.True(PopupEscape.IsPopupShown);

        Back();
        Assert.Equal(["popup", "view"], ran);
        // Back while the view closes asks nothing more of it.
        Back();
        Assert.Equal(["popup", "view"], ran);
        view.SceneObject.Destroy();
        Seconds(0.1);
        Assert.False(PopupEscape.IsPopupShown);
    }

    [Fact]
    public void TheTouchBlockerOfALoadingSceneLeavesPopupsInReach()
    {
        // Switches on the touch blocker directly, without running a loading scene. The error
        // popup's button must still receive its tap.
        PopupCover.Instance.ClearCoverEnable = true;
        Popups.ShowErrorPopup("error", Note("closed"));
        Seconds(0.5);
        Tap("とじる");
        Seconds(0.5);
        Assert.Equal(["closed"], ran);
    }

    [Fact]
    public void EveryKindOfCoverAnswersATap()
    {
        // Each entry pairs a popup class with the create call that puts it on its own layer. They
        // are functions so that each popup is made only when its turn comes, after the one before
        // has gone.
        Func<BasePopup>[] kinds =
        [
            () => Popups.Create(Template(new BasePopup())),
            () => Popups.Create(Template(new BasePopupWithCover())),
            () => Popups.CreateOnUIOverlay(Template(new OverlayPopup())),
            () => Popups.CreateOnPopupOverlay(Template(new PopupOverlayBase())),
        ];
        foreach (var create in kinds)
        {
            var popup = create();
            popup.SetCoverClickedAction(Note("cover"));
            popup.Open();
            Seconds(0.5);
            Assert.True(Sees("OK"));
            Tap(Outside);
            Seconds(0.5);
            Assert.False(popup.IsAlive(), popup.Name);
            Assert.Equal(BlurManager.State.None, BlurManager.Instance.Status);
        }
        // One entry for each kind: no cover ignored its tap and none answered twice. The canvas
        // manager made for overlay popups must not outlive them.
        Assert.Equal(kinds.Length, ran.Count);
        Assert.Null(SceneObject.FindOfType<OverlayPopupCanvasManager>());
    }

    [Theory]
    [InlineData("OK", "yes")]
    [InlineData("キャンセル", "no")]
    public void ConfirmationsBindTheirButtonsTheRightWayRound(string button, string expected)
    {
        // Each takes the yes callback before the no callback. Should one of them bind the two the
        // wrong way round, its entry in the list would differ from the expected word.
        Action[] asks =
        [
            () =>
                Popups
                    .Create(Popups.simpleImageConfirmPopupControllerPrefab)
                    .SetInfo("a", "b", "c", 1, -1, Note("yes"), Note("no")),
            () =>
                Popups
                    .Create<ImageConfirmPopupController>(ImageConfirmPopupController.TemplatePath)
                    .SetInfo("a", "b", Note("yes"), Note("no")),
            () =>
                Popups
                    .Create<DefaultItemPopupController>(DefaultItemPopupController.TemplatePath)
                    .Init(Note("yes"), Note("no")),
        ];
        foreach (var ask in asks)
        {
            ask();
            Seconds(0.5);
            Tap(button);
            Seconds(0.5);
        }
        Assert.Equal([expected, expected, expected], ran);
    }

    [Fact]
    public void AlertsAreExclusiveAndOneHiddenAtOnceMakesWayForTheNext()
    {
        var alerts = AlertManager.Instance;
        alerts.SetSize(30).ShowAlert("one");
        Seconds(1.5);
        // An alert is still up, so this one is discarded and not queued. Hiding with false ends
        // the alert at once, which frees the way for the next.
        alerts.ShowAlert("dropped");
        Assert.Equal("one", alerts.txtMessage!.Value);
        alerts.HideAlert(false);
        Assert.False(alerts.isAlerting);

        var connected = false;
        // The alert stays fully visible for as long as the condition is false, here five seconds,
        // and leaves only after it turns true. Its font size of 56 shows that the 30 set for the
        // first alert does not carry over.
        alerts.StartRoutine(alerts.ShowAlert("two", () => connected));
        Seconds(5);
        Assert.Equal(("two", 1f, 56f), (alerts.txtMessage.Value, alerts.txtMessage.Alpha, alerts.txtMessage.FontSize));
        connected = true;
        Seconds(2.2);
        Assert.False(alerts.isAlerting);
        Assert.Equal(new(0, 860), alerts.container!.AnchoredPosition);
    }

    [Fact]
    public void AnAlertAtTheTouchKeepsClearOfANameAndTheButtonTouchedAllTheWayUp()
    {
        // A button by the right edge, and a name beside the middle at the button's height.
        var scale = Screen.Height / 1920f;
        var button = Rect.Around(new Vector2(996, 612) * scale, new Vector2(124) * scale);
        var name = Rect.Around(new Vector2(442, 656) * scale, new Vector2(88, 53) * scale);
        var touch = button.Center;
        // The alert takes its place from the last touch, so the press has to be fed before
        // ShowAlert.
        Input.FeedPointerDown(touch);
        Input.FeedPointerUp(touch);
        Frames();
        var alerts = AlertManager.Instance;
        alerts.ShowAlert("すでに、水やりを\n済ませております。", [button, name]);
        // Measured before any further frame, since the alert moves upwards afterwards.
        var shown = Words(alerts).Center.Y;
        // Follows the rising words for up to 12 steps of 0.2 seconds, 2.4 in all, and stops early
        // when the alert ends.
        for (var step = 0; step < 12 && alerts.isAlerting; step++)
        {
            var words = Words(alerts);
            Assert.False(words.Overlaps(name), $"The words at {words} lie on the name at {name}.");
            Assert.False(words.Overlaps(button), $"The words at {words} lie on the button at {button}.");
            Seconds(0.2);
        }
        // It shows near the touch, just above or below the name rather than far away.
        Assert.InRange(shown, touch.Y - 250 * scale, touch.Y + 250 * scale);

        // With nothing in the way it shows at the touch itself.
        alerts.HideAlert(false);
        alerts.ShowAlert("すでに、水やりを\n済ませております。", [button]);
        Assert.Equal(touch.Y, Words(alerts).Center.Y, 1f);

        // Where the glyphs lie on the screen: in the middle of the line's band.
        static Rect Words(AlertManager alerts)
        {
            var text = alerts.txtMessage!;
            var camera = text.Transform.GetInParent<Canvas>()!.RootCanvas.EventCamera;
            var band = WorldPlayerNameController.OnScreen(text.Transform, camera);
            // Converts text units to screen units: a band 540 wide on screen for a text rectangle
            // of 1080 gives 0.5, so words with a preferred width of 400 cover 200. The rectangle
            // itself would be too large, as it includes the empty space around the glyphs.
            var perUnit = band.Width / text.Transform.Rect.Width;
            return Rect.Around(band.Center, new Vector2(text.PreferredWidth, text.PreferredHeight) * perUnit);
        }
    }

    /// <summary>
    /// The toast created second has the shorter time and must close first. At 1.5 seconds only the
    /// 1-second toast is done; at 2.5 both are.
    /// </summary>
    [Fact]
    public void EachToastClosesAfterItsOwnTime()
    {
        ToastManager.Instance.Create("long", 2, Note("long"));
        ToastManager.Instance.Create("short", 1, Note("short"));
        Seconds(1.5);
        Assert.Equal(["short"], ran);
        Seconds(1);
        Assert.Equal(["short", "long"], ran);
        Assert.Null(SceneObject.FindOfType<BasicToast>());
    }

    [Fact]
    public void TheLoadingSceneShowsOneIndicatorWhileItsRoutineRuns()
    {
        // The routine lasts one second and the callback must wait for it, so the list is still
        // empty while the loading text is visible.
        Loading.ToLoad(Note("done"), new[] { Wait.Seconds(1) }.GetEnumerator());
        RunUntil(() => Sees("よみこみ中…"));
        Shot("kit-loading");
        Assert.Null(SceneObject.Find("ProgressBar"));
        Assert.Empty(ran);
        RunUntil(() => ran.Count == 1);
    }

    /// <summary>
    /// Returns the component under its own type, so that a test can use the members of its popup
    /// class. ButtonOf ties the OK button to the popup, which makes it an answer.
    /// </summary>
    static T Template<T>(T popup)
        where T : BasePopup => Popup("title", popup, Spacer(600), OkButton().ButtonOf(popup)).Require<T>();

    /// <summary>
    /// Returns the popup that Create made. Callbacks and checks belong on that one, not on the
    /// argument.
    /// </summary>
    static T Open<T>(T popup)
        where T : BasePopup => Popups.Create(Template(popup)).Apply(created => created.Open());

    Action Note(string what) => () => ran.Add(what);

    /// <summary>
    /// Presses and releases escape, then waits a second, so an answer given by the key has already
    /// run when this returns.
    /// </summary>
    static void Back()
    {
        Input.FeedKey(Key.Escape, true);
        Input.FeedKey(Key.Escape, false);
        Seconds(1);
    }

    /// <summary>
    /// A view that takes part in back handling without being a popup. NextOpening gives it a number
    /// from the popups' own sequence, which places it before popups opened later. Closing only
    /// records the call and ends its idleness, so the view remains until the test destroys it.
    /// </summary>
    sealed class StandingView : SceneComponent, IBackClosable
    {
        /// <summary>
        /// The test passes in its own list, so entries from the view and from popups share one
        /// order.
        /// </summary>
        public List<string> Ran = [];

        public int OpenedAt { get; } = BasePopup.NextOpening();
        public bool IsIdle { get; private set; } = true;

        public void CloseByBack()
        {
            IsIdle = false;
            Ran.Add("view");
        }
    }

    sealed class OverlayPopup : BasePopup
    {
        public override bool isUIOverlay => true;
    }

    sealed class StubbornPopup : BasePopup
    {
        public int Refusals;

        /// <summary>
        /// The counter is compared before it is lowered: with 2 refusals the calls see 2, 1 and 0,
        /// so two are refused and the third closes.
        /// </summary>
        public override bool CloseSelf() => Refusals-- <= 0 && base.CloseSelf();
    }
}
