/*
 * Turns the JSON values of a placement into the scene objects of an event mission. Witch reads a
 * Giver and hangs task, mission choice, weekly windows, spawner, speech and progress display on
 * one object, where the task and the witch look up the components they need by type. Target builds
 * a complete object to pick up, but returns only a spot that holds it as a template. The private
 * records mirror the JSON, and ToWeekSchedule and ToSpawner convert their rows into game types.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The givers of event missions and the targets they scatter, built from their bundles.</summary>
static class MissionTemplates
{
    /// <summary>A giver: her task, her windows, the missions she chooses from, what she scatters and what she says.</summary>
    [Template("Outing/Objects/MissionWitch")]
    static SceneObject Witch(TemplateArguments arguments)
    {
        // The Web options match property names without regard to case, so "accepterId" fills
        // AccepterId.
        var giver = arguments.Values.Deserialize<Giver>(JsonSerializerOptions.Web)!;
        // The task adds this offset to its base AdventPoint, which puts the reward 1.2 units
        // higher.
        var task = new MissionTaskController { rewardAdventOffset = new(0, 1.2f, 0) };
        var root = FieldObjectTemplates.Build(arguments, task);
        // Looked up only after Build has made the object; the witch plays her three animations on
        // it.
        var skeleton = root.Require<SkeletonAnimation>();
        var words = giver.Words;
        return root.With(
            new MissionAccepter
            {
                id = giver.AccepterId,
                selector = new PredefinedRandomMissionSelector
                {
                    frequencies = [.. giver.Missions.Select(row => new MissionFrequency(row.Id, row.Weight))],
                },
            },
            new WeeklyMissionScheduler
            {
                canAcceptWeekSchedule = giver.Schedule.ToWeekSchedule(),
                expiriredTime = new(TimeSpan.Parse(giver.Schedule.Window, CultureInfo.InvariantCulture)),
            },
            new MissionTargetsSpawnAdapter { spawner = giver.Spawner.ToSpawner() },
            new HalloweenWitch
            {
                recievedRewardText = words.Reward,
                accomplishedText = words.Accomplished,
                finishedText = words.Finished,
                inProgressText = words.InProgress,
                firstContactText = words.FirstContact,
                acceptedTextFormat = words.Accepted,
                repeatText = words.Repeat,
                balloonOffset = new(0, giver.Balloon, 0),
                cameraZoomOnMissionConfirmation = giver.Zoom,
                cameraMoveOffsetOnMissionConfirmation = new(0, 1.5f, 0),
                animation = skeleton,
                canAcceptAnimationName = "call",
                cannotAcceptAnimationName = "rest",
                accomplishedAnimationName = "cheer",
                rewardAdventTime = 2,
            },
            new MissionProgressUIViewer
            {
                accomplishableText = words.Accomplishable,
                limitTimeTextFormat = words.TimeLeft,
            }
        );
    }

    /// <summary>
    /// A kind of target that missions scatter: the placement itself shows nothing, and its copies are made where the
    /// giver's spawner puts them.
    /// </summary>
    [Template("Outing/Objects/MissionTarget")]
    static SceneObject Target(TemplateArguments arguments)
    {
        // The copy is not part of the returned node; it reaches the game only through
        // taskObjectTemplate below.
        var copy = FieldObjectTemplates.Build(arguments, new PumpkinTaskController());
        var look = arguments.Values.Deserialize<TargetLook>(JsonSerializerOptions.Web)!;
        return Node(
            look.Name + "Spot",
            new ProvisionalTaskController { taskObjectTemplate = copy.Require<PumpkinTaskController>() },
            new MissionTargetRegister()
        );
    }

    sealed record TargetLook(string Name);

    /// <param name="Days">The weekdays it opens on, Sunday 0.</param>
    /// <param name="Times">The times of day its windows open, "hh:mm".</param>
    /// <param name="Window">How long a window stays open, "hh:mm:ss".</param>
    sealed record Opening(int[] Days, string[] Times, string Window)
    {
        /// <summary>
        /// Every day gets all the times: Days [6, 0] with Times ["10:00", "15:00"] make two entries
        /// and four openings a week. A day listed twice gains nothing, because the schedule's
        /// search by date stops at the first entry. Window is left out here and parsed by Witch,
        /// where "01:30:00" is an hour and a half but a bare "2" would be two days.
        /// </summary>
        public WeekSchedule ToWeekSchedule() => WeekSchedule.Of(Days, Times);
    }

    sealed record Choice(int Id, float Weight);

    sealed record Scatter(
        int Max,
        float[][] Positions,
        TargetChoice[] Frequencies,
        float ChangeProbability,
        string CountFile
    )
    {
        /// <summary>
        /// Each position needs at least two numbers, or the indexing throws; further ones are
        /// ignored. [3.5, -2] becomes (3.5, -2, 0).
        /// </summary>
        public PumpkinSpawner ToSpawner() =>
            new()
            {
                spawner = new MissionTargetsSpawnerFromFrequency
                {
                    temporaryPath = CountFile,
                    max = Max,
                    positions = [.. Positions.Select(point => new Vector3(point[0], point[1], 0))],
                    frequencies = [.. Frequencies.Select(row => new MissionTargetFrequency(row.Target, row.Weight))],
                },
                changedTaskFilter = new SerializableInstantiateTaskFilter(),
                changeProbability = ChangeProbability,
            };
    }

    sealed record TargetChoice(int Target, float Weight);

    /// <summary>
    /// Witch copies these over the component's own defaults, so a text absent from the JSON arrives
    /// as null. Accepted must be present and use no placeholder beyond {0} and {1}, or
    /// string.Format throws when the mission is told.
    /// </summary>
    sealed record Words(
        string Reward,
        string Accomplished,
        string Finished,
        string InProgress,
        string FirstContact,
        string Accepted,
        string Repeat,
        string Accomplishable,
        string TimeLeft
    );

    /// <summary>
    /// A number absent from the JSON becomes 0 and replaces the witch's default, such as her zoom
    /// of 5.
    /// </summary>
    sealed record Giver(
        int AccepterId,
        Opening Schedule,
        Choice[] Missions,
        Scatter Spawner,
        Words Words,
        float Balloon,
        float Zoom
    );
}
