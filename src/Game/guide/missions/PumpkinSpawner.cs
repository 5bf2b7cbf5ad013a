namespace Tavik.Wendala.Controllers;

/// <summary>
/// Scatters targets like the frequency spawner it wraps, and lets a tapped copy turn into another kind by chance, as
/// long as enough of a kind that the mission still needs stay out for the mission to be finished.
/// </summary>
public class PumpkinSpawner : MissionTargetsSpawner
{
    public MissionTargetsSpawnerFromFrequency? spawner;
    public ITaskFilter changedTaskFilter = new ConvertTaskFilter(Observable.Return);
    public ITaskFilter? noChangedTaskFilter;

    /// <summary>The chance that a tap changes nothing, from 0 to 1.</summary>
    public float changeProbability = 1;

    public override void Reset() => spawner?.Reset();

    public override IObservable<IReadOnlyList<IMissionTarget>> SpawnAsync(IMissionProgress progress) =>
        spawner is not { } wrapped
            ? Observable.Return<IReadOnlyList<IMissionTarget>>([])
            : wrapped
                .SpawnAsync(progress)
                .Do(targets =>
                {
                    foreach (var target in targets.OfType<ISettableTaskFilter>())
                        target.SetFilter(CreateChangeFilter(progress));
                });

    public ITaskFilter CreateChangeFilter(IMissionProgress progress) =>
        new ConvertTaskFilter(unit => Change(progress, unit, Rng.Value));

    /// <summary>What a tap on a copy turns into, for a draw from 0 to 1.</summary>
    public IObservable<FilteringTaskUnit> Change(IMissionProgress progress, FilteringTaskUnit unit, float drawn)
    {
        if (spawner?.AvailableCount is not { } counts || unit.Current is not IMissionTarget tapped)
            return Observable.Return(unit);
        int? changed = null;
        if (drawn > changeProbability)
        {
            var needed = progress.SubMissionProgresses.FirstOrDefault(entry => entry.Key == tapped.ID).Value;
            if (needed == null || counts.GetByID(tapped.ID) > needed.GetRemaining())
                changed = spawner.frequencies.DrawRandom(spawner.frequencies.Sum(row => row.Value));
        }
        if (changed is { } other && other != tapped.ID)
        {
            // The copy that takes its place is one more of its kind out there, and its end takes one off again.
            counts.Increase(other, 1);
            return MissionManager
                .GetMissionTarget(other)
                .Take(1)
                .SelectMany(target => changedTaskFilter.Filter(new(unit.Current, target as TaskObjectBaseController)));
        }
        return noChangedTaskFilter?.Filter(unit) ?? Observable.Return(unit);
    }
}
