namespace Tavik.Wendala.Controllers;

public abstract partial class GridItemGroupEditController<T>
{
    /// <summary>Stays where it is until the server has answered.</summary>
    GridItemController? evolving;

    /// <summary>Goes back to the saved layout.</summary>
    public virtual void OnReset(UICommonButton button, StateMachine stateMachine) =>
        Rebuild(stateMachine, GetGridItems);

    public virtual void OnRemove(UICommonButton button, StateMachine stateMachine)
    {
        // A door or house that has just been bought is not in the layout yet, and the old one has already gone.
        if (stateMachine.IsIdle() && Lifted?.MasterData.IsChangeItem() == true)
            PutOn();
        Rebuild(stateMachine, GetRebuildList);
    }

    public virtual void OnSave(UICommonButton button, StateMachine stateMachine)
    {
        if (!stateMachine.IsIdle() || !TryPutOn())
            return;
        var (backup, coverName) = (Rdb.Instance.GetDataSync<T>(), Name);
        Save(
            () =>
            {
                RefreshUsed();
                ExistEdit();
                TutorialStoryManager.QueueUsedKey([.. currentItems.Select(record => record.itemId).Distinct()]);
            },
            _ =>
            {
                Restore(backup);
                PopupCover.Instance.Hide(coverName);
                stateMachine.GoIdle();
            }
        );
    }

    /// <summary>Whether pieces were added, removed, moved or turned. A lifted item counts where it was last put down.</summary>
    public virtual bool IsChange()
    {
        var saved = GetGridItems().ConvertAll(Place);
        return saved.Count != currentItems.Count || currentItems.Select(Place).Except(saved).Any();

        static (long, long, long, long, long) Place(T row) =>
            (row.ownedIdentifiedItemId, row.x, row.y, row.z, row.rotation);
    }

    /// <summary>Replaces a placed item by the form that it has evolved into.</summary>
    public virtual void Change(GridItemController gridItemController, long newItemId)
    {
        Selected = gridItemController;
        gridItemController.PutOff();
        Change((T)gridItemController.gridItem, newItemId);
    }

    public virtual void Change(T record, long newItemId)
    {
        if (record.GetMaster()?.IsRoomBase() != true)
            PutOff();
        var evolved = record.CopyAs<T>();
        evolved.itemId = newItemId;
        Log.Debug(ReplyJson.Write(evolved));
        Rdb.Instance.InsertDataOrReplace(evolved);
        AddPlaced(evolved);
    }

    /// <summary>Asks whether to evolve the selected item. Either way the item is put down.</summary>
    public void OnShinka()
    {
        if (VesmarUtil.GetCurrentBrainFsm()?.IsIdle() != true)
        {
            AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.EVOLVE_WAITING);
            return;
        }
        if (Selected is not { } item || shinkaPopup is null)
            return;
        var selectedItemId = item.gridItem.itemId;
        var tree = ServerMasterManager
            .Instance.GetItemEvolutionTree()
            .Find(tree => tree.itemEvolutionStage.Contains(selectedItemId));
        PopupManager
            .Instance.Create(shinkaPopup)
            .SetInfo(selectedItemId, tree, () => StartRoutine(Evolve(item)), PutOn);
    }

    static void RefreshUsed()
    {
        if (typeof(T) == typeof(UserRoom))
            UserDataManager.Instance.RefreshRoom();
        else
            UserDataManager.Instance.RefreshGarden();
    }

    /// <summary>Takes back a layout that the server never got. A piece that has evolved meanwhile stays evolved.</summary>
    internal static void Restore(List<T> backup)
    {
        foreach (var row in backup)
            row.itemId = OwnedItemManager.Instance.GetIdentifiedItemById(row.ownedIdentifiedItemId)?.itemId
                ?? row.itemId;
        Rdb.Instance.ReplaceAll(backup);
        RefreshUsed();
    }

    IEnumerator Evolve(GridItemController item)
    {
        PutOn();
        var backup = Rdb.Instance.GetDataSync<T>();
        Rdb.Instance.ReplaceAll(currentItems);
        evolving = item;
        yield return ShinkaManager.Instance.StartShinka(item, onUnsaved: () => Restore(backup));
        evolving = null;
    }

    void Rebuild(StateMachine stateMachine, Func<List<T>> layout)
    {
        if (!stateMachine.IsIdle())
            return;
        stateMachine.GoBusy();

        // By the records, since not every one has its instance yet; and from the top, as a stack is taken apart.
        foreach (var record in currentItems.Where(record => record != Lifted?.gridItem).OrderByDescending(row => row.z))
        {
            record.RemoveGridState();
            Unlink(record);
        }
        Deselect();
        drawTerritoryController.Clear();
        foreach (var instance in gridItemControllers.Where(instance => instance.IsAlive()))
            instance.SceneObject.Inactive().Destroy();
        Init(layout(), () =>
        {
            Refresh();
            stateMachine.GoIdle();
        });
    }
}
