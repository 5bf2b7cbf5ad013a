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

    static void OpenTitle()
    {
        SceneManager.Instance.Load(SceneName.Title);
        RunUntil(() => SceneObject.FindOfType<TitleBrain>()?.fsm.IsIdle() == true && DateTimeManager.Instance.IsInit());
        Frames(5);
    }
}
