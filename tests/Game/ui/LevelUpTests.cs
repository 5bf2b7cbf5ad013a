/*
 * Follows a level-up and an item balloon from user data to what the player sees and taps. The
 * level-up test gives experience, lets the idle tasks run and answers three popups in turn through
 * Close, while ShownLevel reads the number from the digit images. The balloon test records its
 * callbacks in Heard and checks their order.
 */
namespace Tavik.Tests;

public class LevelUpTests : UserDataTest
{
    public LevelUpTests() => Sync();

    [Fact]
    public void SeveralLevelsAtOnceGiveOneSequenceForTheLast()
    {
        // Counts the runs of the idle manager's callback, which must stay at zero until the last
        // popup has been answered.
        var (machine, finished) = (Spawn(Node("Brain", new StateMachine().State("Idle"))), 0);
        // A level-up looks for a story to start, and this player has been through the tutorial.
        User.GetStory(Tutorial.OpeningStory).packageId = 140002;
        IdleTaskManager.Instance.Init(machine.Require<StateMachine>(), null, () => finished++);
        // A level above 2 makes the one gain pass over levels in between, and its two unlocked
        // items feed the item popups answered below.
        var level = ServerMasterManager
            .Instance.GetGameLevel()
            .First(level => level.level > 2 && level.unlockedItems.Count == 2);
        new StatusGain { exp = level.exp }.Execute();
        Seconds(1.4f);
        Shot("levelup");
        Assert.Equal($"{level.level:000}", ShownLevel());

        Close($"ダイヤ×{level.diamond}個", "OK", "levelup-diamonds");
        Close("新しいアイテム", "OK", "levelup-items");
        Assert.Equal(0, finished);
        Close("お庭の新しいアイテム", "あとで", "levelup-garden");
        RunUntil(() => finished == 1);
        Seconds(1);
        Assert.Null(SceneObject.FindOfType<LevelUp>());
    }

    [Fact]
    public void TheRequiredItemBalloonTakesTapsAndClosesOnAPressElsewhere()
    {
        Give(RiceBall, 3);
        Sync();
        var balloons = PlayerBalloonManager.Instance;
        Assert.Null(balloons.CreateConsumeRquriedItemBalloon(Vector3.Zero, 1, null));
        var balloon = balloons.CreateConsumeRquriedItemBalloon(Vector3.Zero, RiceBall, () => Heard.Add("cancel"))!;
        balloon.OnClickButtonObservable.Subscribe(button => Heard.Add($"{button.IsRemovable}"));
        RunUntil(() => balloon.GetInChildren<UIImageItem>()!.spriteImage.Enabled);
        Shot("item-balloon");
        // The first point lies on the balloon's button and reports its item as removable. The
        // second lies elsewhere, so it runs the cancel callback and closes the balloon.
        Tap(new Vector2(540, 1110));
        Tap(new Vector2(100, 100));

        Assert.Equal(["True", "cancel"], Heard);
        Assert.False(balloon.IsAlive());
    }

    /// <summary>
    /// Each digit's value is the position of its current sprite in its own list, so sprites at 0, 1
    /// and 2 read as "012", matching the three-digit format of the expected level.
    /// </summary>
    static string ShownLevel() =>
        string.Concat(
            SceneObject
                .FindOfType<LevelUp>()!
                .imgNumbers.Select(digit => Array.IndexOf(digit.sprites, digit.Image.Sprite))
        );

    /// <summary>
    /// Waits until the popup is idle and its item images are enabled, so that the picture is
    /// complete and the tap counts. The last wait keeps the next call from starting while this
    /// popup is still visible.
    /// </summary>
    static void Close(string popupText, string button, string picture)
    {
        RunUntil(() => Sees(popupText) && SceneObject.FindOfType<BasePopup>()!.IsIdel);
        RunUntil(() => SceneObject.FindAllOfType<UIImageItem>().All(item => item.spriteImage.Enabled));
        Shot(picture);
        Tap(button);
        RunUntil(() => !Sees(popupText));
    }
}
