/*
 * Tests two controllers that stand in front of other task objects and pass the task on to one of
 * them. The shared composite is given its members and uses the one last tapped; the provisional
 * one makes copies of a template and may swap the current object through a filter. Both tests
 * follow the same order: initialise, click a member, start the task, let the member report its
 * end, and read what the composite forwards to its subscribers.
 */
namespace Tavik.Tests;

public class CompositeTaskTests : WorldTest
{
    static readonly DateTime Start = new(2030, 4, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The default id of 5 equals the one the composites are initialised with, so such a member
    /// counts as the same kind of object; another id makes it a different kind.
    /// </summary>
    static TaskObjectBaseController Member(string name, long masterId = 5)
    {
        var member = new Part { FieldObject = new() { id = masterId } };
        member.actionPoints.offsetActionPoints = [new(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0)];
        Node(name, member, new SpriteRenderer(), new BoxCollider { Size = Vector2.One });
        return member;
    }

    /// <summary>
    /// Calls the pointer trigger directly, with no hit test. Member does not add that trigger
    /// itself, so it must have been attached before a test clicks.
    /// </summary>
    static void Click(TaskObjectBaseController member) =>
        member.Require<ObservableCustomPointerTrigger>().OnPointerClick(new PointerEvent());

    [Fact]
    public void TheSharedCompositeHandsTheTaskToTheMemberTappedAndCoolsAllDown()
    {
        var (left, right) = (Member("Left"), Member("Right"));
        var composite = new SharedCompositeTaskController { sharedTaskObjects = [left, right] };
        Spawn(Node("Pots", composite, left.SceneObject, right.SceneObject));
        composite.Initialize(
            Spawn(Node("Field")).Transform,
            new() { id = 5 },
            new()
            {
                lastActionedAt = Start,
                recastAt = Start,
                now = Start,
            }
        );
        List<FinishTaskStatus> finished = [];
        using var watching = composite.OnFinishTaskAsObservable.Subscribe(finished.Add);
        Frames(1);
        Assert.Equal(Vector3.Zero, composite.GetCurrentJoinPoint());

        // Nothing tapped: the task ends at once, as a failure.
        composite.OnTaskStart();
        Assert.Equal([new FinishTaskStatus(false, "accomplished")], finished);

        Click(right);
        Assert.Equal(right.GetCurrentJoinPoint(), composite.GetCurrentJoinPoint());
        composite.OnTaskStart();
        // This is what tells right from left, since both members stand at the same place with the
        // same offsets and so share a join point.
        Assert.Same(right, composite.Current);
        right.FinishNotify(true, "accomplished");
        // The failure from the empty start is still first in the list, so only the last entry
        // belongs to this run.
        Assert.Equal(new FinishTaskStatus(true, "accomplished"), finished[^1]);

        composite.OnRecastStart();
        Assert.All([left, right], member => Assert.Equal(TaskObjectBaseController.NotEnoughColor, member.GetColor(0)));
        // The two-minute window is set on the composite alone; each member must end up with an
        // equal one.
        composite.SetRecastTime(new(Start, Start.AddMinutes(2), true), Start);
        Assert.All([left, right], member => Assert.Equal(composite.RecastTime, member.RecastTime));
    }

    [Fact]
    public void TheProvisionalCompositeMakesItsInstancesAndLetsAFilterSwapThem()
    {
        var template = Member("Sprout");
        template.SceneObject.SetActive(false);
        var composite = new ProvisionalTaskController { taskObjectTemplate = template };
        var root = Spawn(Node("Field"));
        Spawn(Node("Sprouts", composite), root.Transform);
        composite.Initialize(
            root.Transform,
            new() { id = 5 },
            new()
            {
                lastActionedAt = Start,
                recastAt = Start,
                now = Start,
            }
        );
        List<SceneObject> released = [];
        composite.OnInstanceDestroyed += released.Add;
        List<FinishTaskStatus> finished = [];
        using var watching = composite.OnFinishTaskAsObservable.Subscribe(finished.Add);
        Assert.False(composite.Cancellation);
        Assert.Equal(Vector3.Zero, composite.GetCurrentJoinPoint());

        var first = composite.Instantiate(new(3, 4, 9)).Require<TaskObjectBaseController>();
        // The composite's own record takes over the place of the new instance, 3 and 4; the depth
        // of 9 is not checked.
        Assert.Equal((3f, 4f), (composite.MappedInfo.x, composite.MappedInfo.y));
        // Set on the instance after it was made, and read back through the composite once the task
        // has started.
        first.InstanceId = 71;
        Click(first);

        // A filter that keeps the object lets it be.
        composite.SetFilter(new ConvertTaskFilter(unit => Observable.Return(unit)));
        // The filter answers through an observable, so the result is checked a frame after the
        // start.
        composite.OnTaskStart();
        Frames(1);
        Assert.Empty(released);
        Assert.Equal(71, composite.InstanceId);

        // One that swaps in an object of another kind lets the old one go and forwards the new one's first outcome.
        var other = Member("Weed", masterId: 9);
        Spawn(other.SceneObject);
        composite.SetFilter(new ConvertTaskFilter(unit => Observable.Return(unit with { Current = other })));
        composite.OnTaskStart();
        Frames(1);
        Assert.Equal([first.SceneObject], released);
        Assert.Same(other, composite.Current);
        // The second report checks that forwarding stops after the first: the list must hold one
        // entry, not two. The first object never reported an end, so that entry can only be this
        // one's.
        other.FinishNotify(true, "accomplished");
        other.FinishNotify(true, "accomplished");
        Assert.Single(finished);
        // The current object has id 9 while the composite was set up with 5.
        Assert.False(composite.SameFieldObjectOfCurrent());
    }

    sealed class Part : TaskObjectBaseController;
}
