/*
 * Runs gestures on the local avatar and on a bot's, and uses one through the balloon that lists
 * them. Perform loads a command and executes it on Mine, the bot sends the same steps as calls,
 * and Shown lists the gesture objects present in the scene. What a gesture does is read from the
 * avatar's scale and speed and from those objects.
 */
namespace Tavik.Tests;

public sealed class GestureTests : PlazaPlayerTest
{
    static string Id(string key) => $"gesture_{key}_command_asset";

    static IEnumerable<string> Shown() =>
        SceneObject
            .FindAllOfType<Component>()
            .Select(found => found.SceneObject)
            .Distinct()
            .Select(found => found.Name.Replace(Templates.CloneSuffix, ""))
            .Where(name => name.StartsWith("Gesture_"))
            .Order();

    /// <summary>
    /// Waits for the command to load first, so that the time a test measures afterwards is not
    /// spent on loading.
    /// </summary>
    static void Perform(string key)
    {
        var load = GestureManager.LoadCommand(Id(key)).ToWaitable();
        RunUntil(() => load.IsDone);
        Mine.Require<GestureExecutor>().ExecuteSync(Id(key));
    }

    [Fact]
    public void EveryGestureRunsItsCourseAndLeavesNothingBehind()
    {
        Frame.MainCamera.OrthographicSize = 5;
        List<string> ended = [];
        using var watch = GestureExecutor.OnExecuteAsObservable.Subscribe(gesture => ended.Add(gesture.id));
        var speed = Mine.speed;
        foreach (var key in ServerMasterManager.Instance.Gesture.Select(item => item.bundleId["gesture_".Length..]))
        {
            Perform(key);
            Seconds(0.9);
            Shot($"gesture-{key}");
            // These last until something else takes over.
            if (key == "dance")
                Players.Move(new(0.5f, 0, 0));
            // Neither is expected to end on its own; the next gesture takes over. A dash still in
            // force would show in the speed compared after the loop.
            if (key is "dash" or "stroll")
                continue;
            RunUntil(() => ended.Contains(Id(key)), 61);
            Seconds(0.5);
            // The sign of x tells which way the avatar faces, so the scale is compared without
            // signs.
            Assert.True(Mine.IsStand() && Vector3.Abs(Mine.GetScale()) == Vector3.One, key);
        }
        Assert.Equal(ended.Distinct(), ended);
        Assert.Equal(speed, Mine.speed);
        Assert.Empty(Shown());
    }

    [Fact]
    public void ALaterGestureOfTheSameKindTakesOver()
    {
        var speed = Mine.speed;
        foreach (
            var key in new[]
            {
                "dash",
                "dash",
                "big",
                "small",
                "hello",
                "idea",
                "hearts",
                "petals",
                "balloon",
                "balloon",
            }
        )
            Perform(key);
        Players.Move(new(1, 0, 0));
        Seconds(1);
        // Two dashes give 1.8 times the speed and not 1.8 * 1.8 = 3.24 times, small has replaced
        // big, and walking to the right turns the x scale negative.
        Assert.Equal(speed * 1.8f, Mine.speed);
        Assert.Equal(new(-0.6f, 0.6f, 1), Mine.GetScale());
        Assert.False(Sees("こんにちは！"));
        Assert.Equal(["Gesture_balloon", "Gesture_blossom", "Gesture_bulb", "Gesture_heart"], Shown());

        var (newcomer, _) = Meet();
        // The first calls a newcomer hears are for the lasting gestures, one of each kind; neither
        // the replaced big nor a passing gesture comes between them.
        Assert.Equal(
            [Id("dash"), Id("small"), Id("balloon")],
            Enumerable.Range(0, 3).Select(_ => CallHeardBy(newcomer, "ExecuteRpc")[0])
        );
    }

    [Fact]
    public void AnEarlyEndIsRememberedAndAFailedLoadIsTriedAgain()
    {
        var (bot, avatar) = Meet();
        bot.Call("ExecuteRpc", Id("big"));
        // The end comes right behind the start, before the load below is waited for. If it were
        // dropped, the avatar would grow once the command is there.
        bot.Call("CompleteEffectsRpc", Id("big"));
        CatchUp();
        var big = GestureManager.LoadCommand(Id("big")).ToWaitable();
        RunUntil(() => big.IsDone);
        Seconds(1);
        Assert.Equal(Vector3.One, avatar.GetScale());

        Server.Faults.Fail("gesture_small_command");
        var small = GestureManager.LoadCommand(Id("small")).ToWaitable();
        RunUntil(() => small.IsDone, 300);
        Assert.True(small.HasError);
        Server.Faults.Clear();
        bot.Call("ExecuteRpc", Id("small"));
        CatchUp();
        RunUntil(() => avatar.GetScale().Y < 0.7f);

        // Only the owner's game ends a lasting gesture.
        Seconds(61);
        Assert.Equal(0.6f, avatar.GetScale().Y, 0.01);
        bot.Call("CompleteEffectsRpc", Id("small"));
        CatchUp();
        RunUntil(() => avatar.GetScale() == Vector3.One);
    }

    [Fact]
    public void AFailedUseUnlocksTheBalloonAndCostsNothing()
    {
        const long Cracker = 950006;
        var frame = new SceneFrame();
        var service = frame.AddGestures();
        foreach (var root in frame.Roots())
            Spawn(root);
        service.Initialize(Mine, () => true);
        RunUntil(() => service.balloon.iconList.Initialized);
        // The failing use comes first, on the same balloon: it must free the lock and leave the 3
        // items, so that the label 3 is there to tap again. The second use brings them to 2.
        foreach (var fails in new[] { true, false })
        {
            Server.Faults.Clear();
            if (fails)
                Server.Faults.Fail($"{Cracker}/gesture");
            service.balloon.Open(Mine.Overhead);
            Seconds(0.5);
            Tap("3");
            Assert.True(service.balloon is { IsLock: true, Opened: false });
            RunUntil(() => !service.balloon.IsLock);
            Assert.Equal(fails ? 3 : 2, Owned.GetOwnedMessageItem(Cracker)!.quantity);
        }
    }
}
