/*
 * Follows the collection of playing players and keeps at most one hung hammer object per user.
 * Attach starts two streams: for the local player, a random draw whose id is sent to the others,
 * and for any player, a wait for EnhanceManager to hold a hammer, after which the prefab is loaded
 * and Hang puts it in place. On the receiving side OnSelectedHammer stores the named hammer, and
 * that releases the wait. Detache undoes this when a player leaves, and the first disconnect
 * clears all hung hammers.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Hangs each playing player's hammer in their hand. The player's own is drawn at random from the ones they own and
/// announced to the others, who fetch that player's list to find it; newcomers are told it as they come.
/// </summary>
public class HammerProvider : SceneComponent
{
    const string BundleSuffix = "_prefab";

    public string attachementId = "054_arm_item02";

    /// <summary>
    /// Keyed by user id and static, so it outlives a provider and is shared between them; entries
    /// go only through DestroyHammerIfExist and DetacheAll.
    /// </summary>
    static readonly Dictionary<long, SceneObject> allAttachedObjects = [];
    IDisposable? selectedNotificationDisposable;
    MatchingGameSystem? game;

    protected override void OnStarted()
    {
        game = Get<MatchingGameSystem>();
        if (game is null)
            return;
        game.PlayingCollection.ObserveAdd().Subscribe(added => Attach(added.Value, game)).AddTo(this);
        game.PlayingCollection.ObserveRemove().Subscribe(removed => Detache(removed.Value)).AddTo(this);
        RealtimeManager.Instance.OnDisconnectedFromRealtimeObservable.Take(1).Subscribe(_ => DetacheAll()).AddTo(this);
    }

    protected override void OnDestroyed() => selectedNotificationDisposable?.Dispose();

    static bool IsMine(OutingPlayerController player) => player == OutingPlayerManager.Instance.PlayerController;

    public void Attach(OutingPlayerController player, MatchingGameSystem gameSystem)
    {
        var removed = gameSystem.PlayingCollection.ObserveRemove().Where(each => each.Value == player);
        var userId = player.UserId;
        if (IsMine(player))
            EnhanceManager
                .SelectRandomHammer(userId)
                .Subscribe(
                    hammer =>
                    {
                        gameSystem.NetworkView.Call(
                            nameof(OnSelectedHammer),
                            Receivers.Others,
                            userId,
                            hammer.hammerId
                        );
                        // The call above goes to those already present, so this subscription
                        // repeats it for later arrivals. The older one goes first, or newcomers
                        // would also be told of a former hammer.
                        selectedNotificationDisposable?.Dispose();
                        selectedNotificationDisposable = gameSystem
                            .OnSpawnAsObservable.Where(newcomer => !newcomer.IsLocal)
                            .Subscribe(newcomer =>
                                gameSystem.NetworkView.Call(nameof(OnSelectedHammer), newcomer, userId, hammer.hammerId)
                            );
                    },
                    error => Log.Warning($"No hammer for the player: {error.Message}")
                )
                .AddTo(this);
        // SelectRandomHammer clears the stored hammer as it is called, so the local player does
        // not take up one from an earlier game here. Two cut-offs are needed: the first ends the
        // wait for a hammer, the second a load already under way.
        EnhanceManager
            .GetHammerAsync(userId)
            .TakeUntil(removed)
            .SelectMany(hammer =>
                SingleAssetBundleManager
                    .Instance.Load<SceneObject>(hammer.bundleId + BundleSuffix)
                    .Select(template => (hammer, template))
            )
            .TakeUntil(removed)
            .Subscribe(
                loaded => Hang(player, loaded.hammer, loaded.template),
                error => Log.Warning($"The hammer of {userId} could not be shown: {error.Message}")
            )
            .AddTo(player);
    }

    void Hang(OutingPlayerController player, Hammer hammer, SceneObject? template)
    {
        // The load may end after the player is gone.
        if (template == null || !player.IsAlive())
            return;
        var instance = Instantiate(template);
        if (instance.Get<EnhanceAccessory>() is not { } accessory)
        {
            instance.Destroy();
            return;
        }
        accessory.Initialize(hammer.level);
        // The old object goes before its entry is overwritten, since nothing would then be left to
        // find it by.
        DestroyHammerIfExist(player);
        allAttachedObjects[player.UserId] = instance;
        SwitchActiveAccessory(player, accessory);
        player
            .OnSwitchManekinAsObservable.TakeUntil(instance.OnDestroyedAsObservable())
            .Subscribe(_ => SwitchActiveAccessory(player, accessory))
            .AddTo(player);
    }

    public void SwitchActiveAccessory(OutingPlayerController player, EnhanceAccessory accessory)
    {
        if (!accessory.IsAlive())
            return;
        var hammer = accessory.SceneObject;
        // A hidden player, or one without attachment points, gets the hammer switched off; a later
        // manekin switch runs this again.
        if (!player.IsShow || player.manekinController.OrNull()?.AttachmentController is not { } points)
        {
            hammer.SetActive(false);
            return;
        }
        points.DirectAttache(attachementId, hammer);
        var rotation = accessory.Setting?.localRotation ?? Vector3.Zero;
        (hammer.Transform.LocalPosition, hammer.Transform.LocalScale, hammer.Transform.LocalEulerAngles) = (
            Vector3.Zero,
            Vector3.One,
            rotation
        );
        // One above the player's own order, so a player at 5 has the hammer at 6; renderers of the
        // inactive looks are included.
        foreach (var drawn in hammer.GetAllInChildren<Renderer>(includeInactive: true))
            drawn.SortingOrder = player.GetSortingOrder() + 1;
        hammer.SetActive(true);
    }

    public void Detache(OutingPlayerController player)
    {
        if (IsMine(player))
        {
            selectedNotificationDisposable?.Dispose();
            selectedNotificationDisposable = null;
        }
        // Otherwise a returning player would be given the old hammer at once.
        EnhanceManager.ClearCache(player.UserId);
        DestroyHammerIfExist(player);
    }

    public static void DestroyHammerIfExist(OutingPlayerController player)
    {
        if (allAttachedObjects.Remove(player.UserId, out var hammer))
            hammer.OrNull()?.Destroy();
    }

    public static void DetacheAll()
    {
        foreach (var hammer in allAttachedObjects.Values)
            hammer.OrNull()?.Destroy();
        allAttachedObjects.Clear();
    }

    // A player names only their own hammer.
    [Remote]
    public void OnSelectedHammer(long userId, int hammerId, RemoteCall call)
    {
        if (call.Sender.UserId != userId)
            return;
        // The result is ignored here because storing it is what wakes the stream waiting in
        // Attach.
        EnhanceManager
            .SelectHammer(userId, hammerId)
            .Subscribe(_ => { }, error => Log.Warning($"The hammer {hammerId} of {userId}: {error.Message}"))
            .AddTo(this);
    }
}
