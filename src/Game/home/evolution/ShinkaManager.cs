/*
 * Runs an evolution as coroutines. StartShinka shows the build-up, sends the request and, once the
 * server has agreed, charges the cost and hands the result to CompleteShinka. That puts the new
 * item id into the layout, has Store send and save it in the two editor scenes, and plays the
 * completion effect. The start effect and its sound stay in fields from one coroutine to the
 * other, so only one evolution may run at a time. The editor's state machine is busy until either
 * coroutine sets it idle.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Evolves a placed item in an editor: the request, the cost, the records and the effects.</summary>
public class ShinkaManager : AppSingleton<ShinkaManager>
{
    /// <summary>The server answers at once, and the start effect is there to be seen.</summary>
    const float BuildUpSeconds = 1.2f;

    public SceneObject shinkaStartAnimationTemplate = EvolutionEffects.Start();
    public SceneObject[] shinkaCompleteParticlesTemplates = EvolutionEffects.Completions();
    public SoundManager? evolutioningSound = SoundManager.Cue(AudioName.Evolution_Start);
    public SoundManager? evolutionCompletionSound = SoundManager.Cue(AudioName.Evolution_Completion);

    /// <summary>
    /// Set by StartShinka and destroyed by StopStartEffect, on failure as well as on completion.
    /// </summary>
    SceneObject? _evolutionAnim;
    SoundManager? _evolutioningSound;

    /// <summary>
    /// Each record must be a UserRoom or the cast throws. The list is new but holds the same record
    /// objects.
    /// </summary>
    public static List<UserRoom> ConvertToRoom(List<GridItem> gridItems) => [.. gridItems.Cast<UserRoom>()];

    public static List<UserGarden> ConvertToGarden(List<GridItem> gridItems) => [.. gridItems.Cast<UserGarden>()];

    /// <summary>
    /// The lowest territory id among the player's islands, or 0 when there are none.
    /// </summary>
    public static long GetDefaultTerritoryId() =>
        UserDataManager.Instance.GetIsland().Select(island => island.territoryId).DefaultIfEmpty().Min();

    /// <summary>
    /// The scene decides which records are meant; outside the room and garden scenes the list is
    /// empty, and CompleteShinka then finds no row to change.
    /// </summary>
    public static List<GridItem> GetGridItems() =>
        SceneManager.Instance.currentScene?.sceneName switch
        {
            SceneName.Room or SceneName.RoomEdit or SceneName.OtherRoom => [.. UserDataManager.Instance.GetRoom()],
            SceneName.Garden or SceneName.GardenEdit or SceneName.OtherGarden =>
            [
                .. UserDataManager.Instance.GetGarden(),
            ],
            _ => [],
        };

    /// <summary>Which completion effect suits the item: small, medium, large, wall item or flat.</summary>
    public static int GetParticleSizeIndex(GridItemController gridItemController)
    {
        var master = gridItemController.MasterData;
        // The arms are tried from the top, so wall and floor pieces are settled before size
        // counts. For the rest the longer side decides: 1 by 1 gives 0, 3 by 2 gives 1 and 4 by 1
        // gives 2.
        return Math.Max(master.territoryModel.width, master.territoryModel.depth) switch
        {
            _ when master.IsWallItem() || master.IsWall() => 3,
            _ when master.IsFloorItem() || master.IsFloor() => 4,
            < 2 => 0,
            <= 3 => 1,
            _ => 2,
        };
    }

    /// <param name="gridItemController">The item, whose layout the editor has just stored on the device.</param>
    /// <param name="onUnsaved">Runs when that layout has not reached the server.</param>
    public IEnumerator StartShinka(GridItemController gridItemController, Action? onUnsaved = null)
    {
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        fsm?.GoBusy();
        _evolutioningSound = Play(evolutioningSound, gridItemController.Transform);
        _evolutionAnim = Instantiate(shinkaStartAnimationTemplate, gridItemController.Transform).Named("evolutionAnim");
        _evolutionAnim.Transform.Position = CentreOf(gridItemController);
        // The request goes out only after this wait, so a quick answer cannot cut the build-up
        // short.
        yield return Wait.Seconds(BuildUpSeconds);

        ItemEvolveResponse? reply = null;
        Exception? failure = null;
        new ItemEvolveResponseDao().RequestEvolve(
            gridItemController.gridItem,
            answer => reply = answer,
            error => failure = error
        );
        // One of the two callbacks fills its local, and that ends the wait.
        yield return Wait.Until(() => reply != null || failure != null);
        if (reply is null)
        {
            // The wait ended without a reply, so failure is set. No cost has been taken yet, and
            // only the effect has to be undone; the layout was not sent, which is what onUnsaved
            // reports.
            Log.Error($"The evolution failed. {failure!.Message}");
            StopStartEffect();
            onUnsaved?.Invoke();
            fsm?.GoIdle();
            yield break;
        }
        // The cost leaves the device's records only once the server has accepted the evolution.
        reply.requirement.ConsumeDiamondAndCandy();
        reply.requirement.ConsumeCommodityItems();
        yield return CompleteShinka(gridItemController, reply.result, onUnsaved);
    }

    public IEnumerator CompleteShinka(
        GridItemController gridItemController,
        ItemEvolutionResult evolutionResult,
        Action? onUnsaved = null
    )
    {
        // This coroutine can also be run without StartShinka, so it makes the editor busy itself.
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        fsm?.GoBusy();
        var (piece, rows) = (evolutionResult.ownedIdentifiedItem, GetGridItems());
        // Changes the record in place before the list is converted, so the layout sent and stored
        // below already has the new item id. A missing row is passed over.
        rows.Find(row => row.ownedIdentifiedItemId == piece.id)?.itemId = piece.itemId;
        // Taken before the update, during which the item changes in the editor or may turn out to
        // be gone.
        var (position, effectIndex) = (CentreOf(gridItemController), GetParticleSizeIndex(gridItemController));

        // In any other scene no layout is sent or stored here, and only the effects follow.
        if (VesmarUtil.IsScene(SceneName.RoomEdit))
            yield return UpdateRoom(gridItemController, piece, ConvertToRoom(rows), onUnsaved);
        else if (VesmarUtil.IsScene(SceneName.GardenEdit))
            yield return UpdateGarden(gridItemController, piece, ConvertToGarden(rows), onUnsaved);

        // Comes after the update, so the start effect also covers the wait for the layout's
        // answer.
        StopStartEffect();
        Play(evolutionCompletionSound, null);
        var effect = Instantiate(shinkaCompleteParticlesTemplates[effectIndex]);
        effect.Transform.Position = position;
        foreach (var particles in effect.GetAllInChildren<ParticleSystem>())
            particles.Play();
        fsm?.GoIdle();
        // The key ends in the id the item evolved from, not in its new one.
        TutorialStoryManager.QueueKey(
            $"{StoryModel.TermEvolution}{evolutionResult.itemIdFrom}",
            IdleTaskManager.Priority.StartUp
        );
    }

    /// <summary>
    /// Uses the picture's position, or the item's own when there is no picture.
    /// </summary>
    static Vector3 CentreOf(GridItemController item) => (item.itemSrc.OrNull()?.Transform ?? item.Transform).Position;

    /// <summary>
    /// Without a template there is no sound and the result is null. A copy destroys itself when it
    /// finishes, so a kept reference can outlive its sound.
    /// </summary>
    static SoundManager? Play(SoundManager? template, Transform? parent)
    {
        var sound = template is null ? null : Instantiate(template, parent);
        sound?.Play();
        sound?.DestroyOnFinish();
        return sound;
    }

    static IEnumerator UpdateRoom(
        GridItemController item,
        OwnedIdentifiedItem piece,
        List<UserRoom> rooms,
        Action? onUnsaved
    ) =>
        Store<UserRoom, OwnedInteriorItem>(
            item,
            piece,
            rooms,
            sent => new UserRoomUpdateDao().Request(rooms, _ => sent(true), _ => sent(false)),
            () => UserDataManager.Instance.RefreshRoom(),
            RoomEditBrain.Instance.interiorGroupEditController,
            () => InteriorItemBrain.Instance.ReInitialize(),
            onUnsaved
        );

    /// <summary>
    /// The garden is sent under the default territory id, whereas a room's request takes the id
    /// from its first record.
    /// </summary>
    static IEnumerator UpdateGarden(
        GridItemController item,
        OwnedIdentifiedItem piece,
        List<UserGarden> garden,
        Action? onUnsaved
    ) =>
        Store<UserGarden, OwnedGardenItem>(
            item,
            piece,
            garden,
            sent =>
                new UserGardenUpdateDao().Request(GetDefaultTerritoryId(), garden, _ => sent(true), _ => sent(false)),
            () => UserDataManager.Instance.RefreshGarden(),
            GardenEditBrain.Instance.gardenGroupEditController,
            () => GardenItemBrain.Instance.ReInitialize(),
            onUnsaved
        );

    // The layout with the evolved item goes to the server while the device's records, the editor and its bag take it.
    static IEnumerator Store<TRecord, TOwned>(
        GridItemController item,
        OwnedIdentifiedItem piece,
        List<TRecord> rows,
        Action<Action<bool>> send,
        Action refreshUserData,
        GridItemGroupEditController<TRecord> editor,
        Action reInitializeBag,
        Action? onUnsaved
    )
        where TRecord : GridItem, new()
        where TOwned : OwnedIdentifiedItem, new()
    {
        // Stays null until the server answers, so the wait below can tell a pending answer from a
        // failed one.
        bool? isSent = null;
        send(sent => isSent = sent);

        // The device takes the new layout without waiting for the server and keeps it if sending
        // fails; onUnsaved then tells the caller.
        Rdb.Instance.ReplaceAll(rows);
        // The owned record keeps its key and only its item id changes; if the device has none,
        // none is added.
        if (Rdb.Instance.GetDataByKey<TOwned>(piece.id) is { } owned)
        {
            owned.itemId = piece.itemId;
            Rdb.Instance.InsertDataOrReplace(owned);
        }
        refreshUserData();
        OwnedItemManager.Instance.Refresh();

        // A door or a house may have been swapped out while the server was answering.
        if (item.IsAlive())
            editor.Change(item, piece.itemId);
        reInitializeBag();
        AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.EVOLVED);

        yield return Wait.Until(() => isSent != null);
        if (isSent == true)
            Log.Debug($"完了{rows.Count}");
        else
            onUnsaved?.Invoke();
    }

    void StopStartEffect()
    {
        _evolutionAnim.OrNull()?.Destroy();
        _evolutioningSound.OrNull()?.SceneObject.Destroy();
    }
}
