namespace Tavik.Wendala;

/// <summary>
/// Where a scene's lists were scrolled to, kept in its parameters when another scene is opened over it, so that going
/// back finds them where they were left.
/// </summary>
public static class ListPlaces
{
    const string Key = "ListPlaces$OFFSETS";

    public static void Keep(Scene leaving)
    {
        Dictionary<string, Vector2> places = [];
        foreach (var (name, list) in Lists())
            places[name] = list.Content.AnchoredPosition;
        if (places.Count > 0)
            (leaving.info ??= [])[Key] = places;
    }

    /// <summary>Once the scene is idle, and so its lists are filled.</summary>
    public static IEnumerator Restore(Scene entered)
    {
        if (entered.info?.GetValueOrDefault(Key) is not Dictionary<string, Vector2> places)
            yield break;
        entered.info.Remove(Key);
        yield return Wait.Until(() =>
            Scenes.ActiveName == entered.SceneName && VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true
        );
        yield return null;
        foreach (var (name, list) in Lists())
            if (places.TryGetValue(name, out var place))
            {
                list.StopMovement();
                list.Content.AnchoredPosition = place;
            }
    }

    // Lists are told apart by their names, and those of one name by their order.
    static IEnumerable<(string Name, ScrollRect List)> Lists() =>
        SceneObject
            .FindAllOfType<ScrollRect>()
            .Where(list => list.SceneObject.ActiveInHierarchy && list.Content.IsAlive())
            .GroupBy(list => list.SceneObject.Name)
            .SelectMany(named => named.Select((list, index) => ($"{named.Key}#{index}", list)));
}
