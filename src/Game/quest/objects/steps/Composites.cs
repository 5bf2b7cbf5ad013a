/*
 * Combines steps into larger ones that are steps themselves and so can be nested. Art walks its
 * array in a routine and RandomChoice draws from its own; both pause only at a member with IsAwait
 * that has not yet succeeded. Art succeeds when its routine ends, whereas Fusion and RandomChoice
 * subscribe to their members' OnSuccess in OnCreated and decide in CheckCompletion. Their arrays
 * must therefore be filled before OnCreated, as members added later are not listened to.
 */
namespace Tavik.Wendala.Steps;

/// <summary>A sequence: runs its members in order, waiting on those that ask for it, then succeeds.</summary>
public class Art : Surrealism
{
    public Surrealism?[] surrealisms = [];
    /// <summary>
    /// Stays -1 until the first run, follows the current member during it, and is left at the
    /// array's length afterwards: 3 for three members.
    /// </summary>
    protected int executionIdx = -1;

    public int GetExecutionIdx() => executionIdx;

    public override void Execute()
    {
        base.Execute();
        foreach (var member in surrealisms)
            member?.Init();
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        for (executionIdx = 0; executionIdx < surrealisms.Length; executionIdx++)
        {
            if (surrealisms[executionIdx] is not { } member)
                continue;
            ExecuteSafely(member);
            // A member that succeeded inside ExecuteSafely costs no wait. With A awaited but B and
            // C not, B and C start together once A has succeeded, and the run ends without waiting
            // for them.
            if (member.IsAwait && member.Status != SurrealismStatus.Success)
                yield return Tavik.Engine.Wait.Until(() => member.Status == SurrealismStatus.Success);
        }
        OnRunEnd();
    }

    protected virtual void OnRunEnd() => Success();
}

/// <summary>A group: starts its members like a sequence and succeeds once every one of them has.</summary>
public class Fusion : Art
{
    protected override void OnCreated()
    {
        foreach (var member in surrealisms)
            if (member != null)
                member.OnSuccess += CheckCompletion;
    }

    /// <summary>
    /// Left empty because the end of the routine only means that the members were started;
    /// CheckCompletion decides on success.
    /// </summary>
    protected override void OnRunEnd() { }

    void CheckCompletion()
    {
        if (Status == SurrealismStatus.Success)
            return;
        if (surrealisms.All(member => member?.Status == SurrealismStatus.Success))
            Success();
    }
}

public enum RandomChoiceType
{
    One = 0,
    All = 1,
}

/// <summary>Runs one member drawn at random, or all of them in a random order.</summary>
public class RandomChoice : Surrealism
{
    public RandomChoiceType choiceType;
    public Surrealism?[] surrealisms = [];
    int executionIdx = -1;
    readonly List<Surrealism> randomSurrealisms = [];

    public RandomChoiceType ChoiceType
    {
        get => choiceType;
        set => choiceType = value;
    }

    public int GetExecutionIdx() => executionIdx;

    protected override void OnCreated()
    {
        foreach (var member in surrealisms)
            if (member != null)
                member.OnSuccess += CheckCompletion;
    }

    public override void Execute()
    {
        base.Execute();
        randomSurrealisms.Clear();
        foreach (var member in surrealisms)
        {
            if (member == null)
                continue;
            // Clears successes of an earlier run, which CheckCompletion would otherwise count
            // towards this one.
            member.Status = SurrealismStatus.None;
            if (choiceType == RandomChoiceType.All)
                randomSurrealisms.Add(member);
        }
        StartRoutine(choiceType == RandomChoiceType.One ? RunOne() : RunAll());
    }

    IEnumerator RunOne()
    {
        if (surrealisms.Length > 0)
        {
            executionIdx = Rng.Range(0, surrealisms.Length);
            if (surrealisms[executionIdx] is { } member)
                yield return RunMember(member);
        }
        executionIdx = -1;
    }

    IEnumerator RunAll()
    {
        while (randomSurrealisms.Count > 0)
        {
            var member = randomSurrealisms[Rng.Range(0, randomSurrealisms.Count)];
            // The index refers to the full array, not the shrinking list: of A, B, C, drawing B
            // gives 1, then drawing C from the remaining A, C gives 2.
            executionIdx = Array.IndexOf(surrealisms, member);
            randomSurrealisms.Remove(member);
            yield return RunMember(member);
        }
        executionIdx = -1;
    }

    static IEnumerator RunMember(Surrealism member)
    {
        ExecuteSafely(member);
        if (member.IsAwait && member.Status != SurrealismStatus.Success)
            yield return Tavik.Engine.Wait.Until(() => member.Status == SurrealismStatus.Success);
    }

    void CheckCompletion()
    {
        if (Status == SurrealismStatus.Success)
            return;
        // With One, the first success is enough, as a run starts a single member; with All, each
        // success leads here and the last one completes the step.
        if (choiceType == RandomChoiceType.One || surrealisms.All(member => member?.Status == SurrealismStatus.Success))
            Success();
    }
}
