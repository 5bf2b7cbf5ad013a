using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public class TitleTests : NetTest
{
    const string TimeNow = "/api/application/now";
    static readonly Vector2 Sky = new(540, 1100);

    [Fact]
    public void TheMusicRestsDuringTheOpeningMovie()
    {
        UserSettings.DebugRemoveUserInfo();
        OpenTitle();
        Tap(Sky);
        RunUntil(() => SceneObject.FindOfType<MoviePlayer>() != null);
        var music = Assert.Single(SoundManager.AllMusic).audioSource!;
        Assert.True(music.IsPaused);

        Tap(Sky);
        RunUntil(() => !music.IsPaused);
    }

    [Fact]
    public void ARefusedTakeOverKeepsTheAccountAndStartsNothing()
    {
        var (id, password) = (UserSettings.GetId(), UserSettings.GetPassword());
        OpenTitle();
        Server.Faults.Stall(Grant);
        TitleBrain.StartLoginWith(id + 1, "someone", "guess");
        Tap(Sky);
        Frames(5);
        Assert.False(TitleBrain.IsStarting);

        Server.Faults.Clear();
        Answer("引き継ぎに失敗しました");
        Assert.Equal((id, password), (UserSettings.GetId(), UserSettings.GetPassword()));
        Assert.True(Sees("タップしてスタート"));
    }

    // An error sends the game to the title while an avatar is still being made; a tap on the old screen meanwhile
    // opens nothing over the title.
    [Fact]
    public void NoSceneComesUpOverTheTitleOnceItsLoadHasBegun()
    {
        OpenTitle();
        var scenes = SceneManager.Instance;
        scenes.Load(SceneName.ShopTop);
        RunUntil(() => Scenes.ActiveName == "ShopTop" && !scenes.isSceneLoading);
        var avatars = ManekinManager.Instance;
        avatars.isCreatingManekin = true;
        scenes.Load(SceneName.Title);
        Frames(2);
        scenes.Load(SceneName.ItemTop);
        Frames(2);
        avatars.isCreatingManekin = false;
        Seconds(3);
        Assert.Equal("Title", Scenes.ActiveName);
        Assert.NotNull(SceneObject.FindOfType<TitleBrain>());
    }

    // The request for the time can leave the queue unanswered, as when a failure ahead of it empties the queue. A tap
    // then asks again; when that goes unanswered too, it says so and offers to try again, and never does nothing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ATapWhoseRequestForTheTimeGoesUnansweredAsksAgainOrSaysSo(int dropped)
    {
        OpenTitle();
        var clock = DateTimeManager.Instance;
        clock.isInit = false;
        var asked = 0;
        Tap(Sky);
        RunUntil(() =>
        {
            if (asked < dropped && Queue.HasWork())
            {
                asked++;
                Queue.RemoveRegex(TimeNow);
            }
            return asked == dropped && !Queue.HasWork();
        });
        if (dropped == 2)
            Answer("接続に失敗しました", button: 1);
        RunUntil(() => TitleBrain.IsStarting);
        Assert.True(clock.IsInit());
    }

    // The news that a reply brings is shown once the scene is at rest, which keeps the title busy for a few frames, with
    // nothing to see when the news is for another scene. A tap then is taken, and the start waits until the news is
    // over.
    [Fact]
    public void ATapWhileTheTitleIsBusyWithNewsStartsOnceTheNewsIsOver()
    {
        var title = SceneObject.FindOfType<TitleBrain>;
        OpenTitle();
        var over = false;
        IdleTaskManager.AddAction(null, () => over, IdleTaskManager.Priority.ApiResponseMessage);
        RunUntil(() => title()!.fsm.IsBusy());
        Tap(Sky);
        Assert.False(title()!.panel.ActiveSelf);
        Seconds(1);
        Assert.False(TitleBrain.IsStarting);

        over = true;
        RunUntil(() => TitleBrain.IsStarting);
    }

    // The title's other buttons keep a tap made while it is busy with a reply's news, and act on it once the news is
    // over; a tap while it is busy with anything else is dropped as before.
    [Fact]
    public void ATapOnAnotherButtonWhileTheTitleShowsNewsIsActedOnOnceTheNewsIsOver()
    {
        const string Question = "キャッシュファイルを削除します\nよろしいですか？\n\n(ユーザーデータは削除されません)";
        var title = SceneObject.FindOfType<TitleBrain>;
        OpenTitle();
        var remove = ScreenReader.TapPoint(title()!.btnRemove.SceneObject)!.Value;
        var over = false;
        IdleTaskManager.AddAction(null, () => over, IdleTaskManager.Priority.ApiResponseMessage);
        RunUntil(() => title()!.fsm.IsBusy());
        Tap(remove);
        Tap(remove);
        Seconds(1);
        Assert.False(Sees(Question));

        over = true;
        RunUntil(() => Sees(Question));
        Frames(10);
        Assert.Single(ScreenReader.Texts(), text => text.Value == Question);
        Tap("キャンセル");
        RunUntil(() => title()!.fsm.IsIdle());

        // Busy with a task that is not news, the tap is dropped.
        over = false;
        IdleTaskManager.AddAction(null, () => over, IdleTaskManager.Priority.Story);
        RunUntil(() => title()!.fsm.IsBusy());
        Tap(remove);
        over = true;
        RunUntil(() => title()!.fsm.IsIdle());
        Seconds(1);
        Assert.False(Sees(Question));
    }

    static void OpenTitle()
    {
        SceneManager.Instance.Load(SceneName.Title);
        RunUntil(() => SceneObject.FindOfType<TitleBrain>()?.fsm.IsIdle() == true && DateTimeManager.Instance.IsInit());
        Frames(5);
    }
}
