/*
 * Runs the steps that scenes are scripted with, and the tasks, filters, props and animators around
 * them. Most tests spawn a step on a node, call Execute and read its Status; a Held member
 * finishes only when the test calls Success, so a parent can be looked at while it still waits.
 * Frames and Seconds move the world on wherever a result arrives later than the call. Props and
 * the synchronised animator are kept in shared state, so the order of Clear, Register and
 * Unregister calls matters.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Tests;

public class StepTests : WorldTest
{
    /// <summary>A step that succeeds when told to.</summary>
    sealed class Held : Surrealism
    {
        public int Runs;

        public override void Execute()
        {
            // The base call starts the step but does not finish it, so a parent that waits on this
            // one stays pending until the test calls Success.
            base.Execute();
            Runs++;
        }
    }

    /// <summary>
    /// Spawns the step on a node named after its type and returns the component found there, so the
    /// step is already in the world when a test executes it.
    /// </summary>
    static T Placed<T>(T step)
        where T : Component => Spawn(Node(typeof(T).Name, step)).Require<T>();

    [Fact]
    public void ASequenceWaitsOnlyOnItsAwaitedMembersAndAGroupSucceedsOnceOnTheLastOne()
    {
        var (first, second) = (Placed(new Held { isAwait = true }), Placed(new Held()));
        // The null in the middle has to be passed over without stopping the sequence.
        var art = Placed(new Art { surrealisms = [first, null, second] });
        art.Execute();
        Frames(2);
        // The first member is awaited and unfinished, so even after two frames the second has not
        // been started.
        Assert.Equal((1, 0), (first.Runs, second.Runs));
        first.Success();
        Frames(2);
        // The second member was never told to succeed, but it is not awaited, so the sequence ends
        // without it.
        Assert.Equal(SurrealismStatus.Success, art.Status);
        // The index ends at the length of the list, 3, so the null slot is counted as well.
        Assert.Equal(3, art.GetExecutionIdx());

        var empty = Placed(new Art());
        empty.Execute();
        // With nothing to wait for, the status is already Success when Execute returns; no frame
        // is needed.
        Assert.Equal(SurrealismStatus.Success, empty.Status);

        var (a, b) = (new Held(), new Held());
        var group = Spawn(Node("Group", new Fusion { surrealisms = [a, b] }, Node("A", a), Node("B", b)))
            .Require<Fusion>();
        var succeeded = 0;
        group.OnSuccess += () => succeeded++;
        group.Execute();
        b.Success();
        // Unlike the sequence, the group waits on its members although none has isAwait set: one
        // of two done is not enough.
        Assert.Equal(0, succeeded);
        a.Success();
        // The repeated Success must not raise the group's event a second time, so the count stays
        // at 1.
        a.Success();
        Assert.Equal(1, succeeded);
    }

    [Fact]
    public void ARandomChoiceOfAllRunsEachMemberOnceAndAFailingMemberCountsAsDone()
    {
        var members = new[] { new Held(), new Held(), new Held() };
        var failing = new Broken();
        var choice = Spawn(
                Node(
                    "Choice",
                    new RandomChoice { choiceType = RandomChoiceType.All, surrealisms = [.. members, failing] },
                    Node("A", members[0]),
                    Node("B", members[1]),
                    Node("C", members[2]),
                    Node("D", failing)
                )
            )
            .Require<RandomChoice>();
        choice.Execute();
        Assert.All(members, member => Assert.Equal(1, member.Runs));
        // With All no single member is the current one, and the index reads -1 instead of a place
        // in the list.
        Assert.Equal(-1, choice.GetExecutionIdx());
        // The exception thrown by Execute is kept from the caller and the member is marked
        // Success; otherwise the choice would wait on it for ever.
        Assert.Equal(SurrealismStatus.Success, failing.Status);
        foreach (var member in members)
            member.Success();
        // Only now are all four done: the broken one at once and the three held ones through the
        // loop above.
        Assert.Equal(SurrealismStatus.Success, choice.Status);
    }

    sealed class Broken : Surrealism
    {
        public override void Execute() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void AConnectorForThePlayersOwnEventRunsNothingForAnothersOrForNone()
    {
        var step = new Held();
        var connector = Spawn(
                Node(
                    "Connector",
                    new ActionObjectConnector
                    {
                        type = ActionObjectConnector.EventType.MyActionJoin,
                        surrealisms = [step],
                    },
                    Node("Step", step)
                )
            )
            .Require<ActionObjectConnector>();
        // Nothing matches the player's own event here, so the member is not run, yet the connector
        // still ends in Success and a parent waiting on it can go on.
        connector.OnEvent(null, false);
        Assert.Equal(0, step.Runs);
        Assert.Equal(SurrealismStatus.Success, connector.Status);

        // With the type None the connector is not bound to an event, and Execute runs the members
        // directly.
        connector.type = ActionObjectConnector.EventType.None;
        connector.Execute();
        Assert.Equal(1, step.Runs);
        var disconnector = Placed(new ActionObjectDisconnector { actionObjectConnector = connector });
        disconnector.Execute();
        Assert.Equal(SurrealismStatus.Success, disconnector.Status);
    }

    [Fact]
    public void AnAreaFollowsOnlyItsLatestTargetAndMeasuresItsShape()
    {
        var circle = Placed(new CircleAreaInput());
        // The radii are 2 across and 1 up, and a point on the rim counts as inside. The third
        // point is within both radii taken singly but outside the ellipse: (1.5 / 2)² + 0.8² =
        // 0.5625 + 0.64, which is more than 1.
        circle.SetRadius(2, 1);
        Assert.True(circle.IsInArea(new(2, 0, 0)));
        Assert.True(circle.IsInArea(new(0, 1, 0)));
        Assert.False(circle.IsInArea(new(1.5f, 0.8f, 0)));

        var (first, second) = (Spawn(Node("First")).At(0, 0), Spawn(Node("Second")).At(9, 9));
        circle.Enable(first.Transform);
        // Enabling again replaces the target. The first stands at the centre and the second far
        // outside, so the flag must read false.
        circle.Enable(second.Transform);
        Assert.False(circle.InArea.Value);
        circle.Disable();
        // Leaving the area and coming back gives any tracking left over a change to report; a
        // target that stood still could hide it.
        first.Transform.Position = new(5, 5, 0);
        Frames(2);
        first.Transform.Position = Vector3.Zero;
        Frames(2);
        // The first tracking ended with the second Enable, so nothing writes the flag any more.
        Assert.False(circle.InArea.Value);

        var box = Placed(new BoxAreaInput { size = new(2, 2) });
        var other = Spawn(Node("Other", new BoxAreaInput { size = new(2, 2) })).At(2, 0).Require<BoxAreaInput>();
        // Two boxes 2 wide with centres 2 apart share only an edge (1 + 1 = 2), and touching does
        // not count as being inside. At 1.99 they overlap by 0.01, and that is enough.
        Assert.False(box.IsInArea(other));
        other.Transform.Position = new(1.99f, 0, 0);
        Assert.True(box.IsInArea(other));
    }

    [Fact]
    public void EachSetOfAStepPathHasOneMissAndItsDrawingIsStoredByTheObjectsKind()
    {
        var task = Spawn(Node("Path", new StepTaskObjectController())).Require<StepTaskObjectController>();
        task.FieldObject = new() { id = 11 };
        foreach (var count in new[] { 1, 3 })
        {
            var set = Spawn(Node("Set", new StepItemSetController())).Require<StepItemSetController>();
            for (var i = 0; i < count; i++)
                set.stepItems.Add(Spawn(Node("Item", new StepItemController())).Require<StepItemController>());
            task.stepItemSets.Add(set);
        }
        // A lone item is drawn as a Hit, while a set of three gets exactly one Miss at a random
        // place, so the test below counts the misses and does not look at their position.
        task.SetRandomResultCase();
        Assert.Equal([StepResultCase.Hit], task.stepItemSets[0].GetResultCase());
        Assert.Single(task.stepItemSets[1].GetResultCase(), result => result == StepResultCase.Miss);

        // The random drawing is replaced by a known one so that the stored text can be compared:
        // Miss is written as 0 and Hit as 1.
        task.stepItemSets[1].SetResultCase([StepResultCase.Miss, StepResultCase.Hit, StepResultCase.Hit]);
        task.SaveResultCase(false);
        Assert.Contains("{\"value\":[0,1,1]}", PersistenceUtility.ESRead(task.GetSavePath()));
        // The drawing in memory is changed before loading. A load that did nothing would leave a
        // Hit on the first item and fail the last assertion.
        task.stepItemSets[1].SetResultCase([StepResultCase.Hit, StepResultCase.Hit, StepResultCase.Miss]);
        Assert.True(task.LoadResultCase());
        Assert.Equal(StepResultCase.Miss, task.stepItemSets[1].stepItems[0].AssignedResult);
    }

    [Fact]
    public void AStoredDrawingThatCannotBeReadIsDrawnAgainAndOverwritten()
    {
        var task = Spawn(Node("Path", new StepTaskObjectController())).Require<StepTaskObjectController>();
        task.FieldObject = new() { id = 12 };
        // With this setting OnTaskStart looks for a stored drawing first and draws only when it
        // can't use one.
        task.settingType = StepTaskObjectController.SettingType.DrawingOneTime;
        var set = Spawn(Node("Set", new StepItemSetController())).Require<StepItemSetController>();
        for (var i = 0; i < 3; i++)
            set.stepItems.Add(Spawn(Node("Item", new StepItemController())).Require<StepItemController>());
        task.stepItemSets.Add(set);
        // WriteAllText fails when the folder is missing, so the folder is made first; an existing
        // one is left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(task.GetSavePath())!);
        // The text breaks off in the middle of an object, so the file exists but cannot be parsed.
        File.WriteAllText(task.GetSavePath(), "{\"value\":[{\"value\":");

        task.OnTaskStart();
        var drawn = set.GetResultCase();
        Assert.Single(drawn, result => result == StepResultCase.Miss);
        // Three hits can never come out of a drawing, which has one Miss in a set of three. If the
        // set equals the drawn one after loading, the values can only have come from the rewritten
        // file.
        set.SetResultCase([StepResultCase.Hit, StepResultCase.Hit, StepResultCase.Hit]);
        Assert.True(task.LoadResultCase(), "The unreadable drawing was left in place.");
        Assert.Equal(drawn, set.GetResultCase());
        task.OnTaskEnd();
    }

    [Fact]
    public void AChainOfFiltersGivesTheLastAnswerAndNothingWhenNoneAnswered()
    {
        var (a, b) = (new TaskObjectBaseController(), new TaskObjectBaseController());
        // This filter keeps the unit's Pre and puts b in the second place, while the next one
        // completes without a value.
        var swap = new ConvertTaskFilter(unit => Observable.Return(new FilteringTaskUnit(unit.Pre, b)));
        var silent = new ConvertTaskFilter(_ => Observable.Empty<FilteringTaskUnit>());
        List<FilteringTaskUnit> heard = [];
        new CompositeTaskFilter([swap, silent]).Filter(a).Subscribe(heard.Add);
        // The silent filter comes last but does not wipe out the earlier answer, so exactly one
        // unit is heard.
        Assert.Equal([new FilteringTaskUnit(a, b)], heard);
        heard.Clear();
        // An empty chain does not echo its input; it gives no value at all.
        new CompositeTaskFilter().Filter(a).Subscribe(heard.Add);
        Assert.Empty(heard);
    }
}

public class TaskItemAttacherTests : WorldTest
{
    [Fact]
    public void OnlyTheLeaversPropsComeOffAndALateAttacherLeavesTheOthersProps()
    {
        // The list of managed props is static, so props left by another test would show up in
        // ManagedItems further down.
        TaskItemAttacher.Clear();
        var (first, second) = (Attacher(), Attacher());
        var (mine, yours, theirs) = (Spawn(Node("Mine")), Spawn(Node("Yours")), Spawn(Node("Theirs")));
        // Props are held under a number for each owner, and one attacher can hold props for
        // several owners.
        first.Hold(1, [mine]);
        first.Hold(2, [yours]);
        second.Hold(3, [theirs]);

        first.Release(2);
        // Destroying takes effect by the next frame, so IsAlive is read only after one has passed.
        Frames();
        Assert.True(mine.IsAlive());
        Assert.False(yours.IsAlive());

        // An attacher that goes takes only what it hung.
        first.SceneObject.Destroy();
        Frames();
        Assert.False(mine.IsAlive());
        Assert.True(theirs.IsAlive());
        // The shared list has to drop the destroyed props too, not merely keep the living one.
        Assert.Equal([theirs], TaskItemAttacher.ManagedItems);

        // Leaving the room takes everything off.
        TaskItemAttacher.Clear();
        Frames();
        Assert.False(theirs.IsAlive());
    }

    static TaskItemAttacher Attacher() => Spawn(Node("Attacher", new TaskItemAttacher())).Require<TaskItemAttacher>();
}

public class SceneStepTests : WorldTest
{
    // The synchronised animator lives beside the labyrinth's template, which must be known even when this class runs alone.
    public SceneStepTests() => Templates.Register(typeof(SyncAnimator).Assembly);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADoorShowsOneSideAndHidesTheOther(bool isOpen)
    {
        var (closedLook, openLook) = (new SpriteRenderer(), new SpriteRenderer());
        var (closeSprite, openSprite) = (new Enabler { renderer = closedLook }, new Enabler { renderer = openLook });
        var door = Spawn(
                Node(
                    "Door",
                    new Door
                    {
                        isOpen = isOpen,
                        closeSprites = [closeSprite],
                        openSprites = [openSprite],
                    },
                    Node("Closed", closedLook, closeSprite),
                    Node("Open", openLook, openSprite)
                )
            )
            .Require<Door>();
        door.Execute();
        // The pair is (closed look, open look): an open door gives (false, true) and a closed one
        // (true, false).
        Assert.Equal((!isOpen, isOpen), (closedLook.Enabled, openLook.Enabled));
        Assert.Equal(SurrealismStatus.Success, door.Status);
    }

    [Fact]
    public void UniqueClipsAreNotPlayedTwiceUntilAStepOfTheirKindIsMade()
    {
        var clips = new ClipPlayer { Clips = [new("a"), new("b"), new("c")] };
        var (first, second) = (
            new UniqueRandomAnimation { animeNames = ["a", "b", "c"], anime = clips },
            new UniqueRandomAnimation { animeNames = ["a", "b", "c"], anime = clips }
        );
        Spawn(Node("Clips", clips, first, second));
        List<string> played = [];
        // Three plays spread over two steps still have to give three different names, so the
        // record of used clips is shared between the steps and not kept in each.
        foreach (var step in new[] { first, second, first })
        {
            step.Execute();
            played.Add(step.PlayedAnimeName);
        }
        Assert.Equal(3, played.Distinct().Count());
        // All three names are used up by now, and a further play throws instead of repeating one.
        Assert.Throws<InvalidOperationException>(second.Execute);
    }

    [Fact]
    public void TheSynchronisedAnimatorKeysPlayersByIdAndTimesItsCallbackByTheLastEntry()
    {
        var animator = SyncAnimator.Instance;
        var clips = new ClipPlayer { Clips = [new AnimationClip("wave").Lasting(1)] };
        Spawn(Node("Clips", clips));
        animator.Register("clips", clips);
        Assert.Throws<ArgumentException>(() => animator.Register("clips", clips));

        // Setting an animation only queues it. The numeric user id becomes the text key "42", and
        // no player has to be registered under it yet.
        animator.SetPlayer(new OutingPlayerController { UserId = 42 }, "Glad", false);
        Assert.Equal(new SyncAnimator.Anime(SyncAnimator.Type.Player, "42", "Glad"), animator.Queue[0]);
        var done = 0;
        // Names that are not registered must not stop the rest. The callback follows the last
        // entry, the one-second wave: not yet called after 0.9 seconds, called once by 1.2.
        animator.SetSkeleton("missing", "idle", true).SetAnimation("clips", "wave").Play(() => done++);
        Assert.Empty(animator.Queue);
        Seconds(0.9);
        Assert.Equal(0, done);
        Seconds(0.3);
        Assert.Equal(1, done);
        // Unregistering frees the name. Without it this second Register would throw, as the
        // duplicate one did above.
        animator.Unregister(clips).Register("clips", clips);
    }
}
