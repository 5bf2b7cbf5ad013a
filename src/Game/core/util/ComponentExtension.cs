/*
 * Polls a condition once a frame, either as a routine started on a component or as an enumerator
 * to yield.
 */
namespace Tavik.Wendala.Util;

/// <summary>Waits for a condition, but no longer than a time limit.</summary>
public static class ComponentExtension
{
    const float DefaultLimit = 2;

    public static Routine WaitTermOrSeconds(this Component behavior, Func<bool>? term, float time = DefaultLimit) =>
        behavior.StartRoutine(WaitTermOrSeconds(term, time));

    public static IEnumerator WaitTermOrSeconds(Func<bool>? term, float time = DefaultLimit)
    {
        var start = Time.Seconds;
        // Waits before the first test, so even a condition already met costs one frame. A null
        // term ends after that frame.
        do yield return Wait.EndOfFrame;
        while (term?.Invoke() == false && Time.Seconds - start <= time);
    }
}
