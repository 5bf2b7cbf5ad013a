namespace Tavik.Wendala.Managers;

/// <summary>Loads the commands of gestures, each once in a scene.</summary>
public sealed class GestureManager : SceneSingleton<GestureManager>
{
    readonly Dictionary<string, IObservable<GestureCommand>> commandCaches = [];

    public static string CommandIdOf(ItemModel gesture) => gesture.bundleId + "_command_asset";

    /// <summary>Ids come from other players, so any that is not a gesture's fails. A failed load is tried again at the next use.</summary>
    public static IObservable<GestureCommand> LoadCommand(string bundleId)
    {
        var caches = Instance.commandCaches;
        if (caches.TryGetValue(bundleId, out var known))
            return known;
        if (!ServerMasterManager.Instance.Gesture.Exists(gesture => CommandIdOf(gesture) == bundleId))
            return Observable.Throw<GestureCommand>(new KeyNotFoundException("There is no such gesture."));
        var load = SingleAssetBundleManager
            .Instance.Load<GestureCommand>(bundleId)
            .Select(command => command ?? throw new InvalidDataException($"{bundleId} holds no command."))
            .Do(_ => { }, Forget)
            .Replay(1);
        caches[bundleId] = load;
        load.Connect().AddTo(Instance);
        return load;

        void Forget(Exception _)
        {
            caches.Remove(bundleId);
            // The bundle loader would remember the failure too.
            AssetBundleManager.Instance.UnloadAssetBundle(bundleId, true, false);
        }
    }

    /// <summary>Gives nothing for a gesture that cannot be loaded, so that it does not cost the player all the others.</summary>
    public static IObservable<OwnedGesture> LoadOwned(OwnedMessageItem messageItem) =>
        messageItem.GetItemModel() is { } model
            ? LoadCommand(CommandIdOf(model))
                .Select(command => new OwnedGesture(messageItem, model, command))
                .Catch(
                    (Exception error) =>
                    {
                        Log.Error($"The gesture {model.id} is left out: {error.Message}");
                        return Observable.Empty<OwnedGesture>();
                    }
                )
            : Observable.Empty<OwnedGesture>();

    public static IEnumerable<IObservable<OwnedGesture>> LoadOwnedAll(bool refresh) =>
        OwnedItemManager.Instance.GetOwnedMessageItems(refresh).ToList().Select(LoadOwned);

    public static IObservable<OwnedGesture> OnUpdateOwned() =>
        OwnedItemManager.OnUpdateMessageItemAsObservable.SelectMany(LoadOwned);

    public static IObservable<OwnedGesture> LoadOwnedWithAddOrRemove() =>
        LoadOwnedAll(false).Merge().Merge(OnUpdateOwned());

    public static IObservable<OwnedGesture[]> LoadOwnedWithReloadIfAddOrRemove() =>
        Gather(refresh: false)
            .Merge(OwnedItemManager.OnUpdateMessageItemAsObservable.Select(_ => Gather(refresh: true)).Switch());

    internal static IObservable<OwnedGesture[]> Gather(bool refresh) =>
        LoadOwnedAll(refresh).ToList().Concat().ToArray();
}
