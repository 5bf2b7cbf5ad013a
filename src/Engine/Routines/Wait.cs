namespace Tavik.Engine;

/// <summary>Something that a routine can yield; it is asked once a frame, from the next frame on.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>What routines wait for, besides null (the next frame), nested routines, tasks and <see cref="IWaitable"/>s.</summary>
public sealed class Wait
{
    public static readonly Wait EndOfFrame = new(Kinds.EndOfFrame);
    public static readonly Wait FixedStep = new(Kinds.FixedStep);

    Wait(Kinds kind, double amount = 0, Func<bool>? condition = null) =>
        (Kind, Amount, Condition) = (kind, amount, condition);

    internal enum Kinds
    {
        Frames,
        Seconds,
        RealSeconds,
        Condition,
        EndOfFrame,
        FixedStep,
    }

    internal Kinds Kind { get; }
    internal double Amount { get; }
    internal Func<bool>? Condition { get; }

    public static Wait Frames(int count) => new(Kinds.Frames, count);

    public static Wait Seconds(float seconds) => new(Kinds.Seconds, seconds);

    public static Wait RealSeconds(float seconds) => new(Kinds.RealSeconds, seconds);

    public static Wait Until(Func<bool> condition) => new(Kinds.Condition, condition: condition);

    public static Wait While(Func<bool> condition) => Until(() => !condition());
}
