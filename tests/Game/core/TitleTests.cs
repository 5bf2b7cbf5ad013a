using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public class TitleTests : NetTest
{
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

    static void OpenTitle()
    {
        SceneManager.Instance.Load(SceneName.Title);
        RunUntil(() => SceneObject.FindOfType<TitleBrain>()?.fsm.IsIdle() == true && DateTimeManager.Instance.IsInit());
        Frames(5);
    }
}
