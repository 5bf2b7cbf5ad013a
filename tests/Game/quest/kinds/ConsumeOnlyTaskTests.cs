namespace Tavik.Tests;

public class ConsumeOnlyTaskTests : NetTest
{
    const long Bell = 7;
    const long BellPlacement = 10007;

    long CurrentInstance() =>
        Server.World.Run(0, call =>
            call.Db.First<long>(
                "SELECT id FROM field_instances WHERE mapped_id = @BellPlacement AND is_current = 1",
                new { BellPlacement }
            )
        );

    // A game charges its entry each time it starts; a charge that is refused leaves the object able to charge again.
    [Fact]
    public void EachGameChargesItsEntryOnceAndAFailedChargeIsNotKept()
    {
        SignIn();
        Send(new PostDao<System.Text.Json.Nodes.JsonNode?>("/api/users/@me/field/1/objects"));
        Settle();
        var first = CurrentInstance();
        var task = Build
            .Spawn(Build.Node("Entry", new ConsumeOnlyTaskController()))
            .Require<ConsumeOnlyTaskController>();
        (task.FieldObject, task.InstanceId) = (new FieldObject { id = Bell }, first);
        List<ActionPoint> tapped = [];
        using var taps = task.OnTapAsObservalbe.Subscribe(tapped.Add);

        // The charge goes out beside the queue of requests.
        task.Consume();
        RunUntil(() => task.InstanceId != first);
        var second = CurrentInstance();
        Assert.Equal(second, task.InstanceId);

        // The bell is resting now, so the server refuses; the object keeps its instance and may ask again.
        task.Consume();
        RunUntil(() =>
            Background.InFlight == 0 && Server.Faults.Requests.Count(path => path.Contains("/resolve")) >= 2
        );
        Seconds(1);
        Assert.Equal(second, task.InstanceId);
        Assert.Null(FieldTaskManager.Instance.GetEndResult(second));
        Assert.Empty(tapped);
    }
}
