namespace Tavik.Framework;

/// <summary>Waits that end in an action and outlive the scene that started them.</summary>
public static class RoutineCommon
{
    static ExtendComponent? mHost;

    static ExtendComponent Host =>
        mHost = mHost.OrNull() ?? new SceneObject(nameof(RoutineCommon)).KeepAcrossScenes().Add<ExtendComponent>();

    public static Routine WaitForOneFrame(Action act) => Host.StartRoutine(After(null, act));

    /// <summary>Runs a routine that must go on after the object that started it has gone.</summary>
    public static Routine Run(IEnumerator routine) => Host.StartRoutine(routine);

    public static Routine WaitForSeconds(float seconds, Action act) =>
        Host.StartRoutine(After(Wait.Seconds(seconds), act));

    public static Routine WaitForNotNull(object? obj, Action act) =>
        Host.StartRoutine(After(Wait.Until(() => obj != null), act));

    /// <summary>Calls the action at once if the condition already holds.</summary>
    public static void WaitForCondition(Func<bool>? func, Action act)
    {
        if (func is null)
            return;
        if (func())
            Log.Guard(act);
        else
            Host.StartRoutine(After(Wait.Until(func), act));
    }

    /// <summary>A routine that waits for one thing and then acts.</summary>
    public static IEnumerator After(object? awaited, Action? act)
    {
        yield return awaited;
        act?.Invoke();
    }
}
