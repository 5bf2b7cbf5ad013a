/*
 * Checks how missions are accepted, counted, stored and completed. Loaded points a MissionManager
 * at a file, optionally filled by Stored, and starts the load; tests then run frames until
 * IsRestored. Progress is kept per giver in the static Progresses and written back to the file
 * some frames after a report.
 */
namespace Tavik.Tests;

public class MissionManagerTests : WorldTest
{
    const int Giver = 1;

    /// <summary>
    /// Both missions count the same target, so one Report call suits either: mission 1 needs two,
    /// mission 2 needs one.
    /// </summary>
    static MissionMaster Master() =>
        MissionMaster.Read(
            """
            {"targets": [{"targetID": 10751, "name": "かぼちゃ", "format": "あと{0}こ"}],
             "list": [{"id": 1, "subMissions": [{"target": 10751, "amount": 2}], "timeLimit": {"hours": 0, "minutes": 0, "seconds": 0}},
                      {"id": 2, "subMissions": [{"target": 10751, "amount": 1}], "timeLimit": {"hours": 0, "minutes": 0, "seconds": 0}}]}
            """
        );

    /// <summary>
    /// The path and the file have to be in place before Load. An empty string writes no file at
    /// all.
    /// </summary>
    MissionManager Loaded(string stored)
    {
        var manager = Spawn(Node("Missions", new MissionManager())).Require<MissionManager>();
        manager.FilePath = Path.Combine(PersistenceUtility.GetAbsoluteNoDeleteCachePath(), "Mission");
        if (stored.Length > 0)
            PersistenceUtility.ESWrite(stored, manager.FilePath);
        manager.Load(Master());
        return manager;
    }

    /// <summary>
    /// Giver 1 holds mission 1 with the given count; giver 7 holds mission 99, which Master does
    /// not define.
    /// </summary>
    static string Stored(int count) =>
        $$"""{"progressList":[{"accepterID":1,"status":0,"subMissionProgressKeys":[10751],"subMissionProgressValues":[{"current":{{count}}}],"acceptedDate":{"year":2030,"month":4,"day":1,"hour":10,"minute":0,"second":0},"expiredDate":{"year":9999,"month":12,"day":31,"hour":23,"minute":59,"second":59},"missionID":1},{"accepterID":7,"status":0,"subMissionProgressKeys":[],"subMissionProgressValues":[],"acceptedDate":{"year":2030,"month":4,"day":1,"hour":10,"minute":0,"second":0},"expiredDate":{"year":9999,"month":12,"day":31,"hour":23,"minute":59,"second":59},"missionID":99}]}""";

    [Fact]
    public void AGiverAcceptsNothingUntilTheFileIsReadAndThenFindsItsMissionAsItWas()
    {
        var manager = Loaded(Stored(1));
        // Before the restore even overwrite gets null, so a giver cannot replace progress that has
        // not been read yet.
        Assert.Null(MissionManager.Accept(Giver, 2, null, overwrite: true));
        RunUntil(() => manager.IsRestored);

        var restored = MissionManager.Progresses[Giver];
        Assert.Equal((1, 1), (restored.Mission.ID, restored.SubMissionProgresses[0].Value.Current));
        Assert.Same(restored, MissionManager.Accept(Giver, 2, null, overwrite: false));

        // A new mission for the giver takes its entry's place; the entry of a mission the master lacks stays.
        var next = MissionManager.Accept(Giver, 2, null, overwrite: true)!;
        next.Report(10751);
        // Saving happens in a later frame, so the file is read only after these have passed.
        Frames(2);
        var file = RecordJson.Read<MissionProgressTemporaryList>(PersistenceUtility.ESRead(manager.FilePath)!)!;
        Assert.Equal(
            [(7, 99, 0), (1, 2, 1)],
            file.progressList.Select(entry =>
                (entry.accepterID, entry.missionID, entry.subMissionProgressValues.Sum(value => value.current))
            )
        );
    }

    [Fact]
    public void AHandInCountsOnlyWhenTheServerHasSettledIt()
    {
        var manager = Loaded("");
        RunUntil(() => manager.IsRestored);
        var giver = Spawn(
            Node(
                "Witch",
                new MissionTaskController(),
                new MissionAccepter
                {
                    id = Giver,
                    selector = new PredefinedRandomMissionSelector { frequencies = [new(1, 1)] },
                }
            )
        );
        Frames(1);
        var progress = giver.Require<MissionAccepter>().Accept()!;
        // Two reports fill the required amount, yet the mission stays in progress until
        // OnTaskSuccess runs with LastResolveSucceeded set to true.
        progress.Report(10751);
        progress.Report(10751);
        var task = giver.Require<MissionTaskController>();

        task.LastResolveSucceeded = false;
        task.OnTaskSuccess(() => { });
        Assert.True(progress.InProgress());

        task.LastResolveSucceeded = true;
        task.OnTaskSuccess(() => { });
        Assert.True(progress.Accomplished());
    }
}
